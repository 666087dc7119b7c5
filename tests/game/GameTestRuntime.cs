using SirenRush.Engine;

namespace SirenRush.Tests.Game;

/// <summary>The game's own runtime (its systems and scenes) on a fixed 60 Hz clock; it fails the test on any game-code exception.</summary>
internal static class GameTestRuntime
{
    public static GameRuntime Create(IInputSource? input = null, int width = 1280, int height = 720, MemoryLog? log = null, double dt = 1 / 60.0)
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(width: width, height: height, log: log), new FixedFrameClock(dt), input, seed: 1);
        runtime.Lifecycle.ExceptionThrown += (b, phase, e) => throw new Xunit.Sdk.XunitException($"{b?.GetType().Name} threw in {phase}: {e}");
        return runtime;
    }
}
