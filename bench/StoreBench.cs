using System.Diagnostics;
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Cost of one durable settings write (a coin picked up: "money" changes) on a store holding about as many keys
/// as a player's settings. Every write replaces the file through temp file, fsync and rename, so the figure is
/// mostly the disk's flush time. "--dir &lt;folder&gt;" measures on another disk than the temp folder's.
/// </summary>
public sealed class StoreBench : IBenchmark
{
    private const int Warmup = 50;
    private const int Writes = 1000;

    public string Name => "store-write";

    public string Description => "mean and p99 of one durable SetInt on a 40-key settings store";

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

            var samples = new double[Writes];
            for (var i = 0; i < Warmup + Writes; i++)
            {
                var start = Stopwatch.GetTimestamp();
                store.SetInt("money", 100 + i);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i >= Warmup)
                {
                    samples[i - Warmup] = ms;
                }
            }

            if (!store.IsPersisting || log.Lines.Count > 0)
            {
                Console.Error.WriteLine("store-write: writes failed: " + string.Join(" | ", log.Lines));
                return;
            }

            Array.Sort(samples);
            Console.WriteLine($"store-write keys: {store.Snapshot().Count}");
            Console.WriteLine($"store-write file: {new FileInfo(store.FilePath).Length} bytes in {root}");
            Console.WriteLine($"store-write mean: {samples.Average():F3} ms");
            Console.WriteLine($"store-write p50: {samples[Writes / 2]:F3} ms");
            Console.WriteLine($"store-write p99: {samples[(int)(Writes * 0.99) - 1]:F3} ms");
            Console.WriteLine($"store-write max: {samples[^1]:F3} ms");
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
}
