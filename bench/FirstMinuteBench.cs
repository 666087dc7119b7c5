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
/// of publishing one; <c>--seconds S</c>, <c>--runs N</c>; <c>--methods</c> names the methods compiled in each
/// worst frame and in play (the runtime's event buffers then add some 9 MB to the memory figures); <c>--keep DIR</c> keeps each run's frame trace and report (with <c>--jit-list</c> also the runtime's list of the methods it compiled).
/// Needs a display (<c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>).
/// </summary>
public sealed class FirstMinuteBench : IBenchmark
{
    private const double DisplayFrameMs = 1000.0 / 60.0;

    public string Name => "first-minute";

    public string Description => "players' build, cold launch, 1920 x 1080 full quality, vsync, 60 s autoplay: load frames, hitches and the worst frames' parts, peak memory (--game PATH, --runs N, --seconds S, --methods, --keep DIR, --jit-list; needs a display)";

    public void Run(string[] args)
    {
        var seconds = AllocationChaseBench.Option(args, "--seconds", 60);
        var runs = AllocationChaseBench.Option(args, "--runs", 1);
        var at = Array.IndexOf(args, "--game");
        var game = at >= 0 && at + 1 < args.Length ? args[at + 1] : Publish();
        var keepAt = Array.IndexOf(args, "--keep");
        var keep = keepAt >= 0 && keepAt + 1 < args.Length ? args[keepAt + 1] : null;
        var jitList = args.Contains("--jit-list");
        var methods = args.Contains("--methods");
        if (game is null)
        {
            return;
        }

        for (var run = 1; run <= runs; run++)
        {
            Measure(game, seconds, $"first-minute run {run}", firstLaunch: false, keep, jitList, methods);
        }

        // The very first launch of an install stops at the age gate, which autoplay leaves alone: its loads and
        // the gate's own frames.
        Measure(game, 10, "first-minute first launch", firstLaunch: true, keep, jitList, methods);
    }

    private static void Measure(string game, int seconds, string label, bool firstLaunch, string? keep, bool jitList, bool methods)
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
        if (keep is not null && jitList)
        {
            // The runtime's own list of every method it compiles, in order, with its tier: what the counts
            // in the trace are made of.
            Directory.CreateDirectory(keep);
            start.Environment["DOTNET_JitStdOutFile"] = Path.GetFullPath(Path.Combine(keep, $"{KeptName(label, firstLaunch)}-jit.txt"));
            start.Environment["DOTNET_JitDisasmSummary"] = "1";
        }

        if (methods)
        {
            start.ArgumentList.Add("--trace-methods");
        }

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
        var named = File.Exists(FrameTrace.MethodsFile(trace)) ? File.ReadAllLines(FrameTrace.MethodsFile(trace)) : [];
        var compiledIn = named.Select(line => line.Split(": ", 2)).Where(p => p.Length == 2 && p[0].StartsWith("frame ", StringComparison.Ordinal))
            .ToLookup(p => int.Parse(p[0]["frame ".Length..], CultureInfo.InvariantCulture), p => p[1]);
        var rows = Rows(trace);
        var firstDrawn = rows.FindIndex(row => row.Frame > 0);
        var play = rows.Where(row => !row.Load && row.Frame > firstDrawn).ToList();
        var loads = rows.Where(row => row.Load).ToList();
        var over = play.Where(row => row.WallMs > DisplayFrameMs + RefreshVerdict.SlackMs).ToList();
        var missed = play.Where(row => row.Missed).ToList();
        Console.WriteLine($"{label}: {rows.Count - 1} frames in {launched.Elapsed.TotalSeconds:0.0} s from launch, exceptions {r["exceptions"]}, scenes {r["scenesLoaded"]?.ToJsonString()}");
        Console.WriteLine($"{label}: peak resident memory {r["peakWorkingSetMB"]} MB, managed heap at exit {r["managedHeapMB"]} MB, collections gen0 {rows.Sum(x => x.Gen0)} gen1 {rows.Sum(x => x.Gen1)} gen2 {rows.Sum(x => x.Gen2)}");
        foreach (var line in memory.Lines(label))
        {
            Console.WriteLine(line);
        }

        Console.WriteLine($"{label}: load frames (ms, the first before the window's first frame): {string.Join(", ", loads.Select(x => $"{x.Scene} {x.WallMs:0.0}"))}");
        Console.WriteLine($"{label}: frames outside loads {play.Count}, over {DisplayFrameMs:0.0} ms: {over.Count}, max {(play.Count == 0 ? 0 : play.Max(x => x.WallMs)):0.0} ms; methods compiled after the first frame {play.Sum(x => x.Jitted)}");

