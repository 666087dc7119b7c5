namespace SirenRush.Engine;

/// <summary>Where the frame loop gets the length of each frame: a fixed step headless, the wall clock in a window.</summary>
public interface IFrameClock
{
    /// <summary>Unscaled seconds since the previous frame.</summary>
    double NextFrameSeconds();
}
