/*
 * Pins down when scene loads and destruction take effect relative to a frame, and what tag lookups
 * see in between. Recorder components write their callbacks to a journal, so the order of teardown
 * and wake-up can be compared as a list. Load and Destroy only make a request that the end of a
 * frame carries out, whereas LoadNow acts at once, so most tests check both before and after a
 * call to Frame.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class SceneTests
{
    /// <summary>
    /// Both scenes tag their object mainGui, so a lookup by that tag tells which scene is live.
    /// </summary>
    private static GameRuntime WithScenes(List<string> journal)
    {
        var runtime = TestRuntime.Create();
        runtime.Scenes.Register("A", rt =>
        {
            var go = rt.CreateObject("a", tag: "mainGui");
            go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        });
        runtime.Scenes.Register("B", rt => rt.CreateObject("b", tag: "mainGui").AddComponent(new Recorder { Journal = journal, Label = "b" }));
        return runtime;
    }

    [Fact]
    public void LoadHappensWholeAtTheEndOfTheFrameThatAskedForIt()
    {
        var journal = new List<string>();
        var runtime = WithScenes(journal);
        runtime.Scenes.LoadNow("A");
        runtime.Frame();
        // Drops the wake-up entries of scene A, leaving only the frame that performs the switch.
        journal.Clear();

        runtime.Scenes.Load("B");
        // The request alone changes nothing: A's object is still the one found.
        Assert.Equal("a", runtime.Objects.FindWithTag("mainGui")!.Name);
        runtime.Frame();

        // A finishes its whole frame and is torn down before B wakes, and B gets no Update in that
        // frame. FixedUpdate is filtered out because its count depends on how the frame time
        // divides into fixed steps.
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnGui", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable"], journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.Equal("b", runtime.Objects.FindWithTag("mainGui")!.Name);
        Assert.Equal(["A", "B"], runtime.Scenes.Loaded);
        Assert.Equal("B", runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void HeldLoadWaitsWithTheSceneOnScreenRunningThenLoadsWholeTheFrameAfterTheWorkEnds()
    {
        var journal = new List<string>();
        var log = new MemoryLog();
        var runtime = TestRuntime.Create(log: log);
        runtime.Scenes.Register("A", rt => rt.CreateObject("a", tag: "mainGui").AddComponent(new Recorder { Journal = journal, Label = "a" }));
        runtime.Scenes.Register("B", rt => rt.CreateObject("b", tag: "mainGui").AddComponent(new Recorder { Journal = journal, Label = "b" }));
        // The task completes only when the test calls SetResult, which puts the end of the work at
        // an exact frame.
        var work = new TaskCompletionSource();
        runtime.Scenes.HoldLoadsUntil(work.Task);

        // Start-up loads are not held: the first scene is needed before any frame.
        runtime.Scenes.LoadNow("A");
        Assert.Equal("A", runtime.Scenes.ActiveScene);

        runtime.Scenes.Load("B");
        runtime.Frames(5);
        Assert.Equal("A", runtime.Scenes.ActiveScene);
        Assert.True(runtime.Scenes.Holding);
        // One Update for each of the five frames shows that the waiting scene is running and not
        // frozen.
        Assert.Equal(5, journal.Count(j => j == "a.Update"));

        work.SetResult();
        runtime.Frame();
        Assert.Equal("B", runtime.Scenes.ActiveScene);
        Assert.False(runtime.Scenes.Holding);
        Assert.Equal(["A", "B"], runtime.Scenes.Loaded);
        // The log reports the five held frames; the frame that finally loads is not counted.
        Assert.True(log.Contains("waited 5 frames"));

        // Once the work is done, loads go through at the end of the frame as always.
        runtime.Scenes.Load("A");
        runtime.Frame();
        Assert.Equal("A", runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void KeptObjectsSurviveLoadsAndTheirTimedCallsGoOn()
    {
        var journal = new List<string>();
        var runtime = WithScenes(journal);
        runtime.Scenes.LoadNow("A");
        var service = runtime.CreateObject("service", tag: "leaderboard");
        var child = runtime.CreateObject("child", service.Transform);
        var rec = service.AddComponent(new Recorder { Label = "s" });
        // Keeping the child must also save its parent, since the service itself is never passed to
        // this call.
        runtime.KeepAcrossLoads(child);
        rec.Invoke(nameof(Recorder.Ping), 0.5f);

        runtime.Scenes.Load("B");
        // The load happens at the end of the first frame; the rest give the 0.5 s call time to
        // come due afterwards.
        runtime.Frames(40);

        Assert.False(service.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(service, runtime.Objects.FindWithTag("leaderboard"));
        Assert.Contains("s.Ping", rec.Journal);
        Assert.DoesNotContain("s.OnDestroy", rec.Journal);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        var log = new MemoryLog();
        var runtime = TestRuntime.Create(log: log);
        runtime.Scenes.Register("A", rt => rt.CreateObject("a"));
        runtime.Scenes.LoadNow("A");
        runtime.Scenes.Load("Nowhere");
        runtime.Frame();
        // A bad name costs only a log line: scene A is not torn down for a load that cannot
        // happen.
        Assert.Equal("A", runtime.Scenes.ActiveScene);
        Assert.True(log.Contains("'Nowhere'"));
    }

    [Fact]
    public void DestroyTakesTheChildrenAndIsIdempotent()
    {
        var runtime = TestRuntime.Create();
        var parent = runtime.CreateObject("p", tag: "obstacle");
        var child = runtime.CreateObject("c", parent.Transform, tag: "obstacle");
        runtime.Destroy(parent);
        runtime.Destroy(parent);
        // Two destroy requests for the same parent are harmless, and until the frame ends both
        // objects can still be found.
        Assert.Equal(2, runtime.Objects.FindAllWithTag("obstacle").Length);
        runtime.Frame();
        // Only the parent was passed to Destroy, so the child went along with it.
        Assert.True(child.IsDestroyed);
        Assert.Empty(runtime.Objects.FindAllWithTag("obstacle"));
    }

    [Fact]
    public void FindByTagSkipsInactiveAndFollowsRetagging()
    {
        var runtime = TestRuntime.Create();
        var first = runtime.CreateObject("first", tag: "_policeCar");
        var second = runtime.CreateObject("second", tag: "_policeCar");
        first.SetActive(false);
        // The earlier object is inactive, so the lookup moves on to the next one with the tag.
        Assert.Same(second, runtime.Objects.FindWithTag("_policeCar"));
        first.SetActive(true);
        // Reactivated, the first object wins again: lookups follow creation order.
        Assert.Same(first, runtime.Objects.FindWithTag("_policeCar"));
        first.Tag = "_swat";
        Assert.Same(second, runtime.Objects.FindWithTag("_policeCar"));
        first.Tag = "_policeCar";
        // An object that gets its old tag back returns to its earlier place and is not appended
        // behind the second.
        Assert.Equal([first, second], runtime.Objects.FindAllWithTag("_policeCar"));
        Assert.Equal(2, runtime.Objects.CountWithTag("_policeCar"));
    }

    [Fact]
    public void DestroyedRenderersLeaveTheTrackedListsAndTagsStayFindable()
    {
        var runtime = TestRuntime.Create();
        var keep = runtime.CreateObject("keep", tag: "obstacle");
        keep.AddComponent<MeshRenderer>();
        var gone = new List<GameObject>();
        // Fifty removals in one frame, all made after the object that stays, exercise bulk
        // clean-up of the tag and renderer lists.
        for (var i = 0; i < 50; i++)
        {
            var go = runtime.CreateObject($"gone{i}", tag: "obstacle");
            go.AddComponent<MeshRenderer>();
            gone.Add(go);
        }

        gone.ForEach(runtime.Destroy);
        runtime.Frame();
        // Only the renderer of the kept object may remain tracked.
        Assert.Single(runtime.GetTracked<MeshRenderer>());
        Assert.Same(keep, runtime.Objects.FindWithTag("obstacle"));

        // Retagging after a destroy in the same frame still finds the live object.
        runtime.Destroy(keep);
        // Made while the destroyed object still carries the same tag, so the clean-up must remove
        // one entry without losing the new one.
        var other = runtime.CreateObject("other", tag: "obstacle");
        runtime.Frame();
        Assert.Equal([other], runtime.Objects.FindAllWithTag("obstacle"));
        // The new object has no renderer, so the list empties along with the kept object.
        Assert.Empty(runtime.GetTracked<MeshRenderer>());
    }
}
