using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace SirenRush.Engine;

/// <summary>
/// One line per frame of a run (<c>--frame-trace FILE</c>): its wall time, how much of it the game's frame and
/// the host's drawing and sound took, the parts of the game's frame (from a <see cref="FrameProfiler"/>), the
/// behaviour type that took longest, the methods the runtime compiled on the game's thread (what a frame waits for) and the time that took, the
/// collections and the bytes allocated; in the window also the drawing, the swap and the wait for the next
/// frame's turn apart, and the time since the frame before was shown. It shows what a slow frame was doing, so a hitch can be traced to its
/// cause rather than guessed at. Rows are kept in arrays made up front and written at exit.
/// </summary>
public sealed class FrameTrace
{
    private static readonly FrameSection[] Sections = Enum.GetValues<FrameSection>();

    private readonly Row[] _rows;
    private readonly float[] _sectionMs;
    private readonly long[] _sectionTicks = new long[Sections.Length];
    private readonly FrameProfiler _profiler = new();
    private readonly CompiledMethodNames? _compiled;
    private int _count;
    private bool _full;
    private long _start;
    private long _hostStart;
    private long _gameTicks;
    private long _bytes;
    private int _jitted;
    private TimeSpan _jitTime;
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private PresentTimes _present;
    private long _lastShown;

    /// <summary>The most frames a trace keeps (about nine minutes at 60 a second); its rows are made up front.</summary>
    public const int MostFrames = 1 << 15;

    /// <param name="capacity">Frames kept.</param>
    /// <param name="methodNames">Also lists the methods compiled on the game's thread, frame by frame, in a file beside the trace (made on the game's thread).</param>
    public FrameTrace(int capacity = MostFrames, bool methodNames = false)
    {
        _rows = new Row[capacity];
        _sectionMs = new float[capacity * Sections.Length];
        _compiled = methodNames ? new CompiledMethodNames() : null;
    }

    /// <summary>Frames traced so far.</summary>
    public int Count => _count;

    /// <summary>The profiler this trace reads its parts of a frame from; the runtime must have it installed.</summary>
    public FrameProfiler Profiler => _profiler;

    /// <summary>Wall milliseconds of a traced frame (tests and benchmarks).</summary>
    public double WallMilliseconds(int frame) => _rows[frame].WallMs;

