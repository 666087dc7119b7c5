/*
 * Checks the engine's calls by name and its coroutines against a runtime that the tests step by
 * hand, so time moves on only when frames are run. A test puts a behaviour on a new object, starts
 * timed calls, messages or sequences, and compares a journal, list or counter with what should
 * have happened by then. Expected values follow from frame length times time scale, counted from
 * the moment a call or wait began, so changing a frame count or a scale means working them out
 * again.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class TimedCallTests
{
    [Fact]
    public void InvokeCallsByNameAfterGameTimeAndStandsStillWhilePaused()
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var rec = runtime.CreateObject("x").AddComponent(new Recorder());
        rec.Invoke(nameof(Recorder.Ping), 1.0f);

        // Five frames of 0.1 bring game time to 0.5, half the delay. The 50 paused frames would
        // pass it ten times over if the call went by unscaled time.
        runtime.Frames(5);
        runtime.Time.TimeScale = 0f;
        runtime.Frames(50);
        Assert.DoesNotContain("r.Ping", rec.Journal);

        // At half speed a frame adds 0.05: nine reach 0.95, just short of the delay, and the tenth
        // reaches 1.0. Checking both sides catches a call that comes early as well as one that
        // comes late.
        runtime.Time.TimeScale = 0.5f;
        runtime.Frames(9);
        Assert.DoesNotContain("r.Ping", rec.Journal);
        runtime.Frames(1);
        Assert.Single(rec.Journal, "r.Ping");
    }

    [Fact]
    public void RepeatingCallsReArmAndCancelStopsThem()
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var rec = runtime.CreateObject("x").AddComponent(new Recorder());
        rec.InvokeRepeating(nameof(Recorder.Ping), 0.2f, 0.3f);
        // Eleven frames reach 1.1, which takes in the calls due at 0.2, 0.5, 0.8 and 1.1. A call
        // that did not re-arm would leave the count at 1.
        runtime.Frames(11);
        Assert.Equal(4, rec.Journal.Count(j => j == "r.Ping"));
        Assert.True(rec.IsInvoking(nameof(Recorder.Ping)));

        rec.CancelInvoke(nameof(Recorder.Ping));
        // These frames run on to 2.1, past 1.4, 1.7 and 2.0 where further calls would have come.
        runtime.Frames(10);
        Assert.Equal(4, rec.Journal.Count(j => j == "r.Ping"));
        Assert.False(rec.IsInvoking());
    }

    [Fact]
    public void TimedCallsOutliveDeactivationButNotDestruction()
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var a = runtime.CreateObject("a").AddComponent(new Recorder { Label = "a" });
        var b = runtime.CreateObject("b").AddComponent(new Recorder { Label = "b" });
        a.Invoke(nameof(Recorder.Ping), 0.5f);
        b.Invoke(nameof(Recorder.Ping), 0.5f);
        // Both changes come before the calls fall due at 0.5, and the frames then run to 1.0, so
        // each call has had its chance.
        a.GameObject.SetActive(false);
        runtime.Destroy(b.GameObject);
        runtime.Frames(10);

        Assert.Contains("a.Ping", a.Journal);
        Assert.DoesNotContain("b.Ping", b.Journal);
    }

    [Fact]
    public void UnknownMethodNameIsLoggedNotThrown()
    {
        var log = new MemoryLog();
        var runtime = TestRuntime.Create(log: log);
        var rec = runtime.CreateObject("x").AddComponent(new Recorder());
        // An exception from here or from the frames would fail the test by itself; only the log
        // entry needs an assertion.
        rec.Invoke("noSuchMethod", 0.1f);
        runtime.Frames(20);
        Assert.True(log.Contains("noSuchMethod"));
    }

    [Fact]
    public void MessagesCallByNameWithOneArgumentOnEveryBehaviour()
    {
        var log = new MemoryLog();
        var runtime = TestRuntime.Create(log: log);
        var go = runtime.CreateObject("hud");
        var first = go.AddComponent(new Recorder { Label = "a" });
        // One shared journal shows the order between the two recorders: a message reaches both, in
        // the order they were added, before the next is sent.
        var second = go.AddComponent(new Recorder { Label = "b", Journal = first.Journal });

        go.SendMessage("gameOver", "arrested");
        go.SendMessage("addScore", 30);
        go.SendMessage("Ping");
        go.SendMessage("nobodyListens", 1);

        // No frame has run since the messages, so they must be delivered before SendMessage
        // returns. The entries written when the recorders joined are filtered out.
        Assert.Equal(["a.gameOver arrested", "b.gameOver arrested", "a.addScore 30", "b.addScore 30", "a.Ping", "b.Ping"], first.Journal.Where(j => !j.Contains("Awake") && !j.Contains("OnEnable")));
        Assert.True(log.Contains("'nobodyListens'"));
        Assert.Same(first.Journal, second.Journal);
    }

    [Fact]
    public void AMessageReachesTheMostDerivedMethodAndTheOverloadItsArgumentFits()
    {
        // The methods of a behaviour type are read once when it joins: an override must stand in for the
        // method it overrides, and overloads of one name must each keep their own parameter type.
        var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("hud");
        var painter = go.AddComponent(new DerivedPainter());

        go.SendMessage("paint", 3);
        go.SendMessage("paint", "red");
        go.SendMessage("clear");

        Assert.Equal(["derived 3", "base red", "derived clear"], painter.Calls);
    }

    private class BasePainter : Behaviour
    {
        public List<string> Calls { get; } = [];

        public virtual void paint(int coats) => Calls.Add($"base {coats}");

        public void paint(string colour) => Calls.Add($"base {colour}");

        public virtual void clear() => Calls.Add("base clear");
    }

    /// <summary>
    /// Leaves the string overload to the base, so a lookup that read only this type's own methods
    /// would miss it.
    /// </summary>
    private sealed class DerivedPainter : BasePainter
    {
        public override void paint(int coats) => Calls.Add($"derived {coats}");

        public override void clear() => Calls.Add("derived clear");
    }
}

/// <summary>
/// Starting a sequence runs it to its first yield before the call returns, so the expected counts
/// include one step that no frame accounts for.
/// </summary>
public class SequenceTests
{
    [Fact]
    public void WaitsFollowGameTimeUnderPauseAndSlowMotion()
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var host = runtime.CreateObject("host").AddComponent(new Recorder());
        // Unscaled time keeps running under pause and slow motion, so the marks show how long each
        // wait really lasted.
        var marks = new List<double>();
        IEnumerator Routine()
        {
            marks.Add(runtime.Time.UnscaledTimeDouble);
            yield return Wait.Seconds(1f);
            marks.Add(runtime.Time.UnscaledTimeDouble);
            yield return Wait.Seconds(1f);
            marks.Add(runtime.Time.UnscaledTimeDouble);
        }

        host.StartCoroutine(Routine());
        Assert.Single(marks);
        runtime.Frames(10);
        Assert.Equal(2, marks.Count);
        Assert.Equal(1.0, marks[1], 3);

        runtime.Time.TimeScale = 0f;
        runtime.Frames(30);
        Assert.Equal(2, marks.Count);
        // A frame now adds 0.02, so the second wait needs all 50 frames. Its mark is 1.0 for the
        // first wait, 3.0 paused and 5.0 slowed: 9.0.
        runtime.Time.TimeScale = 0.2f;
        runtime.Frames(50);
        Assert.Equal(3, marks.Count);
        Assert.Equal(9.0, marks[2], 3);
    }

    [Fact]
    public void SequencesStartedTogetherInterleaveFrameByFrame()
    {
        var runtime = TestRuntime.Create();
        var host = runtime.CreateObject("host").AddComponent(new Recorder());
        var order = new List<string>();
        IEnumerator Counting(string name)
        {
            for (var i = 0; i < 3; i++)
            {
                order.Add($"{name}{i}");
                yield return null;
            }
        }

        host.StartCoroutine(Counting("a"));
        host.StartCoroutine(Counting("b"));
        runtime.Frames(3);
        Assert.Equal(["a0", "b0", "a1", "b1", "a2", "b2"], order);
    }

    [Fact]
    public void HandlelessSequencesReuseTheirRecordsWithoutDisturbingOthers()
    {
        var runtime = TestRuntime.Create();
        var host = runtime.CreateObject("host").AddComponent(new Recorder());
        var order = new List<string>();
        IEnumerator Counting(string name, int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                order.Add($"{name}{i}");
                yield return null;
            }
        }

        var held = host.StartCoroutine(Counting("h", 1));
        host.RunCoroutine(Counting("a", 2));
        host.RunCoroutine(Counting("b", 5));
        // The starts give h0, a0 and b0. The first frame ends h and gives a1 and b1; the second
        // ends a and gives b2, leaving only b on its way.
        runtime.Frames(2);
        Assert.Equal(["h0", "a0", "b0", "a1", "b1", "b2"], order);
        Assert.False(held.IsRunning);

        // Stopped half-way by the host going inactive, then new ones on the records that ended.
        host.GameObject.SetActive(false);
        runtime.Frames(1);
        host.GameObject.SetActive(true);
        order.Clear();
        host.RunCoroutine(Counting("c", 2));
        host.RunCoroutine(Counting("d", 2));
        host.RunCoroutine(Counting("e", 1));
        runtime.Frames(3);
        // A b3 in this list would mean that b had resumed when its host came back.
        Assert.Equal(["c0", "d0", "e0", "c1", "d1"], order);
        // The old handle must go on reporting its own ended sequence, whatever has been started
        // since.
        Assert.False(held.IsRunning);
        Assert.Equal(0, runtime.Sequences.RunningCount);
    }

    [Fact]
    public void AnEndedRecordWaitingForReuseLetsGoOfTheObjectItRanOn()
    {
        // A scene left behind must be free to go: the record of a handle-less sequence that ended on one of its
        // objects waits in the spares until another sequence needs it, which may be never.
        var runtime = TestRuntime.Create();
        var gone = RunOnceAndDestroy(runtime);
        runtime.Frames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
        // Keeps the runtime reachable until after the check. Were it collected too, the test would
        // pass even if a spare record still held the host.
        GC.KeepAlive(runtime);
    }

    /// <summary>
    /// Kept out of the caller so that the host's local is gone from the stack when the collector
    /// runs; inlined, it could keep the object alive and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunOnceAndDestroy(GameRuntime runtime)
    {
        static IEnumerator OneStep()
        {
            yield return null;
        }

        var host = runtime.CreateObject("left behind").AddComponent(new Recorder());
        host.RunCoroutine(OneStep());
        // The sequence ends in the first of these frames. It must be over before the destroy, so
        // that a spare record is tested and not a running one.
        runtime.Frames(3);
        runtime.Destroy(host.GameObject);
        return new WeakReference(host.GameObject);
    }

    [Fact]
    public void EndOfFrameWaitRunsAfterTheGuiPassOfTheSameFrame()
    {
        var runtime = TestRuntime.Create();
        var host = runtime.CreateObject("host").AddComponent(new Recorder());
        IEnumerator Routine()
        {
            yield return Wait.EndOfFrame;
            host.Journal.Add("endOfFrame");
        }

        // Lets the host's start-up entries be written, so that clearing the journal leaves just
        // the next frame to compare.
        runtime.Frame();
        host.Journal.Clear();
        host.StartCoroutine(Routine());
        runtime.Frame();
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGui", "endOfFrame"], host.Journal);
    }

    [Fact]
    public void SequenceEndsWhenItsHostIsDeactivated()
    {
        var runtime = TestRuntime.Create();
        var host = runtime.CreateObject("host").AddComponent(new Recorder());
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var seq = host.StartCoroutine(Forever());
        runtime.Frames(3);
        // No frame runs between off and on, so the sequence must end at the deactivation itself.
        // One step at the start and three frames make 4; a sequence that survived would reach 7.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        runtime.Frames(3);
        Assert.Equal(4, steps);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void NestedRoutinesRunInline()
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var host = runtime.CreateObject("host").AddComponent(new Recorder());
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Seconds(0.3f);
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after");
        }

        host.StartCoroutine(Outer());
        // Two frames make 0.2, short of the inner wait of 0.3; four make 0.4, with a frame to
        // spare. Outer logs only once Inner has ended.
        runtime.Frames(2);
        Assert.Equal(["inner"], log);
        runtime.Frames(2);
        Assert.Equal(["inner", "after"], log);
    }
}
