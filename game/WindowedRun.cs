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
            var services = GameLauncher.NewServices(log, store, dataDir, host.Screen, audio, launchBrowser: true, out var leaderboard);
            if (GameLauncher.Compose(options, services, leaderboard, host.Clock, host.Input, script, seed) is not { } runtime)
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

            GameLauncher.Finish(options, runtime, stats, log);
            return 0;
        }
    }
}
