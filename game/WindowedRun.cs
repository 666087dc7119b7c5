using SirenRush.Engine;

namespace SirenRush;

/// <summary>The game in a window: the wall clock, the devices (or a script), sound, and a screenshot or recording at exit.</summary>
internal static class WindowedRun
{
    public static int Run(LaunchOptions options, ILog log, IKeyValueStore store, string dataDir, int seed, InputScript? script, QuitSignals signals)
    {
        // The chase's sounds, models and code are made on a worker thread while the start-up scenes show their
        // title, and the chase's load waits for them there rather than stalling its first frames. The window
        // opens once the sounds are made: their scratch buffers and the graphics driver's memory never add up.
        var warmUp = GameWarmUp.Start(log);
        warmUp.SoundsMade.Wait();
        WindowedHost host;
        try
        {
            // macOS takes the icon from the app bundle and has no window icons of its own.
            var window = WindowFor(options, dataDir, log) with { Icon = OperatingSystem.IsMacOS() ? null : SirenRush.Content.Art.GameIcon.Draw(64) };
            host = new WindowedHost(window, log);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Console.Error.WriteLine($"SirenRush: {e.Message} Use --headless to run without a window.");
            return 1;
        }

        // What a recording starts from, taken before anything of the game can write.
        var startingValues = store.Snapshot();
        using (host)
        using (var audio = RaylibAudio.Open(log))
        {
            if (options.MaxFps is { } fps)
            {
                host.CapFrameRate(fps);
            }

            host.LoadPadMappings(Path.Combine(dataDir, "gamecontrollerdb.txt"));

            // A still scene drawn once where nobody sees it, so the driver's shaders are ready before the first frame.
            var rehearsal = GameLauncher.CreateRuntime(Services.ForTests(width: host.Screen.Width, height: host.Screen.Height), new FixedFrameClock(1 / 60.0));
            rehearsal.Scenes.LoadNow("renderTest");

            // A few particles in view too: the particle stream's first draw compiled its code at the title.
            var sparks = rehearsal.CreateObject("rehearsal sparks").AddComponent<ParticleSystem>();
            sparks.Transform.Position = new System.Numerics.Vector3(1.5f, 1f, 2f);
            sparks.Emit(16);
            rehearsal.Frames(2);
            host.Rehearse(rehearsal);

            var services = GameLauncher.NewServices(log, store, dataDir, host.Screen, audio, launchBrowser: true, out var leaderboard);
            if (GameLauncher.Compose(options, services, leaderboard, host.Clock, host.Input, script, seed) is not { } runtime)
            {
                return 2;
            }

            InputRecorder? recorder = null;
            if (options.RecordFile is not null)
            {
                recorder = new InputRecorder(new RecordingHeader
                {
                    Scene = options.Scene,
                    Seed = seed,
                    Screen = (host.Screen.Width, host.Screen.Height),
                    Stored = startingValues,
                });
                runtime.RawInputPolled += raw => recorder.Frame(runtime.Time.UnscaledTimeDouble, runtime.Time.UnscaledDeltaTimeDouble, raw, host.Screen.Width, host.Screen.Height);
            }

            runtime.Scenes.HoldLoadsUntil(warmUp.Played);
            var trace = GameLauncher.StartTrace(options, runtime);
            GameLauncher.LoadFirstScene(options, runtime, trace);
            var stats = new RunStatistics();
            var capture = GameLauncher.OpenAudioOut(options, runtime, log);
            FrameLoop.Run(runtime, stats, GameLauncher.FrameLimit(options, script), options.Seconds, () =>
            {
                host.Show(runtime);
                host.Rumble(runtime.Systems.Get<Rumble>());
                audio.Silenced = !host.Focused;
                audio.Sync(runtime);
                capture?.Frame(runtime, runtime.Time.UnscaledDeltaTimeDouble, audio.Silenced ? 0f : 1f);
                DesktopKeys(host, runtime, dataDir);
                host.EndFrame();
                trace?.Presented(host.LastPresent);
            }, () => host.ShouldClose || signals.Requested, trace);

            capture?.Dispose();

            WindowPlacementFile.Save(dataDir, ToRemember(options, host.Placement, host.OpenedSize, dataDir, log), log);

            // A screenshot, recording or report asked for and not written fails the run (exit 1), after everything
            // else is done: one that cannot be written costs nothing of the others.
            var shotTaken = true;
            if (options.ScreenshotFile is { } shot)
            {
                try
                {
                    shotTaken = host.SaveScreenshot(shot);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"screenshot {shot} could not be written: {e.Message}");
                    shotTaken = false;
                }
            }

            var recorded = true;
            if (options.RecordFile is { } record && recorder is not null)
            {
                try
                {
                    recorder.Save(record);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"recording {record} could not be written: {e.Message}");
                    recorded = false;
                }
            }

            var reported = GameLauncher.Finish(options, runtime, stats, log, trace);
            return shotTaken && recorded && reported ? 0 : 1;
        }
    }

    /// <summary>The window as the command line asks for it, else as it was when the game last closed.</summary>
    internal static WindowOptions WindowFor(LaunchOptions options, string dataDir, ILog log)
    {
        // "--windowed" alone only leaves full screen: the size and place are still the remembered ones.
        if (!options.WindowAsked && WindowPlacementFile.Load(dataDir, log) is { } last)
        {
            return new WindowOptions(last.Width, last.Height, last.Fullscreen && !options.Windowed) { Position = (last.X, last.Y) };
        }

        return new WindowOptions(options.Width, options.Height, options.Fullscreen);
    }

    /// <summary>
    /// What the next launch opens with: the window as the player left it, except a size given on the command line
    /// and never changed by the player, which was for this run only (the size remembered before stays).
    /// </summary>
    internal static WindowPlacement ToRemember(LaunchOptions options, WindowPlacement now, (int Width, int Height) opened, string dataDir, ILog log)
    {
        if (!options.SizeAsked || (now.Width, now.Height) != opened)
        {
            return now;
        }

        // Where such a window opened was the system's choice as much as its size was ours: the place and size
        // remembered before stay, the mode is the player's.
        var before = WindowPlacementFile.Load(dataDir, log);
        var defaults = new LaunchOptions();
        return before is not null ? before with { Fullscreen = now.Fullscreen } : now with { Width = defaults.Width, Height = defaults.Height };
    }

    private static void DesktopKeys(WindowedHost host, GameRuntime runtime, string dataDir)
    {
        var (toggle, screenshot) = host.DesktopKeys();
        if (toggle)
        {
            // F11 and the options screen's switch are one setting, kept in options.json.
            var options = runtime.Systems.Get<SirenRush.Options.GameOptions>();
            options.Fullscreen.Value = !host.Fullscreen;
            options.NotifyChanged();
        }

        if (screenshot)
        {
            // Local time in the name, as a player looking for the picture would expect; it plays no part in the run.
            var name = $"siren-rush-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            var path = Path.Combine(dataDir, "screenshots", name);
            // Made and written behind the game: a full disk or a read-only folder costs the picture (a log line),
            // not the game, and the note shows only once the picture is there.
            host.SaveScreenshotBehind(path, "screenshot saved");
        }
    }
}
