using SirenRush.Engine;

namespace SirenRush;

/// <summary>The game in a window: the wall clock, the devices (or a script), sound, and a screenshot or recording at exit.</summary>
internal static class WindowedRun
{
    public static int Run(LaunchOptions options, ILog log, IKeyValueStore store, string dataDir, int seed, InputScript? script)
    {
        WindowedHost host;
        try
        {
            host = new WindowedHost(new WindowOptions(options.Width, options.Height, options.Fullscreen), log);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Console.Error.WriteLine($"SirenRush: {e.Message} Use --headless to run without a window.");
            return 1;
        }

        using (host)
        using (var audio = RaylibAudio.Open(log))
        {
            var leaderboard = GameLauncher.NewLeaderboard(dataDir, log, store);
            var services = new Services(log, store, host.Screen, audio, new DesktopApplicationHost(log, launchBrowser: true), new SystemDeviceClock())
            {
                DataDirectory = dataDir,
                Leaderboard = leaderboard,
            };

            // A replayed recording brings its own frame lengths, so the replay matches the run it recorded.
            IFrameClock clock = script is { FrameTimes.Count: > 0 } ? new ReplayClock(script.FrameTimes, 1 / 60.0) : host.Clock;
            var runtime = GameLauncher.CreateRuntime(services, clock, null, seed);
            GameLauncher.ChooseInput(runtime, options, script, host.Input);
            leaderboard.Attach(runtime);
            if (!GameLauncher.CheckScene(runtime, options.Scene))
            {
                return 2;
            }

            InputRecorder? recorder = null;
            if (options.RecordFile is not null)
            {
                recorder = new InputRecorder(seed);
                runtime.RawInputPolled += raw => recorder.Frame(runtime.Time.UnscaledTimeDouble, runtime.Time.UnscaledDeltaTimeDouble, raw, host.Screen.Width, host.Screen.Height);
            }

            runtime.Scenes.LoadNow(options.Scene);
            var stats = new RunStatistics();
            FrameLoop.Run(runtime, stats, options.Frames, options.Seconds, () =>
            {
                host.Render(runtime);
                audio.Sync(runtime);
            }, () => host.ShouldClose);

            if (options.ScreenshotFile is { } shot)
            {
                host.SaveScreenshot(shot);
            }

            if (options.RecordFile is { } record && recorder is not null)
            {
                try
                {
                    recorder.Save(record);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"recording {record} could not be written: {e.Message}");
                }
            }

            return GameLauncher.Finish(options, runtime, stats, log) ? 0 : 1;
        }
    }
}
