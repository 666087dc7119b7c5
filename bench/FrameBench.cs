/*
 * Builds a bare runtime with 2000 objects, warms it up, then times 3000 frames and counts the
 * bytes this thread allocates over them. The load is the nested behaviour, which nudges its object
 * each update and, on the tagged tenth of the objects, also does a lookup by tag.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>Cost of one headless frame with 2,000 active objects, each with a behaviour that moves it.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame-2000";

    public string Description => "headless frame with 2,000 active objects (a mover behaviour each, a tag lookup per frame)";

    public void Run(string[] args)
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        using (runtime.BeginBuild())
        {
            for (var i = 0; i < 2000; i++)
            {
                // Every tenth object gets the traffic tag, 200 in all, and the position below
                // spreads the objects over a grid of 50 by 40.
                var go = runtime.CreateObject($"obj{i}", tag: i % 10 == 0 ? "_trafficCar" : "Untagged");
                go.Transform.Position = new Vector3(i % 50, 0, i / 50);
                go.AddComponent<Mover>();
            }
        }

        // Warm-up frames, left out of both the times and the byte count.
        runtime.Frames(600);
        var samples = new double[3000];
        // Read after the sample array is made, so the array's own bytes are not charged to the
        // frames.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        Console.WriteLine($"frame-2000 mean: {samples.Average():0.000} ms");
        Console.WriteLine($"frame-2000 p50: {samples[samples.Length / 2]:0.000} ms");
        Console.WriteLine($"frame-2000 p99: {samples[(int)(samples.Length * 0.99)]:0.000} ms");
        Console.WriteLine($"frame-2000 allocated: {allocated / (double)samples.Length:0.0} bytes/frame");
    }

    private sealed class Mover : Behaviour
    {
        private float _phase;

        protected internal override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(0, MathF.Sin(_phase) * 0.001f, 0);
            if (Tag == "_trafficCar")
            {
                // No object built here carries this tag, so the lookup measured is one that finds
                // no match.
                _ = FindWithTag("mainCar");
            }
        }
    }
}
