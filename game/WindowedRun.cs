using SirenRush.Engine;

namespace SirenRush;

/// <summary>The game in a window (the window host arrives with the renderer).</summary>
internal static class WindowedRun
{
    public static int Run(LaunchOptions options, ILog log, IKeyValueStore store, string dataDir, int seed, InputScript? script)
    {
        Console.Error.WriteLine("SirenRush: the window is not available in this build; use --headless");
        return 2;
    }
}
