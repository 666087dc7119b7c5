namespace SirenRush.Engine;

/// <summary>
/// Whether a drawn frame reached the display in its turn. A frame whose work (everything but the wait for its
/// turn) took longer than a display frame, or that reached the display 1.5 display frames or more after the one
/// before, missed a refresh: the player saw the previous picture twice. A frame that took a little over a
/// display frame only because its wait ran long did not: that is the timer's jitter, and the picture after it
/// comes on time.
/// </summary>
public static class RefreshVerdict
{
    /// <summary>Slack for the clocks' rounding: a frame this much over a display frame still counts as on time.</summary>
    public const double SlackMs = 0.05;

    /// <param name="wallMs">The frame's whole time.</param>
    /// <param name="waitMs">The part of it the host waited for the frame's turn.</param>
    /// <param name="presentGapMs">Time since the previous frame reached the display (0 when unknown).</param>
    /// <param name="displayFrameMs">One refresh of the display.</param>
    public static bool Missed(double wallMs, double waitMs, double presentGapMs, double displayFrameMs) =>
        wallMs - waitMs > displayFrameMs + SlackMs || presentGapMs >= 1.5 * displayFrameMs;
}
