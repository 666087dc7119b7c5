using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace SirenRush.Bench;

/// <summary>
/// Tells which types the main thread allocates inside marked frames (the steady ones), type by type, without
/// an external profiler. It listens to the runtime's per-object allocation events, which the runtime only sends
/// when their keyword was on from process start: <see cref="RelaunchTraced"/> runs the bench again with it on.
/// A frame is marked by a memory-pressure pair of an odd size around it: those events travel in the same stream
/// as the allocations of the thread that raised them, so the marks and the allocations stay in order.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    // GCSampledObjectAllocationHigh: every allocation, summed per type when a type comes faster than the
    // runtime's rate; the GC keyword carries the memory-pressure marks.
    private const long SampledAllocationKeyword = 0x200000;
    private const long GcKeyword = 0x1;
    private const string TracedVariable = "SIRENRUSH_ALLOC_TRACED";
    private const long Mark = 29;
    private const long Drop = 31;

    private readonly Dictionary<nint, (long Bytes, long Count)> _steady = [];
    private readonly List<(nint Type, long Bytes, long Count)> _frame = [];
    private readonly object _lock = new();
    private long _markThread = -1;
    private bool _inMark;
    private bool _dropFrame;
    private long _marks;
    private EventSource? _runtimeSource;
    private bool _watching = true;

    /// <summary>True when this process was started with the per-object allocation events on.</summary>
    public static bool Traced => Environment.GetEnvironmentVariable(TracedVariable) == "1";

    /// <summary>Frames whose start and end marks both came through.</summary>
    public long MarkedFrames
    {
        get
        {
            lock (_lock)
            {
                return _marks;
            }
        }
    }

    /// <summary>Bytes the kept frames' events stand for (an upper bound), to set against what the thread's counter says.</summary>
    public long TracedBytes
    {
        get
        {
            lock (_lock)
            {
                return _steady.Values.Sum(v => v.Bytes);
            }
        }
    }

    /// <summary>Runs this bench again in a child process with the allocation events on from its start; returns its exit code.</summary>
    public static int RelaunchTraced(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var entry = typeof(AllocationSampler).Assembly.Location;
        if (!string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), Path.GetFileNameWithoutExtension(entry), StringComparison.Ordinal))
        {
            // Started as "dotnet bench.dll": the host needs the assembly again.
            start.ArgumentList.Add(entry);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment[TracedVariable] = "1";

        // The listener allocates for every event it reads; a large gen-0 budget keeps its collections from
        // emptying the runtime's reflection caches, which the game would then be seen filling again. Only the
        // runtime's standalone collector takes that budget; without it the trace still runs.
        var standalone = OperatingSystem.IsWindows() ? "clrgc.dll" : OperatingSystem.IsMacOS() ? "libclrgc.dylib" : "libclrgc.so";
        if (File.Exists(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), standalone)))
        {
            start.Environment["DOTNET_GCName"] = standalone;
            start.Environment["DOTNET_GCgen0size"] = "10000000";
        }

        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeOutputPath"] = OperatingSystem.IsWindows() ? "NUL" : "/dev/null";
        start.Environment["DOTNET_EventPipeConfig"] = $"Microsoft-Windows-DotNETRuntime:0x{SampledAllocationKeyword:X}:5";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>Opens a frame; what this thread allocates until <see cref="EndMark"/> counts if the frame is kept.</summary>
    public static void BeginMark() => GC.AddMemoryPressure(Mark);

    /// <summary>Closes the frame, keeping its allocations or (a load, a frame after one) leaving them out.</summary>
    public static void EndMark(bool keep)
    {
        if (!keep)
        {
            GC.AddMemoryPressure(Drop);
            GC.RemoveMemoryPressure(Drop);
        }

        GC.RemoveMemoryPressure(Mark);
    }

    /// <summary>
    /// The types allocated in kept frames, largest first, once the events in flight have come in: the bytes
    /// their events stand for and how many events (at least that many objects) came inside those frames.
    /// </summary>
    public IReadOnlyList<(string Type, long Bytes, long Events)> Top(int n)
    {
        // The events are delivered on the listener's own thread, a little behind.
        Thread.Sleep(1500);
        lock (_lock)
        {
            return [.. _steady.Select(p => (Name(p.Key), p.Value.Bytes, p.Value.Count)).OrderByDescending(p => p.Bytes).Take(n)];
        }
    }

    /// <summary>
    /// Turns the per-object events off over loads and the frames after them and on again for steady play: a
    /// load allocates so much that its events would overflow the session's buffers, and the marks of the steady
    /// frames after it would be lost with them.
    /// </summary>
    public void Watch(bool on)
    {
        if (on == _watching || _runtimeSource is null)
        {
            return;
        }

        _watching = on;
        EnableEvents(_runtimeSource, EventLevel.Verbose, (EventKeywords)(on ? GcKeyword | SampledAllocationKeyword : GcKeyword));
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            _runtimeSource = source;
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)(GcKeyword | SampledAllocationKeyword));
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || e.PayloadNames is not { } names || e.Payload is not { } payload)
        {
            return;
        }

        if (name.StartsWith("IncreaseMemoryPressure", StringComparison.Ordinal) || name.StartsWith("DecreaseMemoryPressure", StringComparison.Ordinal))
        {
            var size = Convert.ToInt64(payload[0], CultureInfo.InvariantCulture);
            var opens = name[0] == 'I';
            lock (_lock)
            {
                if (size == Drop)
                {
                    _dropFrame |= opens;
                }
                else if (size == Mark)
                {
                    Close(opens, e.OSThreadId);
                }
            }

            return;
        }

        if (!name.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal))
        {
            return;
        }

        lock (_lock)
        {
            if (!_inMark || e.OSThreadId != _markThread)
            {
                return;
            }

            var type = (nint)payload[names.IndexOf("TypeID")]!;
            // When a type comes fast (as in a load), the runtime holds its events back and the next one stands
            // for all the objects since, which may go back into the load: its bytes are an upper bound for this
            // frame, the one object that raised it a lower one.
            var bytes = Convert.ToInt64(payload[names.IndexOf("TotalSizeForTypeSample")], CultureInfo.InvariantCulture);
            _frame.Add((type, bytes, 1));
        }
    }

    private void Close(bool opens, long thread)
    {
        if (!opens && _inMark && !_dropFrame)
        {
            _marks++;
            foreach (var (type, bytes, count) in _frame)
            {
                var had = _steady.GetValueOrDefault(type);
                _steady[type] = (had.Bytes + bytes, had.Count + count);
            }
        }

        _frame.Clear();
        _dropFrame = false;
        _markThread = thread;
        _inMark = opens;
    }

    private static string Name(nint typeId)
    {
        try
        {
            return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(typeId))?.ToString() ?? $"type 0x{typeId:X}";
        }
        catch (ArgumentException)
        {
            return $"type 0x{typeId:X}";
        }
    }
}
