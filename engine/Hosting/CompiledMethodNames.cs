using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace SirenRush.Engine;

/// <summary>
/// The names of the methods the runtime compiles on the game's thread while a frame trace runs, with when each
/// was begun, so the trace can say which methods a slow frame waited for (its counts say only how many). The
/// runtime's own events carry the name and the thread; the game's thread is told apart by an event of the
/// trace's own raised on it. Events arrive on the runtime's dispatch thread a little later, so they are queued.
/// </summary>
internal sealed class CompiledMethodNames : EventListener
{
    private const long JitKeyword = 0x10;
    private const int MethodJittingStarted = 145;

    private readonly ConcurrentQueue<(long At, string Name)> _names = new();
    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private readonly DateTime _startUtc = DateTime.UtcNow;
    private long _gameThread = -1;

    /// <summary>Starts listening; to be made on the game's thread.</summary>
    public CompiledMethodNames() => GameThreadMark.Log.Here();

    /// <summary>The methods begun on the game's thread, in order, each with its <see cref="Stopwatch"/> timestamp.</summary>
    public IEnumerable<(long At, string Name)> Names => _names.OrderBy(n => n.At);

    // Called from the base constructor for the sources already there; this type's fields are set by then.
    protected override void OnEventSourceCreated(EventSource eventSource) => Watch(eventSource);

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventSource.Name == GameThreadMark.SourceName)
        {
            Interlocked.Exchange(ref _gameThread, eventData.OSThreadId);
            return;
        }

        if (eventData.EventId != MethodJittingStarted || eventData.OSThreadId != Interlocked.Read(ref _gameThread) || eventData.PayloadNames is not { } names || eventData.Payload is not { } values)
        {
            return;
        }

        object? Field(string name) => names.IndexOf(name) is var i and >= 0 ? values[i] : null;
        var at = _startTicks + (long)((eventData.TimeStamp.ToUniversalTime() - _startUtc).Ticks * (Stopwatch.Frequency / (double)TimeSpan.TicksPerSecond));
        var signature = string.Join(' ', (Field("MethodSignature")?.ToString() ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        _names.Enqueue((at, $"{Field("MethodNamespace")}:{Field("MethodName")} {signature}"));
    }

    private void Watch(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
        }
        else if (source.Name == GameThreadMark.SourceName)
        {
            EnableEvents(source, EventLevel.Informational);
        }
    }
}
