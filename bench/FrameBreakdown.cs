using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>Prints where a profiled stretch of frames spent its time and allocations: by part of the frame, by subsystem, by behaviour type.</summary>
internal static class FrameBreakdown
{
    public static void Print(string prefix, FrameProfiler profiler, int topTypes = 12)
    {
        var frames = Math.Max(1, profiler.Frames);
        Console.WriteLine($"{prefix} frames profiled: {profiler.Frames}");
        foreach (var section in Enum.GetValues<FrameSection>())
        {
            var s = profiler[section];
            Console.WriteLine($"{prefix} section {section,-12} {s.Milliseconds / frames * 1000.0,9:0.0} us/frame {s.Bytes / (double)frames,10:0.0} B/frame");
        }

        // Behaviour types grouped by the subsystem they belong to (their namespace).
        // Types a benchmark expected but never saw called are left out.
        foreach (var group in profiler.ByType.Where(p => p.Value.Calls > 0).GroupBy(p => Subsystem(p.Key)).OrderByDescending(g => g.Sum(p => p.Value.Ticks)))
        {
            var ms = group.Sum(p => p.Value.Milliseconds);
            var bytes = group.Sum(p => p.Value.Bytes);
            Console.WriteLine($"{prefix} subsystem {group.Key,-10} {ms / frames * 1000.0,9:0.0} us/frame {bytes / (double)frames,10:0.0} B/frame");
        }

        foreach (var (type, s) in profiler.ByType.OrderByDescending(p => p.Value.Ticks).Take(topTypes))
        {
            Console.WriteLine($"{prefix} behaviour {type.Name,-28} {s.Milliseconds / frames * 1000.0,9:0.0} us/frame {s.Bytes / (double)frames,10:0.0} B/frame {s.Calls / (double)frames,7:0.0} calls/frame");
        }

        foreach (var (type, s) in profiler.ByType.Where(p => p.Value.Bytes > 0).OrderByDescending(p => p.Value.Bytes).Take(topTypes))
        {
            Console.WriteLine($"{prefix} allocating {type.Name,-28} {s.Bytes / (double)frames,10:0.0} B/frame");
        }
    }

    private static string Subsystem(Type type)
    {
        var ns = type.Namespace ?? string.Empty;
        var dot = ns.LastIndexOf('.');
        return dot < 0 ? ns : ns[(dot + 1)..];
    }
}
