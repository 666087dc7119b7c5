using System.Diagnostics.Tracing;

namespace SirenRush.Engine;

/// <summary>One event raised on the game's thread, so a listener to the runtime's events can tell that thread's events from the others'.</summary>
[EventSource(Name = SourceName)]
internal sealed class GameThreadMark : EventSource
{
    public const string SourceName = "SirenRush-GameThread";

    public static readonly GameThreadMark Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void Here() => WriteEvent(1);
}
