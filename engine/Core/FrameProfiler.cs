using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>
/// Where a frame's time and allocations go, for the benchmarks: per part of the frame, and per behaviour type
/// (each call's own cost, without the behaviours it set off, such as a pool waking a car). Only there when a
/// benchmark installs it as <see cref="GameRuntime.Profiler"/>; the frame pays nothing otherwise. A frame's
/// figures count once the benchmark keeps them with <see cref="EndFrame"/> (it drops the frames of a scene load).
/// </summary>
public sealed class FrameProfiler
{
    private const int MaxDepth = 64;

    private readonly Stat[] _sections = new Stat[Enum.GetValues<FrameSection>().Length];
    private readonly Dictionary<Type, Stat> _byType = [];
    private readonly Frame[] _stack = new Frame[MaxDepth];
    private int _depth;
    private long _sectionStart;
    private long _sectionBytes;

    public FrameProfiler()
    {
        for (var i = 0; i < _sections.Length; i++)
        {
            _sections[i] = new Stat();
        }
    }

    /// <summary>Frames kept so far.</summary>
    public long Frames { get; private set; }

    public Stat this[FrameSection section] => _sections[(int)section];

    public IReadOnlyDictionary<Type, Stat> ByType => _byType;

    public static long Now => Stopwatch.GetTimestamp();

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Makes the figures of these behaviour types ahead, so a type first called in a measured frame does not
    /// count the profiler's own bookkeeping as that frame's allocation.
    /// </summary>
    public void Expect(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (!_byType.ContainsKey(type))
            {
                _byType[type] = new Stat();
            }
        }
    }

    /// <summary>Forgets everything counted so far (after a warm-up).</summary>
    public void Reset()
    {
        foreach (var s in _sections)
        {
            s.Clear();
        }

        foreach (var s in _byType.Values)
        {
            s.Clear();
        }

        Frames = 0;
    }

    /// <summary>Adds the frame just run to the figures, or drops it.</summary>
    public void EndFrame(bool keep)
    {
        foreach (var st in _sections)
        {
            st.Settle(keep);
        }

        foreach (var st in _byType.Values)
        {
            st.Settle(keep);
        }

        if (keep)
        {
            Frames++;
        }
    }

    internal void BeginSection()
    {
        _sectionStart = Stopwatch.GetTimestamp();
        _sectionBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndSection(FrameSection section)
    {
        _sections[(int)section].Add(Stopwatch.GetTimestamp() - _sectionStart, GC.GetAllocatedBytesForCurrentThread() - _sectionBytes);
    }

    public void BeginCall()
    {
        if (_depth < MaxDepth)
        {
            _stack[_depth] = new Frame(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread(), 0, 0);
        }

        _depth++;
    }

    public void EndCall(Type type)
    {
        _depth--;
        if (_depth >= MaxDepth)
        {
            return;
        }

        var f = _stack[_depth];
        var ticks = Stopwatch.GetTimestamp() - f.Start;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - f.Bytes;
        if (!_byType.TryGetValue(type, out var s))
        {
            s = new Stat();
            _byType[type] = s;
        }

        s.Add(ticks - f.ChildTicks, bytes - f.ChildBytes);
        if (_depth > 0)
        {
            ref var parent = ref _stack[_depth - 1];
            parent = parent with { ChildTicks = parent.ChildTicks + ticks, ChildBytes = parent.ChildBytes + bytes };
        }
    }

    /// <summary>Time, bytes and calls summed over the frames counted.</summary>
    public sealed class Stat
    {
        public long Ticks { get; internal set; }

        public long Bytes { get; internal set; }

        public long Calls { get; internal set; }

        public double Milliseconds => FrameProfiler.Milliseconds(Ticks);

        /// <summary>Time counted in the frame running now, before it is kept or dropped.</summary>
        internal long PendingTicksOfFrame => PendingTicks;

        private long PendingTicks { get; set; }

        private long PendingBytes { get; set; }

        private long PendingCalls { get; set; }

        internal void Add(long ticks, long bytes)
        {
            PendingTicks += ticks;
            PendingBytes += bytes;
            PendingCalls++;
        }

        internal void Settle(bool keep)
        {
            if (keep)
            {
                Ticks += PendingTicks;
                Bytes += PendingBytes;
                Calls += PendingCalls;
            }

            PendingTicks = PendingBytes = PendingCalls = 0;
        }

        internal void Clear()
        {
            Ticks = 0;
            Bytes = 0;
            Calls = 0;
            Settle(false);
        }
    }

    private readonly record struct Frame(long Start, long Bytes, long ChildTicks, long ChildBytes);
}