    /// <summary>Before the frame: takes the counters the frame's figures are measured from.</summary>
    public void BeginFrame()
    {
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _jitted = (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _start = Stopwatch.GetTimestamp();
    }

    /// <summary>Between the game's frame and the host's drawing.</summary>
    public void GameDone()
    {
        _hostStart = Stopwatch.GetTimestamp();
        _gameTicks = _hostStart - _start;
    }

    /// <summary>The window's hand-over of this frame to the display (called by the host after drawing it).</summary>
    public void Presented(PresentTimes present) => _present = present;

    /// <summary>After the host's work: keeps the frame's row (<paramref name="load"/>: a scene was loaded or is starting).</summary>
    public void EndFrame(string scene, bool load)
    {
        var end = Stopwatch.GetTimestamp();
        if (_count >= _rows.Length)
        {
            _full = true;
            _profiler.EndFrame(keep: false);
            return;
        }

        var top = (Type?)null;
        var topTicks = 0L;
        foreach (var (type, stat) in _profiler.ByType)
        {
            if (stat.PendingTicksOfFrame > topTicks)
            {
                topTicks = stat.PendingTicksOfFrame;
                top = type;
            }
        }

        _profiler.EndFrame(keep: true);
        var present = _present;
        _present = default;
        var drawMs = 0f;
        var swapMs = 0f;
        var gapMs = 0f;
        if (present.ShownAt != 0)
        {
            drawMs = Ms(present.DrawnAt - _hostStart);
            swapMs = Ms(present.ShownAt - present.DrawnAt);
            gapMs = _lastShown == 0 ? 0 : Ms(present.ShownAt - _lastShown);
            _lastShown = present.ShownAt;
        }

        for (var i = 0; i < Sections.Length; i++)
        {
            var ticks = _profiler[Sections[i]].Ticks;
            _sectionMs[(_count * Sections.Length) + i] = Ms(ticks - _sectionTicks[i]);
            _sectionTicks[i] = ticks;
        }

        _rows[_count++] = new Row(
            Ms(end - _start),
            Ms(_gameTicks),
            Ms(end - _hostStart),
            (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _jitted,
            (float)(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitTime).TotalMilliseconds,
            GC.CollectionCount(0) - _gen0,
            GC.CollectionCount(1) - _gen1,
            GC.CollectionCount(2) - _gen2,
            GC.GetAllocatedBytesForCurrentThread() - _bytes,
            drawMs,
            swapMs,
            Ms(present.WaitTicks),
            gapMs,
            _start,
            load,
            scene,
            top,
            Ms(topTicks));
    }

    /// <summary>Writes the rows as comma-separated values with a header line.</summary>
    public void Write(string path, ILog log)
    {
        var text = new StringBuilder(64 * 1024);
        text.Append("frame,scene,load,wallMs,gameMs,hostMs,jitMethods,jitMs,gen0,gen1,gen2,allocatedBytes,drawMs,swapMs,waitMs,presentGapMs,topBehaviour,topBehaviourMs");
        foreach (var s in Sections)
        {
            text.Append(',').Append(s.ToString());
        }

        text.Append('\n');
        var c = CultureInfo.InvariantCulture;
        for (var f = 0; f < _count; f++)
        {
            var r = _rows[f];
            text.Append(c, $"{f},{r.Scene},{(r.Load ? 1 : 0)},{r.WallMs:0.000},{r.GameMs:0.000},{r.HostMs:0.000},{r.Jitted},{r.JitMs:0.00},{r.Gen0},{r.Gen1},{r.Gen2},{r.Bytes},{r.DrawMs:0.000},{r.SwapMs:0.000},{r.WaitMs:0.000},{r.PresentGapMs:0.000},{r.Top?.Name ?? "-"},{r.TopMs:0.000}");
            for (var i = 0; i < Sections.Length; i++)
            {
                text.Append(c, $",{_sectionMs[(f * Sections.Length) + i]:0.000}");
            }

            text.Append('\n');
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllText(path, text.ToString());
            if (_compiled is not null)
            {
                File.WriteAllLines(MethodsFile(path), CompiledByFrame());
                _compiled.Dispose();
            }

            log.Info($"frame trace {path}: {_count} frames{(_full ? " (full; the later frames were left out)" : string.Empty)}, GC latency mode {GCSettings.LatencyMode}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"frame trace {path} could not be written: {e.Message}");
        }
    }

    /// <summary>The file beside a trace that lists the methods compiled on the game's thread.</summary>
    public static string MethodsFile(string tracePath) => Path.ChangeExtension(tracePath, ".methods.txt");

    /// <summary>"frame N: method" for each method compiled on the game's thread, in the frame it was begun in.</summary>
    private IEnumerable<string> CompiledByFrame()
    {
        var c = CultureInfo.InvariantCulture;
        var frame = 0;
        foreach (var (at, name) in _compiled!.Names)
        {
            while (frame + 1 < _count && _rows[frame + 1].Start <= at)
            {
                frame++;
            }

            if (_count > 0 && at >= _rows[0].Start)
            {
                yield return string.Create(c, $"frame {frame}: {name}");
            }
        }
    }

    // Milliseconds kept as floats: a trace's arrays are made up front for 32,768 frames, and the process's
    // memory is one of the figures the trace is read beside.
    private readonly record struct Row(float WallMs, float GameMs, float HostMs, int Jitted, float JitMs, int Gen0, int Gen1, int Gen2, long Bytes, float DrawMs, float SwapMs, float WaitMs, float PresentGapMs, long Start, bool Load, string Scene, Type? Top, float TopMs);

    private static float Ms(long ticks) => (float)FrameProfiler.Milliseconds(ticks);
}
