namespace SirenRush.Engine;

/// <summary>The parts of a frame, in the order the frame runs them (for <see cref="FrameProfiler"/>).</summary>
public enum FrameSection
{
    Input,
    Starts,
    FixedUpdate,
    Physics,
    Update,
    TimedCalls,
    Sequences,
    LateUpdate,
    Gui,
    EndOfFrame,
    FrameEnded,
}
