using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>Runs frames until a frame or time limit, a quit request, or the host closing.</summary>
public static class FrameLoop
{
    /// <param name="runtime">The game.</param>
    /// <param name="stats">Collects wall time per frame.</param>
    /// <param name="maxFrames">Stop after this many frames.</param>
    /// <param name="maxSeconds">Stop once the unscaled clock reached this.</param>
    /// <param name="afterFrame">The host's own work after each frame (rendering, audio).</param>
    /// <param name="shouldClose">The host asks to stop (window closed).</param>
    /// <param name="trace">Writes down each frame's parts (<c>--frame-trace</c>).</param>
    public static void Run(GameRuntime runtime, RunStatistics stats, long? maxFrames, double? maxSeconds, Action? afterFrame = null, Func<bool>? shouldClose = null, FrameTrace? trace = null)
    {
        // The first frames of a scene wake every object in it (Start calls, pools, the first screen of the
        // world) and run the first physics step over all its new bodies, so they count with the load, like
        // the frame at whose end a load happened.
        const int StartFrames = 2;
        var sceneFrames = 0;
        while (!Done(runtime, stats, maxFrames, maxSeconds, shouldClose))
        {
            var start = Stopwatch.GetTimestamp();
            var loads = runtime.Scenes.Loaded.Count;
            trace?.BeginFrame();
            runtime.Frame();
            trace?.GameDone();
            afterFrame?.Invoke();
            var loaded = runtime.Scenes.Loaded.Count != loads;
            trace?.EndFrame(runtime.Scenes.ActiveScene, loaded || sceneFrames < StartFrames);
            stats.FrameDone(Stopwatch.GetElapsedTime(start).TotalMilliseconds, loaded || sceneFrames < StartFrames);
            sceneFrames = loaded ? 0 : sceneFrames + 1;
        }

        stats.Stop();
    }

    private static bool Done(GameRuntime runtime, RunStatistics stats, long? maxFrames, double? maxSeconds, Func<bool>? shouldClose) =>
        (maxFrames is { } f && stats.Frames >= f) ||
        (maxSeconds is { } s && runtime.Time.UnscaledTimeDouble >= s - 1e-9) ||
        runtime.Services.Application.QuitRequested ||
        (shouldClose?.Invoke() ?? false);
}
