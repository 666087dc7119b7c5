using System.Diagnostics;
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Cost of one durable settings write (a coin picked up: "money" changes) on a store holding about as many keys
/// as a player's settings. The game's thread only turns the values into the file's bytes and hands them over
/// ("hand-over"); the writer replaces the file through temp file, fsync and rename behind it. The second half
/// waits for each change to land ("on disk"), which is what every coin cost the game's thread when the store
/// wrote through on it. "--dir &lt;folder&gt;" measures on another disk than the temp folder's.
/// </summary>
public sealed class StoreBench : IBenchmark
{
    private const int Warmup = 50;
    private const int Writes = 1000;

    public string Name => "store-write";

    public string Description => "one durable SetInt on a 40-key settings store: the game thread's hand-over, and the write's time to the disk";

    public void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--dir");
        var root = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.GetTempPath();
        var folder = Path.Combine(root, "sirenrush-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLog();
            var store = new DurableStore(folder, log);
            for (var i = 0; i < 30; i++)
            {
                store.SetInt("carLock" + i.ToString(CultureInfo.InvariantCulture), i % 2);
            }

            foreach (var key in new[] { "firstGame", "car", "collection", "bestScore", "mute", "battery", "hasChosenAge", "canCollectPi" })
            {
                store.SetInt(key, 1);
            }

            store.SetString("sysString", "-8584453573478447104");

            store.Flush();
            var writesBefore = WriteBehind.Written;
            var coalescedBefore = WriteBehind.Coalesced;
            var handOver = Measure(store, 100, flush: false);
            var waitStart = Stopwatch.GetTimestamp();
            var landed = store.Flush();
            var waited = Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;
            var burstWrites = WriteBehind.Written - writesBefore;
            var coalesced = WriteBehind.Coalesced - coalescedBefore;
            var onDisk = Measure(store, 100 + Warmup + Writes, flush: true);

            if (!landed || !store.IsPersisting || log.Lines.Count > 0)
            {
                Console.Error.WriteLine("store-write: writes failed: " + string.Join(" | ", log.Lines));
                return;
            }

            Console.WriteLine($"store-write keys: {store.Snapshot().Count}");
            Console.WriteLine($"store-write file: {new FileInfo(store.FilePath).Length} bytes in {root}");
            Print("hand-over", handOver);
            Console.WriteLine($"store-write burst: {Warmup + Writes} changes in a row reached the disk in {burstWrites} writes ({coalesced} gave way to a newer one); the last landed {waited:F1} ms after the burst");
            Print("on disk", onDisk);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Per change, sorted: the game thread's time in SetInt, and with <paramref name="flush"/> until the change is on the disk.</summary>
    private static double[] Measure(DurableStore store, int from, bool flush)
    {
        var samples = new double[Writes];
        for (var i = 0; i < Warmup + Writes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("money", from + i);
            if (flush)
            {
                store.Flush();
            }

            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= Warmup)
            {
                samples[i - Warmup] = ms;
            }
        }

        Array.Sort(samples);
        return samples;
    }

    private static void Print(string what, double[] samples) =>
        Console.WriteLine($"store-write {what}: mean {samples.Average():F3} ms, p50 {samples[Writes / 2]:F3}, p99 {samples[(int)(Writes * 0.99) - 1]:F3}, max {samples[^1]:F3}");
}
