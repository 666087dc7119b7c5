using System.Diagnostics;
using Jitter2;

namespace SirenRush.Engine;

/// <summary>Time spent in each part of the physics steps, summed, for the benchmarks.</summary>
public sealed class PhysicsStepProfile
{
    private static readonly string[] LibraryStageNames = Enumerable.Range(0, (int)World.Timings.Last).Select(i => ((World.Timings)i).ToString()).ToArray();

    private readonly long[] _ticks = new long[Enum.GetValues<PhysicsStepPart>().Length];
    private readonly double[] _library = new double[LibraryStageNames.Length];

    public long Steps { get; internal set; }

    /// <summary>The stages of the library's own step, by the library's names.</summary>
    public static IReadOnlyList<string> LibraryStages => LibraryStageNames;

    /// <summary>Mean milliseconds per step spent in a part.</summary>
    public double MillisecondsPerStep(PhysicsStepPart part) => Steps == 0 ? 0 : _ticks[(int)part] * 1000.0 / Stopwatch.Frequency / Steps;

    /// <summary>Mean milliseconds per step the library spent in one of its stages (an index into <see cref="LibraryStages"/>).</summary>
    public double LibraryMillisecondsPerStep(int stage) => Steps == 0 ? 0 : _library[stage] / Steps;

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_library);
        Steps = 0;
    }

    internal long Start() => Stopwatch.GetTimestamp();

    internal void Lap(ref long mark, PhysicsStepPart part)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - mark;
        mark = now;
    }

    internal void AddLibraryTimings(ReadOnlySpan<double> timings)
    {
        for (var i = 0; i < _library.Length && i < timings.Length; i++)
        {
            _library[i] += timings[i];
        }
    }
}
