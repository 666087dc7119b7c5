/*
 * Drives the pause menu by key, click and pad, starting from a run that Paused has begun and
 * paused (the pad test does its own set-up). Press and the pad loop hold a button for one frame
 * and release it for the next, so that each press counts as a new one. The tests then read the
 * pause flag, menu focus, time scale and scene loads.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

/// <summary>The desktop's pause menu: resume, restart, options, quit to the start screen; Start on the pad.</summary>
public sealed class PauseMenuTests
{
    private static RunFixture Paused()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1.5);
        f.StartRun();
        f.Back();
        Assert.True(f.Gui.pause);
        return f;
    }

    private static void Press(RunFixture f, Key key)
    {
        f.Touches.Keys.Add(key);
        f.Frames(1);
        f.Touches.Keys.Remove(key);
        f.Frames(1);
    }

    /// <summary>
    /// Focus starts at 0, resume; one Down reaches restart, and three reach quit, past options at
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void RestartStartsAFreshRunAtOnceAndQuitGoesBackToTheStartScreen(int downs, bool running)
    {
        var f = Paused();
        for (var i = 0; i < downs; i++)
        {
            Press(f, Key.Down);
        }

        Assert.Equal(downs, f.Gui.PauseFocus);
        var loads = f.Runtime.Scenes.Loaded.Count;
        Press(f, Key.Enter);
        Assert.False(f.Gui.pause);
        f.Runtime.RunFor(1.5);
        // Both choices load exactly one scene; what tells them apart is whether the new scene is
        // already running.
        Assert.Equal(loads + 1, f.Runtime.Scenes.Loaded.Count);
        Assert.Equal(running, f.Gui.start);
        Assert.Equal(running, f.Controller.gameStarted);
    }

    [Fact]
    public void OptionsOpenOverThePauseAndTheBackKeyReturnsToIt()
    {
        var f = Paused();
        f.Frames(1);
        f.Click(f.Drawn(GUIScript.OptionsText).Single().Rect);
        Assert.True(f.Gui.OptionsOpen);
        f.Back();
        Assert.False(f.Gui.OptionsOpen);
        Assert.True(f.Gui.pause);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ThePadsStartPausesAndResumes()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1.5);
        f.StartRun();
        foreach (var expected in new[] { true, false })
        {
            f.Touches.PadButtons.Add(PadButton.Start);
            f.Frames(1);
            f.Touches.PadButtons.Clear();
            f.Frames(1);
            Assert.Equal(expected, f.Gui.pause);
        }
    }
}
