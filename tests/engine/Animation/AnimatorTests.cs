/*
 * Checks how Animator runs clips started by SetTrigger, with a Recorder on the same object
 * journalling each Ping the clip calls. Frames are stepped by hand at 0.1 s, so each assertion
 * lands at a known clip time.
 */
using SirenRush.Engine;
using SirenRush.Tests.Engine.Core;

namespace SirenRush.Tests.Engine.Animation;

public class AnimatorTests
{
    [Fact]
    public void TriggerPlaysTheClipAndCallsItsOperationsOnGameTime()
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var go = runtime.CreateObject("mainCanvas");
        var rec = go.AddComponent(new Recorder());
        var animator = go.AddComponent<Animator>();
        var alpha = 0f;
        animator.AddClip("gameOverGui", new AnimationClip("slide", 1f).Event(0.5f, nameof(Recorder.Ping)).Track((_, t) => alpha = t));

        animator.SetTrigger("gameOverGui");
        // At time scale 0 the 20 frames add no game time, so the clip stays short of its event.
        runtime.Time.TimeScale = 0f;
        runtime.Frames(20);
        Assert.DoesNotContain("r.Ping", rec.Journal);

        runtime.Time.TimeScale = 1f;
        // Four frames reach 0.4 s, short of the event at 0.5 s; the fifth reaches it.
        runtime.Frames(4);
        Assert.DoesNotContain("r.Ping", rec.Journal);
        runtime.Frames(1);
        Assert.Single(rec.Journal, "r.Ping");
        // Runs past the 1 s end: the track's last value must be exactly 1 and the event must not
        // repeat.
        runtime.Frames(10);
        Assert.Equal(1f, alpha);
        Assert.False(animator.IsPlaying);
        Assert.Single(rec.Journal, "r.Ping");
    }

    [Fact]
    public void UnknownTriggerIsLoggedAndRemembered()
    {
        var log = new MemoryLog();
        var runtime = TestRuntime.Create(log: log);
        var animator = runtime.CreateObject("rocket").AddComponent<Animator>();
        // No clip was added for this name, yet the trigger must still be listed.
        animator.SetTrigger("launchRocket");
        Assert.Equal(["launchRocket"], animator.TriggersSet);
        Assert.True(log.Contains("'launchRocket'"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TriggerSetWhileItsClipPlaysRestartsItUnlessItPlaysThrough(bool playsThrough, int pingsWhileAsked)
    {
        var runtime = TestRuntime.Create(dt: 0.1);
        var go = runtime.CreateObject("boomBus");
        var rec = go.AddComponent(new Recorder());
        var animator = go.AddComponent<Animator>();
        var clip = new AnimationClip("boom", 1f).Event(0.25f, nameof(Recorder.Ping));
        if (playsThrough)
        {
            animator.AddClipThatPlaysThrough("boomBus", clip);
        }
        else
        {
            animator.AddClip("boomBus", clip);
        }

        // Asked for every frame for 0.8 s (as a check that keeps seeing the car hemmed in), then left alone.
        for (var i = 0; i < 8; i++)
        {
            // A restarting clip never gets beyond 0.1 s, so its event at 0.25 s stays out of
            // reach; one that plays through passes it in the third frame.
            animator.SetTrigger("boomBus");
            runtime.Frames(1);
        }

        Assert.Equal(pingsWhileAsked, rec.Journal.Count(j => j == "r.Ping"));
        // Two more seconds let either clip finish: the restarted one pings now, the other has
        // already pinged, so both total one.
        runtime.Frames(20);
        Assert.Single(rec.Journal, "r.Ping");
        Assert.False(animator.IsPlaying);
    }
}
