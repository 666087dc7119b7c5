using System.Diagnostics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Endurance: "Scene1" on autoplay for an hour of game time on each of three seeds, runs ending and starting
/// again all the way. Reports exceptions, peak memory, gen-0 collections, the longest frame outside scene loads
/// whether the number of live objects keeps growing within a run (something spawning without end), and the
/// first and last quarters side by side (mean score, run length, frame times), for drift over a long process.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    // As in alloc-chase: a load's frame and the second after it are the load.
    private const int LoadFrames = 60;

    public string Name => "soak";

    public string Description => "autoplay for 3,600 game s on seeds 1-3: exceptions, peak memory, gen-0, longest frame outside loads, object growth, first and last quarters compared (--seconds N)";

    public void Run(string[] args)
    {
        var seconds = AllocationChaseBench.Option(args, "--seconds", 3600);
        // As the window does at launch: the hidden chase, then one compacting collection.
        var warm = GameWarmUp.Run();
        Console.WriteLine($"soak warm-up: {warm.Total.TotalMilliseconds:0} ms; managed heap after it {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0.0} MB");
        long peakHeap = 0;
        var totalExceptions = 0;
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, seed);
            runtime.InputSource = SirenRush.Vehicles.AutoplayDriver.Create(runtime);
            GameLauncher.CollectAfterLoads(runtime);
            runtime.Scenes.LoadNow("Scene1");
            var gen0 = GC.CollectionCount(0);
            var wall = Stopwatch.StartNew();
            var frames = (long)Math.Round(seconds * 60.0);
            var sinceLoad = 0;
            var longest = 0.0;
            var longestAt = 0.0;
            var runs = 1;
            var totals = runtime.Systems.Get<SirenRush.Run.RunTotals>();
            var quarters = new SoakQuarters(seconds);

            // Live objects one minute into each run and at its end: a run that keeps adding objects shows here.
            var runStart = 0L;
            var atMinute = -1;
            var worstGrowth = 0;
            var peakObjects = 0;
            var lastCount = 0;
            for (long i = 0; i < frames; i++)
            {
                var loads = runtime.Scenes.Loaded.Count;
                var t = Stopwatch.GetTimestamp();
                runtime.Frame();
                var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                quarters.Frame(totals, runtime.Time.UnscaledTimeDouble, ms, sinceLoad < LoadFrames || runtime.Scenes.Loaded.Count != loads);
                var objects = runtime.Objects.Count;
                peakObjects = Math.Max(peakObjects, objects);
                if (runtime.Scenes.Loaded.Count != loads)
                {
                    worstGrowth = Math.Max(worstGrowth, atMinute < 0 ? 0 : lastCount - atMinute);
                    sinceLoad = 0;
                    runStart = i;
                    atMinute = -1;
                    runs++;
                    continue;
                }

                lastCount = objects;
                if (i - runStart == 3600)
                {
                    atMinute = objects;
                }

                if (++sinceLoad > LoadFrames && ms > longest)
                {
                    longest = ms;
                    longestAt = runtime.Time.UnscaledTimeDouble;
                }

                if ((i & 1023) == 0)
                {
                    peakHeap = Math.Max(peakHeap, GC.GetGCMemoryInfo().HeapSizeBytes);
                }
            }

            worstGrowth = Math.Max(worstGrowth, atMinute < 0 ? 0 : lastCount - atMinute);
            totalExceptions += runtime.Lifecycle.ExceptionCount;
            Console.WriteLine($"soak seed {seed}: {seconds} game s in {wall.Elapsed.TotalSeconds:0} wall s, scene loads {runs}, exceptions {runtime.Lifecycle.ExceptionCount}" +
                (runtime.Lifecycle.LastException is { } last ? $" (last: {last})" : string.Empty));
            Console.WriteLine($"soak seed {seed}: gen-0 collections {GC.CollectionCount(0) - gen0}, longest frame outside loads {longest:0.00} ms at {longestAt:0.0} s");
            foreach (var line in quarters.Lines(seed))
            {
                Console.WriteLine(line);
            }

            Console.WriteLine($"soak seed {seed}: live objects peak {peakObjects}, most added within a run after its first minute {worstGrowth}");
            GC.Collect();
        }

        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"soak exceptions: {totalExceptions}");
        Console.WriteLine($"soak peak managed heap: {peakHeap / (1024.0 * 1024.0):0.0} MB, peak working set: {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB");
        MemoryBreakdown.Print("soak");
    }
}
