namespace SirenRush.Engine;

/// <summary>
/// One drawn frame's hand-over to the display (<see cref="System.Diagnostics.Stopwatch"/> timestamps): when the
/// drawing was done, when the swap returned, and the ticks the host then waited for the next frame's turn.
/// </summary>
public readonly record struct PresentTimes(long DrawnAt, long ShownAt, long WaitTicks);
