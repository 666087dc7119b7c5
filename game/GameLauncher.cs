using SirenRush.Engine;

namespace SirenRush;

/// <summary>Turns the command line into a running game, headless or in a window, and writes the report at exit.</summary>
public static class GameLauncher
{
    /// <summary>Exit code of a launch refused because another copy of the game runs on the same data folder.</summary>
    public const int AlreadyRunning = 3;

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

        if (options.ShowVersion)
        {
            Console.WriteLine(ProductInfo.NameAndVersion);
            return 0;
        }

        if (options.ShowLicenses)
        {
            Console.Write(Licenses());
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

        if (script?.Header is { } header)
        {
            options = Replaying(options, header);
        }

        // The files the run writes at its end must be writable now, not found wanting after an hour of play.
        foreach (var (what, path) in new[] { ("report", options.ReportFile), ("recording", options.RecordFile), ("audio-out", options.AudioOutFile) })
        {
            if (path is not null && OutputFiles.Problem(path) is { } problem)
            {
                Console.Error.WriteLine($"SirenRush: the {what} {path} cannot be written: {problem}");
                return 1;
            }
        }

        var dataDir = DataFolder.Resolve(options.DataDir);

        // Taken before the log is opened: a second copy must not even move the running copy's log aside.
        using var instance = InstanceLock.TryTake(dataDir);
        if (instance is null)
        {
            Console.Error.WriteLine($"SirenRush: the game is already running with the data folder {dataDir}; close that copy first, or start this one with its own --data-dir");
            if (!options.Headless)
            {
                using var quiet = new FileLog(null, quietInfo: true);
                SirenRush.Startup.LaunchNotice.Show("Siren Rush is already running.\nSwitch to its window, or close it before starting the game again.", quiet);
            }

            return AlreadyRunning;
        }

        using var signals = QuitSignals.Listen();

        // The sounds take a few hundred milliseconds to synthesize; start now so the first scene finds them made.
        _ = SirenRush.Content.Audio.SoundBank.WarmUpInBackground();
        using var log = new FileLog(Path.Combine(dataDir, "siren-rush.log"), quietInfo: options.Headless);
        if (instance.Problem is { } lockProblem)
        {
            log.Warn($"{lockProblem}; a second copy on this folder would not be stopped");
        }

        CrashHandler.Watch(dataDir, log);
        var seed = options.Seed ?? Environment.TickCount;
        log.Info($"{ProductInfo.NameAndVersion} starting: scene {options.Scene}, seed {seed}, data in {dataDir}");
        log.Info($"system: {ProductInfo.Platform}{(options.Headless ? ", no GPU (headless)" : string.Empty)}");
        IKeyValueStore store = script?.Header?.Stored is { } stored ? ReplayStore(stored, log) : new DurableStore(dataDir, log);
        if (store is DurableStore { Unreadable: { } unreadable })
        {
            // Starting would look like a fresh install and, at the first coin, write one over the player's
            // progress; the store's log line says which file and why.
            if (!options.Headless)
            {
                SirenRush.Startup.LaunchNotice.Show($"Siren Rush cannot read its saved progress:\n{unreadable}.\nThe file is left as it is. Let this user read it, then start the game again.", log);
            }

            return 1;
        }

        CrashTest(options.CrashTest);

        var code = options.Headless
            ? RunHeadless(options, log, store, dataDir, seed, script, signals)
            : WindowedRun.Run(options, log, store, dataDir, seed, script, signals);

        // Every way out of a run comes here (the window closed, a quit, a signal, a headless run's last frame):
        // the settings, options and leaderboard still on their way to the disk land before the lock is let go.
        FinishWrites(log);
        if (signals.Requested && code == 0)
        {
            log.Info($"{signals.Name}: quit as asked, everything written; exit code {signals.ExitCode}");
            return signals.ExitCode;
        }

        return code;
    }

    /// <summary>Waits for the files still being written behind the game; a disk that does not answer costs a log line, not the exit.</summary>
    internal static void FinishWrites(ILog log)
    {
        if (!WriteBehind.FlushAll(WriteBehind.EndWait))
        {
            log.Warn($"the disk did not take the last saves within {WriteBehind.EndWait.TotalSeconds:0} s; quitting without them");
        }
    }

