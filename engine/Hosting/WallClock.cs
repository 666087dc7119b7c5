using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>Frame lengths from the wall clock; a stall (a dragged window, a breakpoint) counts as a quarter second at most.</summary>
public sealed class WallClock : IFrameClock
{
    public const double MaxFrameSeconds = 0.25;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameSeconds()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var dt = now - _last;
        _last = now;
        return Math.Clamp(dt, 0, MaxFrameSeconds);
    }
}