        // The line the closing note quotes: frames that missed a refresh (RefreshVerdict) beside the plain
        // count over 16.7 ms, whose rest were on time with a wait that ran a little long.
        Console.WriteLine(
            $"{label} summary: outside loads {play.Count} frames, {missed.Count} missed a refresh (worst work {(play.Count == 0 ? 0 : play.Max(x => x.WorkMs)):0.0} ms), " +
            $"{over.Count} over {DisplayFrameMs:0.0} ms ({over.Count - over.Count(x => x.Missed)} of them on time, their wait ran long; max {(play.Count == 0 ? 0 : play.Max(x => x.WallMs)):0.0} ms), " +
            $"methods compiled {play.Sum(x => x.Jitted)}, collections {play.Sum(x => x.Gen0)}/{play.Sum(x => x.Gen1)}/{play.Sum(x => x.Gen2)}; " +
            $"load frames {loads.Count}, max {(loads.Count == 0 ? 0 : loads.Max(x => x.WallMs)):0.0} ms, over {DisplayFrameMs:0.0} ms {loads.Count(x => x.WallMs > DisplayFrameMs + RefreshVerdict.SlackMs)}, missed a refresh {loads.Count(x => x.Missed)}");
        Console.WriteLine($"{label}: the worst frames by their work: the game's frame (its largest parts), the drawing (the renderer's calls), the swap (the driver finishing the picture and showing it) and the rest (sound, rumble, input); then the wait for the frame's turn");
        foreach (var row in rows.Skip(1).OrderByDescending(x => x.WorkMs).Take(firstLaunch ? 4 : 12))
        {
            var names = compiledIn[row.Frame].ToList();
            var which = names.Count == 0 ? string.Empty : $" ({string.Join("; ", names.Take(3))}{(names.Count > 3 ? $"; {names.Count - 3} more" : string.Empty)})";
            Console.WriteLine($"{label} worst {row.Describe()}{which}");
        }

        foreach (var row in play.Where(x => x.Jitted > 0 && methods))
        {
            Console.WriteLine($"{label} compiled in play, frame {row.Frame} ({row.JitMs:0.0} ms): {string.Join("; ", compiledIn[row.Frame])}");
        }

        if (keep is not null)
        {
            Directory.CreateDirectory(keep);
            var name = KeptName(label, firstLaunch);
            File.Copy(trace, Path.Combine(keep, $"{name}-frames.csv"), overwrite: true);
            File.Copy(report, Path.Combine(keep, $"{name}-report.json"), overwrite: true);
            if (File.Exists(FrameTrace.MethodsFile(trace)))
            {
                File.Copy(FrameTrace.MethodsFile(trace), Path.Combine(keep, $"{name}-methods.txt"), overwrite: true);
            }
        }

        Directory.Delete(dir, recursive: true);
    }

    private static string KeptName(string label, bool firstLaunch) =>
        firstLaunch ? "first-launch" : label.Replace("first-minute ", string.Empty, StringComparison.Ordinal).Replace(' ', '-');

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

    private sealed record TraceRow(int Frame, string Scene, bool Load, double WallMs, double GameMs, double HostMs, double DrawMs, double SwapMs, double WaitMs, double PresentGapMs, int Jitted, double JitMs, int Gen0, int Gen1, int Gen2, long Bytes, string Top, double TopMs, (string Name, double Ms)[] Parts)
    {
        /// <summary>Everything the frame did but wait for its turn at the display.</summary>
        public double WorkMs => WallMs - WaitMs;

        /// <summary>The frame's work took longer than a display frame, or it reached the display a refresh late.</summary>
        public bool Missed => RefreshVerdict.Missed(WallMs, WaitMs, PresentGapMs, DisplayFrameMs);

        public static TraceRow Parse(string[] header, string[] f)
        {
            // A trace from an older build lacks the window's columns: they read as 0.
            string S(string name) => Array.IndexOf(header, name) is var i and >= 0 ? f[i] : "0";
            double D(string name) => double.Parse(S(name), CultureInfo.InvariantCulture);
            int I(string name) => int.Parse(S(name), CultureInfo.InvariantCulture);
            var first = Array.IndexOf(header, "topBehaviourMs") + 1;
            var parts = Enumerable.Range(first, header.Length - first).Select(i => (header[i], double.Parse(f[i], CultureInfo.InvariantCulture))).ToArray();
            return new TraceRow(
                I("frame"), S("scene"), S("load") == "1", D("wallMs"), D("gameMs"), D("hostMs"), D("drawMs"), D("swapMs"), D("waitMs"), D("presentGapMs"),
                I("jitMethods"), D("jitMs"), I("gen0"), I("gen1"), I("gen2"), long.Parse(S("allocatedBytes"), CultureInfo.InvariantCulture), S("topBehaviour"), D("topBehaviourMs"), parts);
        }

        public string Describe()
        {
            var parts = string.Join(", ", Parts.Where(p => p.Ms >= 0.5).OrderByDescending(p => p.Ms).Select(p => $"{p.Name} {p.Ms:0.0}"));
            var gc = Gen0 + Gen1 + Gen2 > 0 ? $", collections {Gen0}/{Gen1}/{Gen2}" : string.Empty;
            var rest = HostMs - DrawMs - SwapMs - WaitMs;
            var verdict = Missed ? "MISSED a refresh" : WallMs > DisplayFrameMs + RefreshVerdict.SlackMs ? "on time, its wait ran long" : "on time";
            return $"frame {Frame} ({Scene}{(Load ? ", load" : string.Empty)}): {WallMs:0.0} ms, {verdict}: work {WorkMs:0.0} = game {GameMs:0.0} ({(parts.Length > 0 ? parts + "; " : string.Empty)}slowest behaviour {Top} {TopMs:0.0}) " +
                $"+ drawing {DrawMs:0.0} + swap {SwapMs:0.0} + sound, input and the rest {rest:0.0}; then waited {WaitMs:0.0}; " +
                $"compiled {Jitted} methods ({JitMs:0.0} ms), allocated {Bytes / 1024.0:0} KB{gc}";
        }
    }
}
