/*
 * Times a scripted chase without a window and prints how much faster than real time it runs. Run
 * plays a warm-up chase, builds a seeded runtime, tops the pursuers up to 15 and times one minute
 * of frames with no profiler attached. It then plays 20 more seconds with the frame and physics
 * profilers on the same runtime, and last times repeated state hashes of the scene. The order
 * matters: each stage carries on from the state the previous one left, and the profilers' own cost
 * must stay out of the timed minute.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;

namespace SirenRush.Bench;

/// <summary>Headless real-time factor of a chase in "Scene1" with 15 pursuers on the road.</summary>
public sealed class ChaseBench : IBenchmark
{
    public string Name => "chase-15";

    public string Description => "headless Scene1 chase with 15 active ground pursuers: real-time factor and frame cost";

    /// <summary>
    /// The arguments are not read: seed, pursuer count and durations are fixed, so results from
    /// different builds compare like with like.
    /// </summary>
    public void Run(string[] args)
    {
        // As the window does at launch: a hidden chase first, so the measured one starts on made models and warm code.
        var warm = GameWarmUp.Run();
        // Collects the warm-up's garbage now, so that less of that work falls inside the timed
        // frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Console.WriteLine($"chase-15 warm-up: scene made in {warm.Load.TotalMilliseconds:0} ms, {GameWarmUp.ChaseFrames} frames played ahead in {warm.Total.TotalMilliseconds:0} ms");
        var script = InputScript.Parse("1.0 down 0 0.5 0.6\n1.1 up 0\n");
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), script, seed: 3);
        runtime.Scenes.LoadNow("Scene1");
        runtime.RunFor(3.0);

        var manager = runtime.Objects.FindByName("policeAndArmyManager")!.GetComponent<policeAndArmyManager>()!;
        var car = runtime.Objects.FindWithTag(Tags.MainCar)!;
        var tags = new[] { "_policeCar", "_swat", "_armyJeep", "_tank" };
        var placed = 0;
        // Pursuers already counted under the four tags reduce the number to add: with 4 there, 11
        // are placed. Tanks count here, though the loop below draws on no tank pool.
        var wanted = 15 - tags.Sum(runtime.Objects.CountWithTag);
        foreach (var pool in new[] { manager.policeList, manager.swatList, manager.jeepList })
        {
            foreach (var v in pool)
            {
                // Vehicles already in play are passed over, since the tag count included them.
                if (placed >= wanted || v.ActiveInHierarchy)
                {
                    continue;
                }

                // Slots lie 24 degrees apart on a circle of radius 25 around the car, so the
                // second vehicle (placed = 1) lands about 22.8 along X and 10.2 along Z from it.
                // The position is set before activation, so the vehicle comes into play already in
                // its slot.
                var angle = placed * MathF.Tau / 15f;
                v.Transform.Position = car.Transform.Position + new Vector3(MathF.Cos(angle) * 25f, 0.29f, MathF.Sin(angle) * 25f);
                v.SetActive(true);
                placed++;
            }
        }

        // Keep the level where it is so the schedule neither adds nor replaces during the measurement.
        var frames = 60 * 60;
        // Allocated before the clocks start, so the array's cost is not measured.
        var samples = new double[frames];
        var start = Stopwatch.GetTimestamp();
        var cpuStart = ThreadCpuClock.Milliseconds();
        var gameStart = runtime.Time.GameTimeDouble;
        var gameAtHalf = 0.0;
        for (var i = 0; i < frames; i++)
        {
            // Read before frame 1800 runs, so the game time covers the same frames as the second
            // half of the samples.
            if (i == frames / 2)
            {
                gameAtHalf = runtime.Time.GameTimeDouble;
            }

            var t = Stopwatch.GetTimestamp();
            runtime.Frame();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var cpu = (ThreadCpuClock.Milliseconds() - cpuStart) / 1000.0;
        var game = runtime.Time.GameTimeDouble - gameStart;
        var chunks = new List<string>();
        for (var c = 0; c < frames; c += 600)
        {
            chunks.Add($"{samples.Skip(c).Take(600).Average():0.000}");
        }

        // The runtime compiles the hot code in tiers over the first 20-30 s of a process; past that the frame holds steady.
        var steadyFactor = (runtime.Time.GameTimeDouble - gameAtHalf) / (samples.Skip(frames / 2).Sum() / 1000.0);
        var slow = samples.Count(ms => ms > 2.0);
        var slowShare = samples.Where(ms => ms > 2.0).Sum() / samples.Sum();
        // Sorts in place, so it must follow the ten-second means and the second-half sum, which
        // need play order. Percentiles are then plain indexes: p50 is samples[1800], p99
        // samples[3564].
        Array.Sort(samples);
        var active = tags.Sum(runtime.Objects.CountWithTag);
        Console.WriteLine($"chase-15 pursuers at the start: 15 ({placed} placed), still active at the end: {active}, exceptions: {runtime.Lifecycle.ExceptionCount}");
        Console.WriteLine($"chase-15 real-time factor: {game / wall:0.0}x ({game:0} game s in {wall:0.00} wall s)");
        Console.WriteLine($"chase-15 main thread's CPU time: {cpu:0.00} s (game over CPU time: {game / cpu:0.0}x; the wall clock also holds waits for a busy machine)");
        Console.WriteLine($"chase-15 frame mean: {samples.Average():0.000} ms, p50: {samples[frames / 2]:0.000} ms, p99: {samples[(int)(frames * 0.99)]:0.000} ms, max: {samples[^1]:0.000} ms");
        Console.WriteLine($"chase-15 frame mean per 10 s: {string.Join(" ", chunks)} ms; frames over 2 ms: {slow} ({slowShare:P0} of the time)");
        Console.WriteLine($"chase-15 real-time factor of the second half of the minute: {steadyFactor:0.0}x");
        foreach (var line in PhysicsCensus.Describe(runtime.Systems.Get<PhysicsWorld>()))
        {
            Console.WriteLine($"chase-15 census {line}");
        }

        // Where the time goes, from 20 more seconds with the profilers in (they add a little of their own).
        var profiler = new FrameProfiler();
        var physics = runtime.Systems.Get<PhysicsWorld>();
        var steps = new PhysicsStepProfile();
        runtime.Profiler = profiler;
        physics.Profile = steps;
        for (var i = 0; i < 20 * 60; i++)
        {
            runtime.Frame();
            profiler.EndFrame(keep: true);
        }

        FrameBreakdown.Print("chase-15", profiler);
        // The first pass finds the scene cold in the caches, as the once-a-second pass in play does; the passes
        // straight after it show what the walk itself costs.
        var hashTimes = new double[21];
        for (var i = 0; i < hashTimes.Length; i++)
        {
            var hashStart = Stopwatch.GetTimestamp();
            StateHasher.Compute(runtime);
            hashTimes[i] = Stopwatch.GetElapsedTime(hashStart).TotalMilliseconds;
        }

        var coldPass = hashTimes[0];
        // Sorts only the 20 warm passes and leaves the cold one at index 0; the median printed is
        // index 10.
        Array.Sort(hashTimes, 1, hashTimes.Length - 1);
        Console.WriteLine($"chase-15 state hash of the whole scene ({runtime.Objects.Count} objects, {runtime.Objects.ActiveCount} in play, taken once a second): {coldPass:0.000} ms cold, then median {hashTimes[hashTimes.Length / 2]:0.000} ms");
        // Turns per-step costs into per-frame ones: at one step a frame, 0.05 ms per step prints
        // as 50.0 us.
        var perFrame = steps.Steps / (double)Math.Max(1, profiler.Frames);
        foreach (var part in Enum.GetValues<PhysicsStepPart>())
        {
            Console.WriteLine($"chase-15 physics {part,-9} {steps.MillisecondsPerStep(part) * perFrame * 1000.0,9:0.0} us/frame");
        }

        for (var i = 0; i < PhysicsStepProfile.LibraryStages.Count; i++)
        {
            Console.WriteLine($"chase-15 library {PhysicsStepProfile.LibraryStages[i],-17} {steps.LibraryMillisecondsPerStep(i) * perFrame * 1000.0,9:0.0} us/frame");
        }
    }
}