    /// <summary>The licences of everything the published game holds, as shipped beside it in LICENSES.txt.</summary>
    internal static string Licenses()
    {
        using var stream = typeof(GameLauncher).Assembly.GetManifestResourceStream("LICENSES.txt")
            ?? throw new InvalidOperationException("the licence notices are missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Where a run stops by frame count: at <c>--frames</c>, else a recording's replay at its last frame (where the
    /// live run ended, so the two reports compare), in a window as headless; null when nothing says.
    /// </summary>
    internal static long? FrameLimit(LaunchOptions options, InputScript? script) =>
        options.Frames ?? (options.Seconds is null && script is { FrameTimes.Count: > 0 } ? script.FrameTimes.Count : null);

    /// <summary>A recording's own scene, seed and screen size, where the command line does not name others.</summary>
    internal static LaunchOptions Replaying(LaunchOptions options, RecordingHeader header) => options with
    {
        Scene = !options.SceneAsked && header.Scene is { } scene ? scene : options.Scene,
        Seed = options.Seed ?? header.Seed,
        Width = !options.WindowAsked && header.Screen is { } size ? size.Width : options.Width,
        Height = !options.WindowAsked && header.Screen is { } size2 ? size2.Height : options.Height,
        WindowAsked = options.WindowAsked || header.Screen is not null,
    };

    /// <summary>
    /// A replay starts from the stored values its recording started from, kept in memory: replaying a run must
    /// neither depend on nor spend the coins and cars in the player's own data folder.
    /// </summary>
    private static MemoryStore ReplayStore(IReadOnlyDictionary<string, object> stored, ILog log)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in stored)
        {
            if (value is int i)
            {
                store.SetInt(key, i);
            }
            else if (value is string s)
            {
                store.SetString(key, s);
            }
        }

        log.Info($"replaying from the recording's {stored.Count} stored values; the data folder's settings are left as they are");
        return store;
    }

    private static void CrashTest(string? where)
    {
        switch (where)
        {
            case "main":
                throw new InvalidOperationException("crash test on the main thread (--crash-test main)");
            case "thread":
                var thread = new Thread(() => throw new InvalidOperationException("crash test on another thread (--crash-test thread)"));
                thread.Start();
                thread.Join();
                break;
        }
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
        var options = new SirenRush.Options.GameOptions(runtime.Input.Bindings);
        runtime.Systems.Add(options);
        runtime.Systems.Add(new SirenRush.Options.ControlPrompts(runtime.Input));
        runtime.Systems.Add(new SirenRush.Run.RunRestart());
        runtime.Systems.Add(new SirenRush.Options.OptionsEffects(runtime, options));
        runtime.ReportSections.AddForProcess("options", () =>
        {
            var report = options.Report();
            report["rumblePulses"] = runtime.Systems.Get<Rumble>().Pulses;
            return report;
        });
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
        ApplyPlayerOptions(runtime, options);
        runtime.InputSource = options.Autoplay ? SirenRush.Vehicles.AutoplayDriver.Create(runtime) : script ?? devices;
        if (services.Store is DurableStore durable)
        {
            runtime.ReportSections.AddForProcess("store", durable.Report);
        }

        leaderboard.Attach(runtime);
        CollectAfterLoads(runtime);
        return CheckScene(runtime, options.Scene) ? runtime : null;
    }

