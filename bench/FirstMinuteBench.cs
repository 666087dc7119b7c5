using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Bench;

/// <summary>
/// The first minute of a player's launch: the players' build (published for linux-x64, compiled ahead) started
/// as a new process in a 1920 × 1080 window at full quality with vsync, on autoplay through the gate, the boot
/// scene and the chase, with a frame trace. Prints the load frames, the frames over a display frame outside
/// loads, the worst frames with what they spent their time on, and the process's peak resident memory.
/// Then the very first launch of an install, 10 s at the age gate. <c>--game PATH</c> runs that executable instead
/// of publishing one; <c>--seconds S</c>, <c>--runs N</c>.
/// Needs a display (<c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>).
/// </summary>
public sealed class FirstMinuteBench : IBenchmark
{
    private const double DisplayFrameMs = 1000.0 / 60.0;

    public string Name => "first-minute";

    public string Description => "players' build, cold launch, 1920 x 1080 full quality, vsync, 60 s autoplay: load frames, hitches and the worst frames' parts, peak memory (--game PATH, --runs N, --seconds S; needs a display)";

    public void Run(string[] args)
    {
        var seconds = AllocationChaseBench.Option(args, "--seconds", 60);
        var runs = AllocationChaseBench.Option(args, "--runs", 1);
        var at = Array.IndexOf(args, "--game");
        var game = at >= 0 && at + 1 < args.Length ? args[at + 1] : Publish();
        if (game is null)
        {
            return;
        }

        for (var run = 1; run <= runs; run++)
        {
            Measure(game, seconds, $"first-minute run {run}", firstLaunch: false);
        }

        // The very first launch of an install stops at the age gate, which autoplay leaves alone: its loads and
        // the gate's own frames.
        Measure(game, 10, "first-minute first launch", firstLaunch: true);
    }

    private static void Measure(string game, int seconds, string label, bool firstLaunch)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"siren-rush-first-minute-{Environment.ProcessId}");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }

        if (!firstLaunch)
        {
            // A player who has been through the age gate once, with the desktop's full quality.
            var store = new DurableStore(dir, new MemoryLog());
            store.Apply(new StoreBatch().SetInt(SettingsKeys.Ft, 1).SetInt(SettingsKeys.Battery, 0).SetInt(SettingsKeys.HasChosenAge, 1).SetInt(SettingsKeys.DontCollectPI, 1));
            store.Flush();
        }

        var report = Path.Combine(dir, "report.json");
        var trace = Path.Combine(dir, "frames.csv");
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", "4", "--width", "1920", "--height", "1080", "--data-dir", dir, "--report", report, "--frame-trace", trace })
        {
            start.ArgumentList.Add(a);
        }

        var launched = Stopwatch.StartNew();
        var memory = (ResidentMemorySampler?)null;
        using (var child = Process.Start(start)!)
        {
            memory = new ResidentMemorySampler(child.Id, Path.GetDirectoryName(Path.GetFullPath(game))!);
            child.StandardOutput.ReadToEnd();
            var errors = child.StandardError.ReadToEnd();
            child.WaitForExit();
            memory.Dispose();
            if (child.ExitCode != 0 || !File.Exists(report) || !File.Exists(trace))
            {
                Console.WriteLine($"{label}: the game did not run (exit {child.ExitCode}); a display is needed. {errors.Trim()}");
                return;
            }
        }

        var r = JsonNode.Parse(File.ReadAllText(report))!;
        var rows = Rows(trace);
        var firstDrawn = rows.FindIndex(row => row.Frame > 0);
        var play = rows.Where(row => !row.Load && row.Frame > firstDrawn).ToList();
        var over = play.Where(row => row.WallMs > DisplayFrameMs + 0.05).ToList();
        Console.WriteLine($"{label}: {rows.Count - 1} frames in {launched.Elapsed.TotalSeconds:0.0} s from launch, exceptions {r["exceptions"]}, scenes {r["scenesLoaded"]?.ToJsonString()}");
        Console.WriteLine($"{label}: peak resident memory {r["peakWorkingSetMB"]} MB, managed heap at exit {r["managedHeapMB"]} MB, collections gen0 {rows.Sum(x => x.Gen0)} gen1 {rows.Sum(x => x.Gen1)} gen2 {rows.Sum(x => x.Gen2)}");
        foreach (var line in memory.Lines(label))
        {
            Console.WriteLine(line);
        }

        Console.WriteLine($"{label}: load frames (ms, the first before the window's first frame): {string.Join(", ", rows.Where(x => x.Load).Select(x => $"{x.Scene} {x.WallMs:0.0}"))}");
        Console.WriteLine($"{label}: frames outside loads {play.Count}, over {DisplayFrameMs:0.0} ms: {over.Count}, max {(play.Count == 0 ? 0 : play.Max(x => x.WallMs)):0.0} ms; methods compiled after the first frame {play.Sum(x => x.Jitted)}");
        foreach (var row in rows.Skip(1).OrderByDescending(x => x.WallMs - (x.Load ? 0 : DisplayFrameMs)).Take(firstLaunch ? 4 : 12))
        {
            Console.WriteLine($"{label} worst {row.Describe()}");
        }

        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Publishes the players' build for linux-x64 (as the release does) into the bench's own folder.</summary>
    private static string? Publish()
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "SirenRush.slnx")))
        {
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        }

        if (root is null)
        {
            Console.WriteLine("first-minute: the repository was not found; give the game with --game PATH");
            return null;
        }

        var output = Path.Combine(root, "bench", "bin", "first-minute", "linux-x64");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "game"), "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "-nologo", "-v", "quiet" })
        {
            publish.ArgumentList.Add(a);
        }

        using var p = Process.Start(publish)!;
        var text = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"first-minute: publishing failed: {text.Trim()}");
            return null;
        }

        return Path.Combine(output, "SirenRush");
    }

    private static List<TraceRow> Rows(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split(',');
        return [.. lines.Skip(1).Select(l => TraceRow.Parse(header, l.Split(',')))];
    }

    private sealed record TraceRow(int Frame, string Scene, bool Load, double WallMs, double GameMs, double HostMs, int Jitted, double JitMs, int Gen0, int Gen1, int Gen2, long Bytes, string Top, double TopMs, (string Name, double Ms)[] Parts)
    {
        public static TraceRow Parse(string[] header, string[] f)
        {
            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            var parts = Enumerable.Range(14, header.Length - 14).Select(i => (header[i], D(i))).ToArray();
            return new TraceRow(I(0), f[1], f[2] == "1", D(3), D(4), D(5), I(6), D(7), I(8), I(9), I(10), long.Parse(f[11], CultureInfo.InvariantCulture), f[12], D(13), parts);
        }

        public string Describe()
        {
            var parts = string.Join(" ", Parts.Where(p => p.Ms >= 0.5).OrderByDescending(p => p.Ms).Select(p => $"{p.Name} {p.Ms:0.0}"));
            var gc = Gen0 + Gen1 + Gen2 > 0 ? $", collections {Gen0}/{Gen1}/{Gen2}" : string.Empty;
            return $"frame {Frame} ({Scene}{(Load ? ", load" : string.Empty)}): {WallMs:0.0} ms = game {GameMs:0.0} [{parts}; slowest behaviour {Top} {TopMs:0.0}] + drawing and sound {HostMs:0.0}; compiled {Jitted} methods in {JitMs:0.0} ms, allocated {Bytes / 1024.0:0} KB{gc}";
        }
    }
}
