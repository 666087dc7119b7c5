/*
 * Checks how the launcher turns options, a recording and the host's clock into a runtime. Compose
 * builds the runtime and picks the source of frame lengths, Replaying merges a recording's header
 * into the options, and FrameLimit decides when a run ends. The tests call each directly, with no
 * window or input source.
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
        // Two recorded frames, then nothing: the third and fourth frames fall back to --dt's 0.05,
        // and the host's frame length never shows.
        var script = InputScript.Parse("0 frame 0.01\n0 frame 0.02\n");
        var runtime = GameLauncher.Compose(options, Services.ForTests(), NewBoard(), new FixedFrameClock(hostFrame), null, script, seed: 4)!;
        runtime.Scenes.LoadNow(options.Scene);
        var lengths = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            runtime.Frame();
            // Rounded because the list is compared exactly, and tiny floating-point differences
            // would fail it.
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

        // An unknown scene gives null instead of an exception, so callers must check the result
        // before running it.
        Assert.Null(GameLauncher.Compose(LaunchOptions.Parse(["--scene", "noSuchScene"]), Services.ForTests(), NewBoard(), new FixedFrameClock(0.025), null, null, seed: 1));
    }

    [Fact]
    public void ARecordingsHeaderFillsInOnlyWhatTheCommandLineLeavesOpenAndItsReplayEndsWithIt()
    {
        var recording = InputScript.Parse("@scene Scene1\n@seed 9\n@screen 1000 600\n@stored {}\n0 frame 0.02\n0.02 frame 0.02\n0.04 frame 0.02\n");
        var header = recording.Header!;

        var alone = GameLauncher.Replaying(LaunchOptions.Parse(["--input", "r"]), header);
        Assert.Equal(("Scene1", 9, 1000, 600, true), (alone.Scene, alone.Seed, alone.Width, alone.Height, alone.WindowAsked));
        // Giving only the width sets aside the recording's whole screen size: the height is 720,
        // not the recorded 600.
        var named = GameLauncher.Replaying(LaunchOptions.Parse(["--input", "r", "--scene", "renderTest", "--seed", "2", "--width", "800"]), header);
        Assert.Equal(("renderTest", 2, 800, 720), (named.Scene, named.Seed, named.Width, named.Height));

        // The limit is the number of recorded frames, here 3. An explicit --frames wins over it,
        // while --seconds or a script without frame lines leaves no frame limit.
        Assert.Equal(3, GameLauncher.FrameLimit(alone, recording));
        Assert.Equal(7, GameLauncher.FrameLimit(LaunchOptions.Parse(["--frames", "7"]), recording));
        Assert.Null(GameLauncher.FrameLimit(LaunchOptions.Parse(["--seconds", "5"]), recording));
        Assert.Null(GameLauncher.FrameLimit(LaunchOptions.Parse([]), InputScript.Parse("1.0 back")));
    }

    /// <summary>
    /// The GUID gives each board a folder of its own, so no scores are shared between tests or
    /// runs.
    /// </summary>
    private static LocalLeaderboard NewBoard() => new(Path.Combine(Path.GetTempPath(), "siren-board-" + Guid.NewGuid().ToString("N")), new MemoryLog());
}
