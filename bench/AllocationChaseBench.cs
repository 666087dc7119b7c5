using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Allocations of steady play: "Scene1" on autoplay for 600 game seconds (runs end and restart on the way),
/// reporting bytes and gen-0 collections per frame outside scene loads (a load and the second after it), and
/// which part of the frame allocates.
/// </summary>
public sealed class AllocationChaseBench : IBenchmark
{
    // A load's frame and the second after it are not steady play: the scene wakes, and the world spawns the
    // building pools of the other themes a hundred a frame over the next dozen frames.
    private const int LoadFrames = 60;

    public string Name => "alloc-chase";

    public string Description => "bytes and gen-0 collections per frame of steady play over a 600 s autoplay chase (--seconds N, --seed N, --types: what steady frames allocate, by type (with --spikes: only the frames over the spike size), --spikes, --spike-bytes N)";

    public void Run(string[] args)
    {
        var types = args.Contains("--types");
        if (types && !AllocationSampler.Traced)
        {
            // The per-object allocation events can only be had in a process started with them on.
            AllocationSampler.RelaunchTraced(args);
            return;
        }

        var seconds = Option(args, "--seconds", 600);
        var seed = Option(args, "--seed", 5);
        // The launcher makes every sound before the first scene; so does the bench, or the first coin would
        // count the making of its clip.
        SirenRush.Content.Audio.SoundBank.WarmUp();
        var log = new RingLog();
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(log: log), new FixedFrameClock(1 / 60.0), null, seed);
        runtime.InputSource = SirenRush.Vehicles.AutoplayDriver.Create(runtime);
        runtime.Scenes.LoadNow("Scene1");

        // Warm-up: every pool spawned, every path the chase takes run once, the code compiled.
        runtime.RunFor(20);

        using var sampler = types ? new AllocationSampler() : null;
        var spikes = args.Contains("--spikes") || args.Contains("--spike-bytes");
        var spikeBytes = Option(args, "--spike-bytes", 16 * 1024);
        var profiler = new FrameProfiler();
        profiler.Expect(typeof(Behaviour).Assembly.GetTypes().Concat(typeof(GameLauncher).Assembly.GetTypes())
            .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters));
        runtime.Profiler = profiler;
        var frames = (long)Math.Round(seconds * 60.0);
        long steadyFrames = 0, steadyBytes = 0, worstFrame = 0, allocatingFrames = 0, loads = 0, steadyGen0 = 0;
        var gen0Start = GC.CollectionCount(0);
        var sinceLoad = LoadFrames;
        for (long i = 0; i < frames; i++)
        {
            var loaded = runtime.Scenes.Loaded.Count;
            var gen0 = GC.CollectionCount(0);
            // The traced run marks only frames it knows beforehand to be steady (no load due, none just done).
            var marked = sampler is not null && sinceLoad >= LoadFrames && runtime.Scenes.PendingLoad is null;
            sampler?.Watch(marked);
            if (marked)
            {
                AllocationSampler.BeginMark();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (runtime.Scenes.Loaded.Count != loaded)
            {
                loads++;
                sinceLoad = 0;
            }

            var steady = sinceLoad >= LoadFrames;
            sinceLoad++;
            if (marked)
            {
                AllocationSampler.EndMark(steady && (!spikes || bytes > spikeBytes));
            }

            // With --spikes only the steady frames that allocated more than 16 KB (or --spike-bytes) are profiled.
            profiler.EndFrame(steady && (!spikes || bytes > spikeBytes));
            if (spikes && steady && bytes > Math.Max(spikeBytes, 16 * 1024))
            {
                Console.WriteLine($"alloc-chase spike: {bytes} B in the frame at {runtime.Time.UnscaledTimeDouble:0.00} s");
            }

            if (!steady)
            {
                continue;
            }

            steadyFrames++;
            steadyBytes += bytes;
            worstFrame = Math.Max(worstFrame, bytes);
            allocatingFrames += bytes > 0 ? 1 : 0;
            steadyGen0 += GC.CollectionCount(0) - gen0;
        }

        var systems = runtime.GetTracked<ParticleSystem>();
        Console.WriteLine($"alloc-chase game seconds: {seconds} (seed {seed}), scene loads: {loads}, exceptions: {runtime.Lifecycle.ExceptionCount}");
        Console.WriteLine($"alloc-chase steady frames: {steadyFrames}, of them allocating: {allocatingFrames}");
        Console.WriteLine($"alloc-chase bytes per steady frame: {steadyBytes / (double)Math.Max(1, steadyFrames):0.0} B (worst frame {worstFrame} B)");
        Console.WriteLine($"alloc-chase gen-0 collections: {GC.CollectionCount(0) - gen0Start} in all, {steadyGen0} in steady frames");
        Console.WriteLine($"alloc-chase log lines: {log.Lines} ({log.Warnings} warnings, {log.Errors} errors)");
        foreach (var line in log.Tail().Where(l => l[0] != 'I').Take(5))
        {
            Console.WriteLine($"alloc-chase log {line}");
        }
        FrameBreakdown.Print("alloc-chase", profiler);
        if (sampler is not null)
        {
            var top = sampler.Top(60);
            Console.WriteLine($"alloc-chase steady frames traced: {sampler.MarkedFrames} of {steadyFrames}; their events stand for up to {sampler.TracedBytes} B, the thread counted {steadyBytes} B");
            foreach (var (type, bytes, events) in top)
            {
                Console.WriteLine($"alloc-chase steady type {type,-70} up to {bytes,9} B {events,7} events");
            }
        }
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
