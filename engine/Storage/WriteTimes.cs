using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>How long a file's writes took on one thread: how many, in all and the longest, for the run report.</summary>
public sealed class WriteTimes
{
    private long _count;
    private long _totalTicks;
    private long _maxTicks;

    public long Count => Interlocked.Read(ref _count);

    public double TotalMilliseconds => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _totalTicks)).TotalMilliseconds;

    public double MaxMilliseconds => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _maxTicks)).TotalMilliseconds;

    /// <summary>Counts one write that started at <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp) and ends now.</summary>
    public void Add(long startTimestamp)
    {
        var ticks = Stopwatch.GetTimestamp() - startTimestamp;
        Interlocked.Increment(ref _count);
        Interlocked.Add(ref _totalTicks, ticks);
        if (ticks > Interlocked.Read(ref _maxTicks))
        {
            Interlocked.Exchange(ref _maxTicks, ticks);
        }
    }

    /// <summary>The figures as the report shows them.</summary>
    public Dictionary<string, object> Report() => new()
    {
        ["count"] = Count,
        ["meanMs"] = Count == 0 ? 0 : Math.Round(TotalMilliseconds / Count, 3),
        ["maxMs"] = Math.Round(MaxMilliseconds, 3),
    };
}
