/*
 * Composes a runtime through GameLauncher.Compose and steps it by hand to see what sets each
 * frame's length. One test supplies a recorded script together with --dt, the other only a host
 * clock, and both read the unscaled delta after Frame. Compose returns null for a scene name it
 * does not know, so the other calls carry a null-forgiving mark.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Game;

/// <summary>Both hosts compose their runtime through the launcher, so a replay runs alike in either.</summary>
public class GameLauncherTests
{
    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 144.0)]
    public void AReplayPlaysItsOwnFrameLengthsThenTheDtFrameWhateverTheHostsClock(double hostFrame)
    {
        var options = LaunchOptions.Parse(["--scene", "renderTest", "--dt", "0.05"]);
        // Two recorded lengths serve four frames: 0.01 and 0.02 come from the script, then --dt
        // gives 0.05 twice. Neither host length, 1/60 or 1/144, may show up in the list.
        var script = InputScript.Parse("0 frame 0.01\n0 frame 0.02\n");
        var runtime = GameLauncher.Compose(options, Services.ForTests(), NewBoard(), new FixedFrameClock(hostFrame), null, script, seed: 4)!;
        runtime.Scenes.LoadNow(options.Scene);
        var lengths = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            runtime.Frame();
            lengths.Add(Math.Round(runtime.Time.UnscaledDeltaTimeDouble, 6));
        }

        Assert.Equal([0.01, 0.02, 0.05, 0.05], lengths);
        Assert.Equal(4, runtime.Random.Seed);
    }

    [Fact]
    public void WithoutARecordingTheHostsClockRunsAndAnUnknownSceneComposesNothing()
    {
        var runtime = GameLauncher.Compose(LaunchOptions.Parse(["--scene", "renderTest"]), Services.ForTests(), NewBoard(), new FixedFrameClock(0.025), null, null, seed: 1)!;
        runtime.Frame();
        Assert.Equal(0.025, runtime.Time.UnscaledDeltaTimeDouble, 6);

        Assert.Null(GameLauncher.Compose(LaunchOptions.Parse(["--scene", "noSuchScene"]), Services.ForTests(), NewBoard(), new FixedFrameClock(0.025), null, null, seed: 1));
    }

    private static LocalLeaderboard NewBoard() => new(Path.Combine(Path.GetTempPath(), "siren-board-" + Guid.NewGuid().ToString("N")), new MemoryLog());
}
