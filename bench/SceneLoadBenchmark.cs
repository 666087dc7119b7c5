/*
 * Loads "Scene1" six times, each in a new runtime with its own seed, and times the load together
 * with the first frame. Creating the runtime is not timed.
 */
using System.Diagnostics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>How long "Scene1" takes from the load call to the end of its first frame, with every world pool spawned.</summary>
public sealed class SceneLoadBenchmark : IBenchmark
{
    public string Name => "scene1-load";

    public string Description => "load of Scene1 with all pools (tiles, 1,700 buildings, coins, traffic, roadblocks) and its first frame";

    public void Run(string[] args)
    {
        var times = new List<double>();
        var objects = 0;
        for (var k = 0; k < 6; k++)
        {
            var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), seed: k);
            var sw = Stopwatch.StartNew();
            rt.Scenes.LoadNow("Scene1");
            rt.Frames(1);
            sw.Stop();
            // The first round is dropped because it also pays for JIT compilation and other
            // first-use work. Five samples remain, so the median is entry 2 after sorting.
            if (k > 0)
            {
                times.Add(sw.Elapsed.TotalMilliseconds);
            }

            // Overwritten each round, so the report shows the last runtime's count.
            objects = rt.Objects.Count;
        }

        times.Sort();
        Console.WriteLine($"scene1-load median: {times[times.Count / 2]:F1} ms");
        Console.WriteLine($"scene1-load min: {times[0]:F1} ms");
        Console.WriteLine($"scene1-load max: {times[^1]:F1} ms");
        Console.WriteLine($"scene1-load objects: {objects} objects");
    }
}
