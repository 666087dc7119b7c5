using SirenRush.Engine;

namespace SirenRush;

/// <summary>Turns the command line into a running game, headless or in a window, and writes the report at exit.</summary>
public static class GameLauncher
{
    public static int Run(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"SirenRush: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        InputScript? script = null;
        if (options.InputFile is { } inputFile)
        {
            try
            {
                script = InputScript.Load(inputFile);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"SirenRush: input script {inputFile}: {e.Message}");
                return 2;
            }
        }

        // The sounds take a few hundred milliseconds to synthesize; start now so the first scene finds them made.
        _ = SirenRush.Content.Audio.SoundBank.WarmUpInBackground();
        var dataDir = DataFolder.Resolve(options.DataDir);
        using var log = new FileLog(Path.Combine(dataDir, "siren-rush.log"), quietInfo: options.Headless);
        var seed = options.Seed ?? Environment.TickCount;
        log.Info($"Siren Rush starting: scene {options.Scene}, seed {seed}, data in {dataDir}");
        var store = new DurableStore(dataDir, log);

        return options.Headless
            ? RunHeadless(options, log, store, dataDir, seed, script)
            : WindowedRun.Run(options, log, store, dataDir, seed, script);
    }

    /// <summary>
    /// The game's runtime: the engine's systems, the game's own (GUI skin, run totals) and every scene
    /// registered; the caller loads the first scene. Hosts, tests and benchmarks all compose it here.
    /// </summary>
    public static GameRuntime CreateRuntime(Services services, IFrameClock clock, IInputSource? input = null, int seed = 0)
    {
        var runtime = new GameRuntime(services, clock, input, seed);
        runtime.Systems.Add(new SirenRush.Content.Gui.GuiSkin(services.Log));
        runtime.Systems.Add(new SirenRush.Run.RunTotals(runtime));
        SirenRush.Scenes.GameScenes.Register(runtime);
        StateHashLog.Attach(runtime);
        return runtime;
    }

    /// <summary>
    /// The runtime of a launch, the same for both hosts: a recording replays with its own frame lengths (and the
    /// <c>--dt</c> frame after its end), else the host's clock; autoplay, a script or the devices give the input;
    /// the leaderboard's completions run on its frames. Null when the first scene does not exist.
    /// </summary>
    internal static GameRuntime? Compose(LaunchOptions options, Services services, LocalLeaderboard leaderboard, IFrameClock hostClock, IInputSource? devices, InputScript? script, int seed)
    {
        IFrameClock clock = script is { FrameTimes.Count: > 0 } ? new ReplayClock(script.FrameTimes, options.Dt) : hostClock;
        var runtime = CreateRuntime(services, clock, null, seed);
        runtime.InputSource = options.Autoplay ? SirenRush.Vehicles.AutoplayDriver.Create(runtime) : script ?? devices;
        leaderboard.Attach(runtime);
        return CheckScene(runtime, options.Scene) ? runtime : null;
    }

    /// <summary>The services of a launch: the store and log given, the host's screen and sound, the data folder's leaderboard.</summary>
    internal static Services NewServices(ILog log, IKeyValueStore store, string dataDir, IScreen screen, IAudioOut audio, bool launchBrowser, out LocalLeaderboard leaderboard)
    {
        leaderboard = NewLeaderboard(dataDir, log, store);
        return new Services(log, store, screen, audio, new DesktopApplicationHost(log, launchBrowser), new SystemDeviceClock())
        {
            DataDirectory = dataDir,
            Leaderboard = leaderboard,
        };
    }

    private static bool CheckScene(GameRuntime runtime, string scene)
    {
        if (runtime.Scenes.Exists(scene))
        {
            return true;
        }

        Console.Error.WriteLine($"SirenRush: unknown scene '{scene}'; scenes: {string.Join(", ", runtime.Scenes.Names.Order(StringComparer.Ordinal))}");
        return false;
    }

    /// <summary>The local leaderboard, naming each row after the car it was driven with.</summary>
    private static LocalLeaderboard NewLeaderboard(string dataDir, ILog log, IKeyValueStore store) => new(dataDir, log)
    {
        CarName = () =>
        {
            var collection = store.GetInt(SirenRush.Run.SettingsKeys.Collection);
            var car = store.GetInt(SirenRush.Run.SettingsKeys.Car);
            return collection is >= 0 and < 3 && car is >= 0 and < 30 ? SirenRush.Content.Art.VehicleArt.Describe(collection, car).Name : string.Empty;
        },
    };

    /// <summary>The "--audio-out" capture, reporting its loudness figures as the "audioOut" section; null without the option.</summary>
    internal static AudioCapture? OpenAudioOut(LaunchOptions options, GameRuntime runtime, ILog log)
    {
        if (options.AudioOutFile is not { } path || AudioCapture.Open(path, log) is not { } capture)
        {
            return null;
        }

        runtime.ReportSections.AddForProcess("audioOut", capture.Report);
        return capture;
    }

    /// <summary>Logs the end of the run and writes the report; false (the run exits with 1) when the report could not be written.</summary>
    internal static bool Finish(LaunchOptions options, GameRuntime runtime, RunStatistics stats, ILog log, FrameTrace? trace)
    {
        log.Info($"Siren Rush stopping after {stats.Frames} frames, {runtime.Lifecycle.ExceptionCount} exceptions, scene {runtime.Scenes.ActiveScene}");
        if (options.FrameTraceFile is { } traceFile)
        {
            trace?.Write(traceFile, log);
        }

        if (options.ReportFile is { } report)
        {
            try
            {
                RunReport.Write(report, runtime, stats);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"report {report} could not be written: {e.Message}");
                return false;
            }
        }

        return true;
    }

    /// <summary>With <c>--frame-trace</c>: a trace whose profiler the runtime reports each frame's parts to.</summary>
    internal static FrameTrace? StartTrace(LaunchOptions options, GameRuntime runtime)
    {
        if (options.FrameTraceFile is null)
        {
            return null;
        }

        var trace = new FrameTrace();
        runtime.Profiler = trace.Profiler;
        return trace;
    }

    /// <summary>The first scene, built before the first frame; a trace counts it as a frame of its own.</summary>
    internal static void LoadFirstScene(LaunchOptions options, GameRuntime runtime, FrameTrace? trace)
    {
        trace?.BeginFrame();
        runtime.Scenes.LoadNow(options.Scene);
        trace?.GameDone();
        trace?.EndFrame(runtime.Scenes.ActiveScene, load: true);
    }

    private static int RunHeadless(LaunchOptions options, ILog log, IKeyValueStore store, string dataDir, int seed, InputScript? script)
    {
        var services = NewServices(log, store, dataDir, new FixedScreen(options.Width, options.Height), new SilentAudio(), launchBrowser: false, out var leaderboard);
        if (Compose(options, services, leaderboard, new FixedFrameClock(options.Dt), null, script, seed) is not { } runtime)
        {
            return 2;
        }

        var trace = StartTrace(options, runtime);
        LoadFirstScene(options, runtime, trace);
        var stats = new RunStatistics();

        // Without a limit a headless run would never end: a recording plays to its last frame (where the live run
        // ended, so the two reports compare), anything else for a minute of game.
        var frames = options.Frames ?? (options.Seconds is not null ? null
            : script is { FrameTimes.Count: > 0 } ? script.FrameTimes.Count : (long)Math.Ceiling(60 / options.Dt));
        using (var capture = OpenAudioOut(options, runtime, log))
        {
            FrameLoop.Run(runtime, stats, frames, options.Seconds, capture is null ? null : () => capture.Frame(runtime, runtime.Time.UnscaledDeltaTimeDouble), trace: trace);
        }

        return Finish(options, runtime, stats, log, trace) ? 0 : 1;
    }
}
