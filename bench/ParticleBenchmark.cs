/*
 * Fills a bare runtime with six copies of each particle preset and measures what simulating them
 * costs the CPU. Run creates and starts the systems, lets the runtime run 120 frames, then calls
 * Step twice: once unmeasured, once between readings of the clock. Step advances the systems by
 * hand, outside the runtime's frame loop.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>A busy chase's effects: every preset several times over, stepped for ten seconds of frames.</summary>
public sealed class ParticleBenchmark : IBenchmark
{
    public string Name => "particles";

    public string Description => "CPU cost and allocations of stepping every particle preset, six of each";

    public void Run(string[] args)
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var systems = new List<ParticleSystem>();
        for (var copy = 0; copy < 6; copy++)
        {
            foreach (var name in ParticlePresets.Names)
            {
                var ps = ParticlePresets.Create(runtime, name, null, new Vector3(copy * 3, 0, systems.Count));
                ps.EmissionEnabled = true;
                ps.Play();
                systems.Add(ps);
            }
        }

        runtime.Frames(120);
        const int frames = 600;
        // This unmeasured pass takes the same path as the measured one, so JIT compilation falls
        // mostly here.
        Step(systems, frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var peak = Step(systems, frames);
        watch.Stop();
        Console.WriteLine($"systems: {systems.Count}");
        Console.WriteLine($"peak live particles: {peak}");
        Console.WriteLine($"step time: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame");
        Console.WriteLine($"allocated: {GC.GetAllocatedBytesForCurrentThread() - allocated} bytes over {frames} frames");
    }

    private static int Step(List<ParticleSystem> systems, int frames)
    {
        var peak = 0;
        for (var f = 0; f < frames; f++)
        {
            var live = 0;
            for (var i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                ps.Transform.Position += new Vector3(0.15f, 0, 0);
                // A system that has run out is started again, so short effects keep adding load
                // for the whole pass.
                if (!ps.IsAlive)
                {
                    ps.Play();
                }

                ps.Simulate(1 / 60f);
                live += ps.ParticleCount;
            }

            // The peak is the busiest frame's total over all systems, not one system's maximum.
            peak = Math.Max(peak, live);
        }

        return peak;
    }
}
