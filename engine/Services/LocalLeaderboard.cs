using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The desktop's leaderboard: a local profile, always signed in, keeping the ten best scores of each leaderboard
/// in "leaderboard.json" in the data folder (crash-safe like the settings, see <see cref="DurableJsonFile"/>).
/// Its data value is <c>{"boards": {"&lt;leaderboard id&gt;": [{"score": 151, "date": "2026-01-01T12:00:00Z",
/// "car": "…"}, …]}}</c>, each table best first. Completions wait in a queue until <see cref="Pump"/>, which the
/// frame loop calls once per frame (<see cref="Attach"/> hooks it to the end of every frame). A score that changes
/// a table is written behind the game (<see cref="WriteBehind"/>), and its completion waits in the queue until the
/// write has landed, so it only says the score was taken once it is on the disk; the completions after it wait
/// with it, so they still come in call order.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboard
{
    public const string FileName = "leaderboard.json";

    public const int TableSize = 10;

    private readonly DurableJsonFile _file;
    private readonly ILog _log;
    private readonly IDeviceClock _clock;
    private readonly Dictionary<string, List<LeaderboardEntry>> _boards;
    private readonly object _queueLock = new();
    private List<Completion> _pending = [];
    private GameRuntime? _runtime;

    public LocalLeaderboard(string folder, ILog log, IDeviceClock? clock = null)
    {
        _log = log;
        _clock = clock ?? new SystemDeviceClock();
        _file = new DurableJsonFile(Path.Combine(folder, FileName), "leaderboard", log);
        _boards = _file.Load(ReadBoards) ?? new Dictionary<string, List<LeaderboardEntry>>(StringComparer.Ordinal);
    }

    public bool IsSignedIn { get; private set; } = true;

    public bool IsShowingLeaderboard { get; private set; }

    /// <summary>Names the car a reported score was made with (the game sets it to the chosen car's name).</summary>
    public Func<string>? CarName { get; set; }

    /// <summary>Completions waiting for the next <see cref="Pump"/> (or for their write).</summary>
    public int PendingCompletions
    {
        get
        {
            lock (_queueLock)
            {
                return _pending.Count;
            }
        }
    }

    internal DurableJsonFile File => _file;

    /// <summary>Waits until the tables handed to the writer are on the disk; whether they all got there.</summary>
    public bool Flush(TimeSpan? wait = null) => _file.Flush(wait);

    /// <summary>Delivers the queued completions at the end of every frame of <paramref name="runtime"/>.</summary>
    public void Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Detach();
        _runtime = runtime;
        runtime.FrameEnded += Pump;
    }

    public void Detach()
    {
        if (_runtime is not null)
        {
            _runtime.FrameEnded -= Pump;
            _runtime = null;
        }
    }

    /// <summary>
    /// Calls the completions queued before this call, in the order their calls were made, up to the first one
    /// whose write has not landed yet. One that starts another call gets that call's completion on the next pump.
    /// A completion that throws is reported and the rest still run.
    /// </summary>
    public void Pump()
    {
        List<Completion> batch;
        lock (_queueLock)
        {
            var ready = 0;
            while (ready < _pending.Count && _pending[ready].Ready)
            {
                ready++;
            }

            if (ready == 0)
            {
                return;
            }

            batch = _pending.GetRange(0, ready);
            _pending.RemoveRange(0, ready);
        }

        foreach (var completion in batch)
        {
            try
            {
                completion.Call(completion.Outcome);
            }
            catch (Exception e)
            {
                if (_runtime is not null)
                {
                    _runtime.Lifecycle.Report(null, LifecyclePhase.TimedCall, e);
                }
                else
                {
                    _log.Error($"leaderboard completion threw {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }

    public void SignIn(Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        Post(new Completion(_ =>
        {
            IsSignedIn = true;
            completion(true);
        }));
    }

    /// <summary>Signs the local profile out: scores are then refused until the next sign-in.</summary>
    public void SignOut() => IsSignedIn = false;

    /// <summary>
    /// Puts the score into the table when it is among the ten best (a tie ranks below the older score). Taken is
    /// true when signed in and the table, if it changed, reached the disk; a score below the ten best is taken too.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!IsSignedIn || string.IsNullOrEmpty(leaderboardId))
        {
            Post(new Completion(_ => completion(false)) { Outcome = false });
            return;
        }

        if (!_boards.TryGetValue(leaderboardId, out var table))
        {
            table = [];
            _boards[leaderboardId] = table;
        }

        var rank = table.FindIndex(e => e.Score < score);
        if (rank < 0)
        {
            rank = table.Count;
        }

        var answer = new Completion(completion);
        if (rank < TableSize)
        {
            table.Insert(rank, new LeaderboardEntry(score, DateTime.SpecifyKind(_clock.UtcNow, DateTimeKind.Utc), CarName?.Invoke() ?? string.Empty));
            if (table.Count > TableSize)
            {
                table.RemoveRange(TableSize, table.Count - TableSize);
            }

            answer.Ready = false;
            Post(answer);
            _file.Save(WriteBoards, saved =>
            {
                answer.Outcome = saved;
                answer.Ready = true;
            });
            return;
        }

        Post(answer);
    }

    public void ShowLeaderboard() => IsShowingLeaderboard = true;

    public void CloseLeaderboard() => IsShowingLeaderboard = false;

    public IReadOnlyList<LeaderboardEntry> GetTable(string leaderboardId) =>
        _boards.TryGetValue(leaderboardId, out var table) ? table.ToArray() : [];

    private void Post(Completion completion)
    {
        lock (_queueLock)
        {
            _pending.Add(completion);
        }
    }

    private void WriteBoards(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("boards");
        foreach (var (id, table) in _boards.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            writer.WriteStartArray(id);
            foreach (var entry in table)
            {
                writer.WriteStartObject();
                writer.WriteNumber("score", entry.Score);
                writer.WriteString("date", DateTime.SpecifyKind(entry.DateUtc, DateTimeKind.Utc));
                writer.WriteString("car", entry.CarName);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static Dictionary<string, List<LeaderboardEntry>>? ReadBoards(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("boards", out var boards) || boards.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var result = new Dictionary<string, List<LeaderboardEntry>>(StringComparer.Ordinal);
        foreach (var board in boards.EnumerateObject())
        {
            var table = new List<LeaderboardEntry>();
            foreach (var row in board.Value.EnumerateArray())
            {
                var date = row.GetProperty("date").GetDateTimeOffset().UtcDateTime;
                table.Add(new LeaderboardEntry(row.GetProperty("score").GetInt64(), date, row.GetProperty("car").GetString() ?? string.Empty));
            }

            // Keep the table's order (ties stay as they were) but never trust it blindly.
            result[board.Name] = [.. table.OrderByDescending(e => e.Score).Take(TableSize)];
        }

        return result;
    }

    /// <summary>A completion in the queue: ready at once, or once the write it answers for has landed.</summary>
    private sealed class Completion(Action<bool> call)
    {
        private volatile bool _ready = true;

        public Action<bool> Call { get; } = call;

        /// <summary>What the completion is told; set before <see cref="Ready"/>.</summary>
        public bool Outcome { get; set; } = true;

        public bool Ready
        {
            get => _ready;
            set => _ready = value;
        }
    }
}
