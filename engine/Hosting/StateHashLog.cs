using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// Keeps the state hash of the frame that ends each whole second of the unscaled clock, so two runs (or a
/// recording and its replay) can be compared second by second; the report's "stateHash" section.
/// </summary>
public sealed class StateHashLog
{
    private readonly GameRuntime _runtime;
    private readonly StateHasher _hasher = new();
    private readonly List<ulong> _perSecond = new(4096);
    private int _nextSecond = 1;

    private StateHashLog(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Hashes of the frames that ended the first, second, … second.</summary>
    public IReadOnlyList<ulong> PerSecond => _perSecond;

    /// <summary>Starts keeping the hashes; the log is then the runtime's <c>Systems.Get&lt;StateHashLog&gt;()</c>.</summary>
    public static StateHashLog Attach(GameRuntime runtime)
    {
        var log = runtime.Systems.Add(new StateHashLog(runtime));
        runtime.FrameEnded += log.FrameEnded;
        runtime.ReportSections.AddForProcess("stateHash", log.Report);
        return log;
    }

    public static string Format(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    private void FrameEnded()
    {
        var now = _runtime.Time.UnscaledTimeDouble;
        if (now < _nextSecond - 1e-9)
        {
            return;
        }

        _hasher.Reset();
        _hasher.AddRuntime(_runtime);
        while (now >= _nextSecond - 1e-9)
        {
            _perSecond.Add(_hasher.Value);
            _nextSecond++;
        }
    }

    private object Report() => new Dictionary<string, object>
    {
        ["final"] = Format(StateHasher.Compute(_runtime)),
        ["everySecond"] = _perSecond.Select(Format).ToArray(),
    };
}
