using SirenRush.Engine;
using SirenRush.Scenes;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Run;

/// <summary>
/// Runs are exact: the same seed and input give the same frames. The chase is played by the autoplay driver
/// through restarts, and the state hash (every body, the random source, the score) is compared second by second.
/// </summary>
public sealed class ExactReplayTests
{
    [Fact]
    public void TheSameSeedPlayedTwiceGivesTheSameStateEverySecondThroughRestarts()
    {
        var first = Chase(seed: 3, seconds: 120);
        var second = Chase(seed: 3, seconds: 120);

        Assert.True(first.Loads >= 2, $"the chase should have restarted at least once in 120 s ({first.Loads} loads)");
        Assert.Equal(120, first.Hashes.Count);
        AssertSameSeconds(first.Hashes, second.Hashes);
    }

    [Fact]
    public void ARecordingWithUnevenFramesReplaysToTheSameStates()
    {
        // The window: frames of uneven length, the devices (here the autoplay driver's thumbs) and a recorder.
        var live = NewRuntime(seed: 11, new JitteryClock(), null);
        live.Runtime.InputSource = AutoplayDriver.Create(live.Runtime);
        var recorder = new InputRecorder(11);
        live.Runtime.RawInputPolled += raw => recorder.Frame(live.Runtime.Time.UnscaledTimeDouble, live.Runtime.Time.UnscaledDeltaTimeDouble, raw, 1280, 720);
        live.Runtime.Scenes.LoadNow(Scene1.Name);
        live.Runtime.RunFor(45);

        var script = InputScript.Parse(recorder.Text);
        Assert.NotEqual(0, script.EventCount);
        var replay = NewRuntime(seed: 11, new ReplayClock(script.FrameTimes, 1 / 60.0), script);
        replay.Runtime.Scenes.LoadNow(Scene1.Name);
        replay.Runtime.Frames((int)live.Runtime.FrameCount);

        Assert.Equal(45, live.Hashes.PerSecond.Count);
        AssertSameSeconds(live.Hashes.PerSecond, replay.Hashes.PerSecond);
        Assert.Equal(StateHasher.Compute(live.Runtime), StateHasher.Compute(replay.Runtime));
    }

    /// <summary>
    /// A recording holds what it started from (scene, seed, screen, stored values), so the game's own command line
    /// replays it with nothing but <c>--input</c>, in a fresh data folder, to the recorded run's states.
    /// </summary>
    [Fact]
    public void ARecordingReplaysOnItsOwnThroughTheCommandLineInAFreshDataFolder()
    {
        // Stored values that change the run: another car, and coins to start with.
        var stored = new Dictionary<string, object> { ["firstGame"] = 1, ["money"] = 1234, ["carLock0"] = 1, ["carLock5"] = 1, ["car"] = 5 };
        var live = NewRuntime(seed: 21, new JitteryClock(), null, stored, 1000, 600);
        live.Runtime.InputSource = AutoplayDriver.Create(live.Runtime);
        var recorder = new InputRecorder(new RecordingHeader { Scene = Scene1.Name, Seed = 21, Screen = (1000, 600), Stored = stored });
        live.Runtime.RawInputPolled += raw => recorder.Frame(live.Runtime.Time.UnscaledTimeDouble, live.Runtime.Time.UnscaledDeltaTimeDouble, raw, 1000, 600);
        live.Runtime.Scenes.LoadNow(Scene1.Name);
        live.Runtime.RunFor(20);

        using var dir = new SirenRush.Tests.Engine.Storage.TempFolder();
        var recording = dir.File("run.rec");
        File.WriteAllText(recording, recorder.Text);
        var report = dir.File("replay.json");
        Assert.Equal(0, GameLauncher.Run(["--headless", "--input", recording, "--data-dir", dir.File("fresh"), "--report", report]));

        var replayed = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
        var seconds = replayed["stateHash"]!["everySecond"]!.AsArray().Select(h => h!.GetValue<string>()).ToArray();
        Assert.Equal(live.Hashes.PerSecond.Select(StateHashLog.Format), seconds);
        Assert.True(replayed["settings"]!["money"]!.GetValue<int>() >= 1234, "the replay started from the recording's coins");
        Assert.False(File.Exists(Path.Combine(dir.File("fresh"), "settings.json")), "a replay leaves the data folder's settings alone");
    }

    private static void AssertSameSeconds(IReadOnlyList<ulong> expected, IReadOnlyList<ulong> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(expected[i] == actual[i], $"the runs part in second {i + 1}");
        }
    }

    private static (IReadOnlyList<ulong> Hashes, int Loads) Chase(int seed, double seconds)
    {
        var run = NewRuntime(seed, new FixedFrameClock(1 / 60.0), null);
        run.Runtime.InputSource = AutoplayDriver.Create(run.Runtime);
        run.Runtime.Scenes.LoadNow(Scene1.Name);
        run.Runtime.RunFor(seconds);
        Assert.Equal(0, run.Runtime.Lifecycle.ExceptionCount);
        return (run.Hashes.PerSecond, run.Runtime.Scenes.Loaded.Count);
    }

    private static (GameRuntime Runtime, StateHashLog Hashes) NewRuntime(int seed, IFrameClock clock, IInputSource? input,
        IReadOnlyDictionary<string, object>? stored = null, int width = 1280, int height = 720)
    {
        var log = new MemoryLog();
        var store = new MemoryStore();
        foreach (var (key, value) in stored ?? new Dictionary<string, object>())
        {
            store.SetInt(key, (int)value);
        }

        var services = new Services(log, store, new FixedScreen(width, height), new SilentAudio(), new DesktopApplicationHost(log, launchBrowser: false),
            new ManualDeviceClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        var runtime = GameLauncher.CreateRuntime(services, clock, input, seed);
        return (runtime, runtime.Systems.Get<StateHashLog>());
    }

    /// <summary>A desktop's frame lengths: anywhere from 1/90 to 1/35 s, with a stall now and then.</summary>
    private sealed class JitteryClock : IFrameClock
    {
        private readonly Random _random = new(5);

        public double NextFrameSeconds() => _random.Next(200) == 0 ? 0.25 : (1 / 90.0) + (_random.NextDouble() * ((1 / 35.0) - (1 / 90.0)));
    }
}
