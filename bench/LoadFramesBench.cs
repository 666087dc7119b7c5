using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// What each frame of a scene load does, headless on warm code: the loads of a player's first minute and more
/// (the boot scene, which loads the chase in its first frame, the chase again after a run, the garage and the
/// chase from it), each frame from the one that builds the scene to the third after it, with its parts, the behaviour types that spent most, the objects
/// made and the bytes allocated. Medians over <c>--rounds N</c> (default 5) after one round to warm up; the
/// window's frames are slower by the players' build's code and the drawing, but the shares are the same.
/// </summary>
public sealed class LoadFramesBench : IBenchmark
{
    private const int FramesShown = 4;

    public string Name => "load-frames";

    public string Description => "each frame of the first minute's scene loads (boot scene, chase, chase again, garage, chase from it), headless on warm code: parts, costliest behaviours, objects made, bytes (--rounds N)";

    public void Run(string[] args)
    {
        var rounds = AllocationChaseBench.Option(args, "--rounds", 5);
        GameWarmUp.Run();
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), seed: 4);
        var profiler = new FrameProfiler();
        rt.Profiler = profiler;
        rt.Scenes.LoadNow("SceneBeforeBoot");
        string[] loads = ["bootScene", "Scene1", "Scene1", "carSelectScene", "Scene1"];
        var seen = new Dictionary<(int Load, int Frame), List<FrameFigures>>();
        for (var round = 0; round <= rounds; round++)
        {
            for (var l = 0; l < loads.Length; l++)
            {
                rt.Frames(90);

                // What the profiler counted in the frames before belongs to none of the load's.
                profiler.EndFrame(keep: false);
                rt.Scenes.Load(loads[l]);
                for (var f = 0; f < FramesShown; f++)
                {
                    var figures = Measure(rt, profiler);
                    if (round > 0)
                    {
                        (seen.TryGetValue((l, f), out var list) ? list : seen[(l, f)] = []).Add(figures);
                    }
                }
            }
        }

        for (var l = 0; l < loads.Length; l++)
        {
            for (var f = 0; f < FramesShown; f++)
            {
                var all = seen[(l, f)].OrderBy(x => x.Ms).ToList();
                var mid = all[all.Count / 2];
                Console.WriteLine($"load-frames {l + 1} {loads[l]} frame {f}: {mid.Ms:0.00} ms (median of {all.Count}), objects made {mid.Made}, {mid.Bytes / 1024} KB; {mid.Parts}; {mid.Top}");
            }
        }
    }

    private static FrameFigures Measure(GameRuntime rt, FrameProfiler profiler)
    {
        var byType = profiler.ByType.ToDictionary(kv => kv.Key, kv => kv.Value.Ticks);
        var objects = rt.ObjectsMade;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = FrameProfiler.Now;
        rt.Frame();
        var ms = FrameProfiler.Milliseconds(FrameProfiler.Now - start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var parts = string.Join(" ", Enum.GetValues<FrameSection>()
            .Select(s => (s, t: profiler[s].PendingTicksOfFrame))
            .Where(x => x.t > 0).OrderByDescending(x => x.t).Take(4)
            .Select(x => $"{x.s} {FrameProfiler.Milliseconds(x.t):0.00}"));
        profiler.EndFrame(keep: true);
        var top = string.Join(", ", profiler.ByType
            .Select(kv => (kv.Key.Name, t: kv.Value.Ticks - byType.GetValueOrDefault(kv.Key)))
            .Where(x => x.t > 0).OrderByDescending(x => x.t).Take(4)
            .Select(x => $"{x.Name} {FrameProfiler.Milliseconds(x.t):0.00}"));
        return new FrameFigures(ms, rt.ObjectsMade - objects, bytes, parts, top);
    }

    private readonly record struct FrameFigures(double Ms, long Made, long Bytes, string Parts, string Top);
}
