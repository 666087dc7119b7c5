using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>Wall time per frame and allocation figures for the run report and the benchmarks.</summary>
public sealed class RunStatistics
{
    /// <summary>Frames after which allocation per frame is measured, so start-up and JIT warm-up do not count.</summary>
    public const int WarmUpFrames = 300;

    private readonly List<double> _frameMs = new(1 << 16);
    private readonly List<double> _playFrameMs = new(1 << 16);
    private readonly List<double> _loadFrameMs = [];
    private readonly long _startTimestamp = Stopwatch.GetTimestamp();
    private readonly int _gen0AtStart = GC.CollectionCount(0);
    private long _allocatedAtWarmUp = -1;
    private long _framesAtWarmUp;

    private long _allocatedAtStop = -1;
    private double _wallAtStop = -1;

    public long Frames { get; private set; }

    public double WallSeconds => _wallAtStop >= 0 ? _wallAtStop : Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;

    /// <summary>Freezes the figures at the end of the loop, so writing the report does not count as a frame's work.</summary>
    public void Stop()
    {
        _allocatedAtStop = GC.GetAllocatedBytesForCurrentThread();
        _wallAtStop = Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;
    }

    public int Gen0Collections => GC.CollectionCount(0) - _gen0AtStart;

    public IReadOnlyList<double> FrameMilliseconds => _frameMs;

    /// <summary>Frames that loaded a scene or were among the first two of a new one (their cost is mostly the load).</summary>
    public IReadOnlyList<double> LoadFrameMilliseconds => _loadFrameMs;

    public void FrameDone(double milliseconds, bool sceneLoaded = false)
    {
        _frameMs.Add(milliseconds);
        (sceneLoaded ? _loadFrameMs : _playFrameMs).Add(milliseconds);
        Frames++;
        if (Frames == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _framesAtWarmUp = Frames;
        }
    }

    /// <summary>Bytes allocated per frame after the warm-up, or null for shorter runs.</summary>
    public double? AllocatedBytesPerFrame
    {
        get
        {
            if (_allocatedAtWarmUp < 0 || Frames <= _framesAtWarmUp)
            {
                return null;
            }

            var end = _allocatedAtStop >= 0 ? _allocatedAtStop : GC.GetAllocatedBytesForCurrentThread();
            return (end - _allocatedAtWarmUp) / (double)(Frames - _framesAtWarmUp);
        }
    }

    public double Percentile(double p) => Percentile(_frameMs, p);

    /// <summary>A percentile of the frames without a scene load.</summary>
    public double PlayPercentile(double p) => Percentile(_playFrameMs, p);

    public double PlayMax => _playFrameMs.Count == 0 ? 0 : _playFrameMs.Max();

    private static double Percentile(List<double> frames, double p)
    {
        if (frames.Count == 0)
        {
            return 0;
        }

        var sorted = frames.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Max => _frameMs.Count == 0 ? 0 : _frameMs.Max();
}
