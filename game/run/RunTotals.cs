using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// Figures over the whole process, for judging a long autoplay or soak run from one report: runs played, scene
/// loads, and one record per run (score, stars, end reason and the counted figures). It lives in the runtime's
/// systems and reports as the "totals" section, which no scene load removes.
/// <para>
/// Any subsystem adds a figure to the run in progress with <see cref="Count"/> or <see cref="Most"/> under a
/// name of its own; figures counted while no run is in progress (the crawl before the first touch, the
/// garage) belong to no run and are dropped.
/// </para>
/// </summary>
public sealed class RunTotals
{
    public const string SectionName = "totals";

    public const string TilesMoved = "tilesMoved";
    public const string CoinsPicked = "coinsPicked";
    public const string PursuersSpawned = "pursuersSpawned";

    /// <summary>Ground pursuers the picture showed the frame after they came onto the map.</summary>
    public const string PursuersEnteredInView = "pursuersEnteredInView";
    public const string PursuersDestroyed = "pursuersDestroyed";

    private readonly List<RunRecord> _runs = [];
    private RunRecord? _current;
    private Func<int>? _score;
    private Func<int>? _stars;
    private readonly GameTime _time;
    private double _startedAt;

    public RunTotals(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _time = runtime.Time;
        runtime.SceneLoaded += _ =>
        {
            SceneLoads++;
            CloseRun();
        };
        runtime.ReportSections.AddForProcess(SectionName, Report);
    }

    public int SceneLoads { get; private set; }

    public int RunsPlayed => _runs.Count;

    public IReadOnlyList<RunRecord> Runs => _runs;

    /// <summary>The run in progress: from its first touch until the scene it was played in unloads.</summary>
    public RunRecord? Current => _current;

    /// <summary>A run starts; its score and stars are read live until it ends.</summary>
    public void BeginRun(Func<int> score, Func<int> stars)
    {
        CloseRun();
        _current = new RunRecord();
        _runs.Add(_current);
        _score = score;
        _stars = stars;
        _startedAt = _time.GameTimeDouble;
    }

    /// <summary>
    /// The run ended ("arrested", "wrecked", "wasted") and what ended it in words: its record freezes as it stood
    /// at this moment, so points that still arrive after the arrest (a burning pursuer's 30) are not the run's, and
    /// its time is the time to this end. A second end in the same run only replaces the reason and its words.
    /// </summary>
    public void EndRun(string reason, string? cause = null)
    {
        if (_current is null)
        {
            return;
        }

        if (_current.EndReason is null)
        {
            _current.Seconds = _time.GameTimeDouble - _startedAt;
            Freeze();
        }

        _current.EndReason = reason;
        _current.EndCause = cause ?? SirenRush.Run.EndCause.Words(reason, null);
    }

    /// <summary>Adds to a figure of the run in progress; nothing once the run has ended.</summary>
    public void Count(string figure, double amount = 1)
    {
        if (_current is { EndReason: null } run)
        {
            run.Figures[figure] = run.Figures.GetValueOrDefault(figure) + amount;
        }
    }

    /// <summary>Keeps the largest value seen of a figure of the run in progress (a longest stop, a top speed).</summary>
    public void Most(string figure, double value)
    {
        if (_current is { EndReason: null } run && (!run.Figures.TryGetValue(figure, out var old) || value > old))
        {
            run.Figures[figure] = value;
        }
    }

    private void Freeze()
    {
        if (_current is { } run)
        {
            run.Score = _score?.Invoke() ?? run.Score;
            run.Stars = _stars?.Invoke() ?? run.Stars;
        }
    }

    private void CloseRun()
    {
        if (_current is { EndReason: null } open)
        {
            open.Seconds = _time.GameTimeDouble - _startedAt;
            Freeze();
        }

        _current = null;
        _score = null;
        _stars = null;
    }

    private object Report()
    {
        if (_current is not null && _current.EndReason is null)
        {
            _current.Seconds = _time.GameTimeDouble - _startedAt;
            Freeze();
        }

        return new Dictionary<string, object?>
        {
            ["runsPlayed"] = RunsPlayed,
            ["sceneLoads"] = SceneLoads,
            ["runs"] = _runs.Select(r => r.Report()).ToList(),
        };
    }
}