    /// <summary>
    /// Three frames after every scene load a background collection: the scene just left is garbage, most of it
    /// old enough to wait for a full collection that might come only minutes later, and the heap would hold two
    /// scenes till then. It waits out the load's frame and the new scene's two first frames (the heaviest of the
    /// load, still behind the scene's fade-in) and runs beside the game's thread, which it holds only for moments;
    /// waiting longer let the new scene's first allocations pile onto the old one (soak: 85 MB of heap, not 80).
    /// </summary>
    public static void CollectAfterLoads(GameRuntime runtime)
    {
        const int FramesAfterLoad = 3;
        var countdown = 0;
        runtime.SceneLoaded += _ => countdown = FramesAfterLoad;
        runtime.FrameEnded += () =>
        {
            if (countdown > 0 && --countdown == 0)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            }
        };
    }

    /// <summary>
    /// Reads options.json (writing it with the defaults when there is none) and puts it into effect before the
    /// first frame; the command line's frame cap and window mode win for this run. Without a data folder
    /// (tests) the defaults stand.
    /// </summary>
    internal static void ApplyPlayerOptions(GameRuntime runtime, LaunchOptions launch)
    {
        var options = runtime.Systems.Get<SirenRush.Options.GameOptions>();
        var effects = runtime.Systems.Get<SirenRush.Options.OptionsEffects>();
        if (runtime.Services.DataDirectory is { } dataDir)
        {
            // Older installs kept these elsewhere: the battery saver in the store, full screen in window.json.
            options.Quality.DefaultIndex = SirenRush.Options.PictureQuality.ChoiceFromStore(runtime.Services.Store);
            options.Fullscreen.Default = runtime.Services.Screen.Fullscreen;
            var file = new SirenRush.Options.OptionsFile(dataDir, runtime.Services.Log);
            file.Load(options);
            effects.File = file;
        }

        effects.Apply(launch.MaxFps, launch.WindowAsked ? launch.Fullscreen : null);
    }

    /// <summary>The services of a launch: the store and log given, the host's screen and sound, the data folder's leaderboard.</summary>
    internal static Services NewServices(ILog log, IKeyValueStore store, string dataDir, IScreen screen, IAudioOut audio, bool launchBrowser, out LocalLeaderboard leaderboard)
    {
        leaderboard = NewLeaderboard(dataDir, log, store);
        return new Services(log, store, screen, audio, new DesktopApplicationHost(log, launchBrowser), new SystemDeviceClock())
        {
            DataDirectory = dataDir,
            OnBatteryPower = PowerSupply.OnBattery(),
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
            var car = new SirenRush.Content.Art.CarId(store.GetInt(SirenRush.Run.SettingsKeys.Collection), store.GetInt(SirenRush.Run.SettingsKeys.Car));
            return car.IsKnown ? SirenRush.Content.Art.VehicleArt.Describe(car.Collection, car.Car).Name : string.Empty;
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

        // Rows for the run asked for (at up to 240 frames a second), not for the most a trace can hold: the rows
        // are made up front, and a minute's window would otherwise carry some 7 MB of empty rows into the memory
        // it measures.
        const int MostRows = FrameTrace.MostFrames;
        var rows = options.Frames is { } frames ? Math.Min(MostRows, frames + 1) : options.Seconds is { } seconds ? Math.Min(MostRows, (long)(seconds * 240) + 600) : MostRows;
        var trace = new FrameTrace((int)rows, methodNames: options.TraceMethods);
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

    private static int RunHeadless(LaunchOptions options, ILog log, IKeyValueStore store, string dataDir, int seed, InputScript? script, QuitSignals signals)
    {
        var services = NewServices(log, store, dataDir, new FixedScreen(options.Width, options.Height), new SilentAudio(), launchBrowser: false, out var leaderboard);
        if (Compose(options, services, leaderboard, new FixedFrameClock(options.Dt), null, script, seed) is not { } runtime)
        {
            return 2;
        }

        var trace = StartTrace(options, runtime);
        LoadFirstScene(options, runtime, trace);
        var stats = new RunStatistics();

        // Without a limit a headless run would never end: anything but a recording plays a minute of game.
        var frames = FrameLimit(options, script) ?? (options.Seconds is not null ? null : (long)Math.Ceiling(60 / options.Dt));
        using (var capture = OpenAudioOut(options, runtime, log))
        {
            FrameLoop.Run(runtime, stats, frames, options.Seconds, capture is null ? null : () => capture.Frame(runtime, runtime.Time.UnscaledDeltaTimeDouble), () => signals.Requested, trace);
        }

        return Finish(options, runtime, stats, log, trace) ? 0 : 1;
    }
}
