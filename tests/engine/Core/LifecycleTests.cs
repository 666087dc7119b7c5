/*
 * Pins down the order in which the runtime calls behaviours: on creation, in each frame, on
 * activation changes and on destruction. Most tests hand a Recorder a shared journal list, run
 * frames and compare the list, clearing it between stages. The small behaviours declared here
 * cover what Recorder cannot: overriding a single phase, inheriting phases, leaving GUI state
 * changed, looking at children in Awake, and throwing.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class LifecycleTests
{
    /// <summary>
    /// The inactive flag is set after the component is added, yet such a copy journals nothing:
    /// objects built by a template wake only once the whole copy is finished.
    /// </summary>
    private static Template RecorderTemplate(List<string> journal, bool active = true, string label = "r") => new("rec", rt =>
    {
        var go = rt.CreateObject("rec");
        go.AddComponent(new Recorder { Journal = journal, Label = label });
        go.SetActive(active);
        return go;
    });

    [Fact]
    public void ActiveCopyRunsTheWholeLifecycleInOrder()
    {
        var runtime = TestRuntime.Create(dt: 0.02);
        var journal = new List<string>();
        var go = runtime.Instantiate(RecorderTemplate(journal));
        // Awake and OnEnable run inside Instantiate, before any frame; Start waits for the first
        // frame and then runs once.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);

        runtime.Frame();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGui"], journal);

        journal.Clear();
        // Switching off and on calls OnDisable and OnEnable immediately, but neither Awake nor
        // Start a second time.
        go.SetActive(false);
        go.SetActive(true);
        runtime.Frame();
        Assert.Equal(["r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGui"], journal);

        journal.Clear();
        runtime.Destroy(go);
        // Destroy only marks the object. It stays active, takes part in the whole next frame, and
        // gets OnDisable and OnDestroy at the end of it.
        Assert.True(go.ActiveInHierarchy);
        runtime.Frame();
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGui", "r.OnDisable", "r.OnDestroy"], journal);
        Assert.True(go.IsDestroyed);
        Assert.Null(runtime.Objects.FindByName("rec"));
    }

    private sealed class UpdateOnly : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Update() => Journal.Add("u.Update");
    }

    /// <summary>
    /// Has no methods of its own, so it is called only if the search for phase methods also covers
    /// base classes.
    /// </summary>
    private sealed class InheritsTheRecorder : Recorder
    {
    }

    /// <summary>
    /// Leaves colour and depth changed on purpose, to show that the runtime resets them after the
    /// GUI pass.
    /// </summary>
    private sealed class PaintsInRed : Behaviour
    {
        protected internal override void OnGui()
        {
            Gui.Color = Color.Red;
            Gui.Depth = 7;
        }
    }

    [Fact]
    public void EachPhaseCallsTheBehavioursWithAMethodForItInTheOrderTheyJoined()
    {
        // Only some types have a method of their own for a phase, some by inheritance; the rest stay quiet
        // and the GUI pass still ends on a clean state when a behaviour that draws nothing comes last.
        var runtime = TestRuntime.Create(dt: 0.02);
        var journal = new List<string>();
        var go = runtime.CreateObject("mixed");
        go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        go.AddComponent(new UpdateOnly { Journal = journal });
        go.AddComponent(new InheritsTheRecorder { Journal = journal, Label = "b" });
        go.AddComponent(new PaintsInRed());
        go.AddComponent(new UpdateOnly { Journal = journal });
        // The first frame uses up the one-time Start calls, so that the second shows a plain
        // frame.
        runtime.Frame();
        journal.Clear();

        runtime.Frame();

        // All behaviours finish one phase before the next begins, and within a phase they keep the
        // order in which they were added.
        Assert.Equal(
            ["a.FixedUpdate", "b.FixedUpdate", "a.Update", "u.Update", "b.Update", "u.Update", "a.LateUpdate", "b.LateUpdate", "a.OnGui", "b.OnGui"],
            journal);
        Assert.Equal(Color.White, runtime.Gui.Color);
        Assert.Equal(0, runtime.Gui.Depth);
    }

    [Fact]
    public void InactiveCopyWakesAtItsFirstActivation()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var go = runtime.Instantiate(RecorderTemplate(journal, active: false));
        runtime.Frames(3);
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        runtime.Frame();
        Assert.Contains("r.Start", journal);
        Assert.Equal(1, journal.Count(j => j == "r.Awake"));
    }

    [Fact]
    public void PhysicsStepsFollowGameTimeWithCatchUpCap()
    {
        var runtime = TestRuntime.Create(dt: 0.05);
        var journal = new List<string>();
        runtime.Instantiate(RecorderTemplate(journal));
        runtime.Time.FixedDeltaTime = 0.02f;
        // Each 0.05 s frame holds two and a half steps, so the rest must carry over to the next
        // frame; dropping it would give 20 steps.
        runtime.Frames(10);

        // 0.5 s of game time at 0.02 s per step.
        Assert.Equal(25, journal.Count(j => j == "r.FixedUpdate"));

        journal.Clear();
        // At time scale 0 no game time passes, so physics stops, while Update still runs once per
        // frame.
        runtime.Time.TimeScale = 0f;
        runtime.Frames(10);
        Assert.DoesNotContain("r.FixedUpdate", journal);
        Assert.Equal(10, journal.Count(j => j == "r.Update"));

        var stall = TestRuntime.Create(dt: 2.0);
        var stallJournal = new List<string>();
        stall.Instantiate(RecorderTemplate(stallJournal));
        stall.Frame();
        // A 2 s frame would be 100 steps at 0.02 s; the cap of 5 keeps one long stall from causing
        // a flood of physics work.
        Assert.Equal(5, stallJournal.Count(j => j == "r.FixedUpdate"));
    }

    [Fact]
    public void ParentAwakeSeesItsWholeTreeActive()
    {
        var runtime = TestRuntime.Create();
        // Created outside the template so that the test can read its result. It is added before
        // the child exists, so it finds the child only if Awake waits for the whole tree.
        var probe = new TreeProbe();
        runtime.Instantiate(new Template("tree", rt =>
        {
            var root = rt.CreateObject("root");
            root.AddComponent(probe);
            var child = rt.CreateObject("child", root.Transform);
            child.AddComponent(new Recorder());
            return root;
        }));

        Assert.True(probe.FoundChildInAwake);
    }

    [Fact]
    public void AThrowingBehaviourIsCountedAndTheFrameGoesOn()
    {
        var log = new MemoryLog();
        var runtime = TestRuntime.Lenient(log);
        var journal = new List<string>();
        var bad = runtime.CreateObject("bad");
        // Added before the good object, so in each frame the throw comes first and the recorder's
        // Update shows that the loop went on.
        bad.AddComponent<Thrower>();
        var good = runtime.CreateObject("good");
        good.AddComponent(new Recorder { Journal = journal });

        runtime.Frames(3);

        // One exception per frame over three frames: a behaviour that throws is not switched off.
        Assert.Equal(3, runtime.Lifecycle.ExceptionCount);
        Assert.Equal(3, journal.Count(j => j == "r.Update"));
        Assert.True(log.Contains("Thrower on 'bad' threw in Update"));
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivationRestoresThem()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        GameObject parent, child;
        using (runtime.BeginBuild())
        {
            parent = runtime.CreateObject("parent");
            child = runtime.CreateObject("child", parent.Transform);
            child.AddComponent(new Recorder { Journal = journal, Label = "c" });
            // Done inside the build scope, so the child has never been active when the scope
            // closes and no Awake has run.
            parent.SetActive(false);
        }

        // Under an inactive parent this changes only ActiveSelf; no callback runs until the parent
        // is switched on.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Empty(journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
    }

    private sealed class TreeProbe : Behaviour
    {
        public bool FoundChildInAwake { get; private set; }

        /// <summary>
        /// Records whether the child's Recorder can already be reached at the moment the parent
        /// wakes.
        /// </summary>
        protected internal override void Awake() => FoundChildInAwake = GetComponentInChildren<Recorder>() is not null;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
