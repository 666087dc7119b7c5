/*
 * Plays the game in this process through GameLauncher.Run, once per window size, and prints
 * figures from the JSON report that the run leaves in a temp folder. Run settles the length of
 * play and stops at the first size for which Measure returns false. Measure deletes the folder
 * after reading it, so the next size starts without an old report.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace SirenRush.Bench;

/// <summary>
/// The windowed game with autoplay, uncapped (<c>--max-fps 0</c>), at 1280 × 720 and then 1920 × 1080: frame
/// times and frames a second as the software rasteriser really manages them. Needs a display; on a machine
/// without one, run it under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>. <c>--seconds S</c> shortens each run.
/// </summary>
public sealed class WindowChaseBench : IBenchmark
{
    public string Name => "window-chase";

    public string Description => "windowed Scene1 with autoplay, uncapped, 60 s at 1280 x 720 and at 1920 x 1080 (needs a display or xvfb-run)";

    public void Run(string[] args)
    {
        var seconds = 60.0;
        var at = Array.IndexOf(args, "--seconds");
        // A missing, unreadable, zero or negative value keeps the 60 seconds. The invariant
        // culture reads "7.5" alike on every machine.
        if (at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
        {
            seconds = s;
        }

        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            if (!Measure(w, h, seconds))
            {
                return;
            }
        }
    }

    private static bool Measure(int width, int height, double seconds)
    {
        var label = $"window-chase {width}x{height}";
        // The process id is the same for both sizes, so they share this path, and only the
        // deletion at the end of Measure keeps their reports apart.
        var dir = Path.Combine(Path.GetTempPath(), $"siren-rush-bench-{Environment.ProcessId}");
        var report = Path.Combine(dir, "window-chase.json");
        var code = GameLauncher.Run(["--scene", "Scene1", "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", "1",
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--max-fps", "0",
            "--data-dir", dir, "--report", report]);
        // Exit code 0 without a report also counts as not having run, since there would be nothing
        // to read.
        if (code != 0 || !File.Exists(report))
        {
            Console.WriteLine($"{label}: the game did not run (exit {code}); a display is needed");
            return false;
        }

        var r = JsonNode.Parse(File.ReadAllText(report))!;
        var all = r["frameMs"]!;
        var play = r["frameMsWithoutLoads"]!;
        var frames = r["frames"]!.GetValue<double>();
        var wall = r["wallSeconds"]!.GetValue<double>();
        // Frames over wall time, so 3600 frames in 60 s print as 60.0 fps. The lower bound keeps a
        // wall time of zero from dividing by zero.
        Console.WriteLine($"{label} frames: {frames} in {wall:0.0} s uncapped: {frames / Math.Max(wall, 1e-6):0.0} fps, exceptions {r["exceptions"]}");
        Console.WriteLine($"{label} frameMs p50: {all["p50"]} ms, p95: {all["p95"]} ms, p99: {all["p99"]} ms, max: {all["max"]} ms");
        Console.WriteLine($"{label} without loads p50: {play["p50"]} ms, p95: {play["p95"]} ms, p99: {play["p99"]} ms, max: {play["max"]} ms");
        Directory.Delete(dir, recursive: true);
        return true;
    }
}
