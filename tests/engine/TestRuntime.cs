using SirenRush.Engine;

namespace SirenRush.Tests.Engine;

/// <summary>A runtime on a fixed 60 Hz clock with test services; it fails the test on any game-code exception.</summary>
internal static class TestRuntime
{
    public static GameRuntime Create(IInputSource? input = null, int width = 1280, int height = 720, MemoryLog? log = null, double dt = 1 / 60.0)
    {
        var runtime = new GameRuntime(Services.ForTests(width: width, height: height, log: log), new FixedFrameClock(dt), input, seed: 1);
        runtime.Lifecycle.ExceptionThrown += (b, phase, e) => throw new Xunit.Sdk.XunitException($"{b?.GetType().Name} threw in {phase}: {e}");
        return runtime;
    }

    /// <summary>A runtime that only counts game-code exceptions (for tests of that counting).</summary>
    public static GameRuntime Lenient(MemoryLog? log = null) =>
        new(Services.ForTests(log: log), new FixedFrameClock(1 / 60.0), null, seed: 1);
}
