using System.Text.Json.Nodes;

namespace SirenRush.Bench;

/// <summary>
/// The windowed game for 60 s with autoplay at 1280 × 720: frame times as the player sees them. Needs a
/// display; on a machine without one, run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public sealed class WindowChaseBench : IBenchmark
{
    public string Name => "window-chase";

    public string Description => "windowed Scene1 with autoplay for 60 s at 1280 x 720 (needs a display or xvfb-run)";

    public void Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"siren-rush-bench-{Environment.ProcessId}");
        var report = Path.Combine(dir, "window-chase.json");
        var code = GameLauncher.Run(["--scene", "Scene1", "--autoplay", "--seconds", "60", "--seed", "1", "--width", "1280", "--height", "720",
            "--data-dir", dir, "--report", report]);
        if (code != 0 || !File.Exists(report))
        {
            Console.WriteLine($"window-chase: the game did not run (exit {code}); a display is needed");
            return;
        }

        var r = JsonNode.Parse(File.ReadAllText(report))!;
        var all = r["frameMs"]!;
        var play = r["frameMsWithoutLoads"]!;
        Console.WriteLine($"window-chase frames: {r["frames"]} in {r["wallSeconds"]} s, exceptions {r["exceptions"]}");
        Console.WriteLine($"window-chase frameMs p50: {all["p50"]} ms, p95: {all["p95"]} ms, p99: {all["p99"]} ms, max: {all["max"]} ms");
        Console.WriteLine($"window-chase without loads p50: {play["p50"]} ms, p95: {play["p95"]} ms, p99: {play["p99"]} ms, max: {play["max"]} ms");
        Directory.Delete(dir, recursive: true);
    }
}
