namespace SirenRush.Engine;

/// <summary>Every frame lasts the same time: the headless host and tests.</summary>
public sealed class FixedFrameClock(double secondsPerFrame) : IFrameClock
{
    public double SecondsPerFrame { get; set; } = secondsPerFrame;

    public double NextFrameSeconds() => SecondsPerFrame;
}
