using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>Time spent in each part of the physics steps, summed, for the benchmarks.</summary>
public sealed class PhysicsStepProfile
{
    private readonly long[] _ticks = new long[Enum.GetValues<PhysicsStepPart>().Length];

    public long Steps { get; internal set; }

    /// <summary>Mean milliseconds per step spent in a part.</summary>
    public double MillisecondsPerStep(PhysicsStepPart part) => Steps == 0 ? 0 : _ticks[(int)part] * 1000.0 / Stopwatch.Frequency / Steps;

    public void Reset()
    {
        Array.Clear(_ticks);
        Steps = 0;
    }

    internal long Start() => Stopwatch.GetTimestamp();

    internal void Lap(ref long mark, PhysicsStepPart part)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - mark;
        mark = now;
    }
}
