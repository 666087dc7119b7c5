/*
 * TouchInput.Update assigns these by comparing a finger's presence and position between frames.
 */
namespace SirenRush.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
