namespace SirenRush.Engine;

/// <summary>Replays recorded frame lengths, then keeps the last one (or a fallback) for any frames after the recording.</summary>
public sealed class ReplayClock(IReadOnlyList<double> frames, double fallback) : IFrameClock
{
    private int _next;

    public double NextFrameSeconds() => _next < frames.Count ? frames[_next++] : fallback;
}
