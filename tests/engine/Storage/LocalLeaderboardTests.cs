/*
 * Checks the leaderboard against a real temporary folder: how it ranks and keeps scores, when
 * callers hear the outcome, and what it does with damaged or unwritable files. A report leaves a
 * completion waiting on its table's write, so the tests call Flush to wait for the disk and then
 * Pump, directly or through a runtime's frame, to run the callbacks. The folder, log and clock are
 * shared by every board a test opens, and xUnit builds the class anew for each test, so nothing
 * carries over between them.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

public sealed class LocalLeaderboardTests : IDisposable
{
    private const string Board = "siren-rush-best-score";

    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// The two-hour offset from UTC lets the date check tell UTC from local time: the second score
    /// must be stamped 09:10, not 11:10.
    /// </summary>
    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new board over the same folder, so a second one stands for the next
    /// launch and knows only what reached the disk.
    /// </summary>
    private LocalLeaderboard Open() => new(_dir.Path, _log, _clock);

    [Fact]
    public void KeepsTheTenBestScoresBestFirstAcrossLaunches()
    {
        var board = Open();
        var car = 0;
        // The lambda captures the variable, not its value, so each report sees the current number;
        // the loop raises it first, making the first score "car 1".
        board.CarName = () => "car " + car;
        // Twelve scores for ten places: 40 pushes out 10, and 20 never gets in because the lowest
        // kept score is then 30. Both are still reported as taken. The two 120s test the tie,
        // where the earlier one (car 2) stays ahead of car 4.
        long[] scores = [50, 120, 30, 120, 80, 10, 200, 90, 60, 70, 40, 20];
        var results = new List<bool>();
        foreach (var score in scores)
        {
            car++;
            _clock.UtcNow += TimeSpan.FromMinutes(5);
            board.ReportScore(score, Board, results.Add);
        }

        board.ReportScore(999, "other-board", results.Add);
        Assert.True(board.Flush());
        board.Pump();

        Assert.Equal(scores.Length + 1, results.Count);
        Assert.All(results, Assert.True);
        var table = board.GetTable(Board);
        Assert.Equal([200L, 120, 120, 90, 80, 70, 60, 50, 40, 30], table.Select(e => e.Score));
        Assert.Equal("car 2", table[1].CarName);
        Assert.Equal("car 4", table[2].CarName);
        Assert.Equal(new DateTime(2026, 3, 1, 9, 10, 0, DateTimeKind.Utc), table[1].DateUtc);

        var reopened = Open();
        Assert.Equal(table, reopened.GetTable(Board));
        Assert.Equal(999, Assert.Single(reopened.GetTable("other-board")).Score);
        Assert.Empty(reopened.GetTable("never-reported"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void CompletionsArriveOnlyOnThePumpInCallOrder()
    {
        var board = Open();
        var calls = new List<string>();
        board.ReportScore(151, Board, ok => calls.Add($"report {ok}"));
        board.SignIn(ok =>
        {
            calls.Add($"sign-in {ok}");
            board.ReportScore(152, Board, ok2 => calls.Add($"nested {ok2}"));
        });
        // A callback that throws must not stop the ones behind it: "last" still arrives, and the
        // runtime counts one exception.
        board.ReportScore(153, Board, _ => throw new InvalidOperationException("game bug"));
        board.ReportScore(1, Board, ok => calls.Add($"last {ok}"));

        Assert.Empty(calls);
        Assert.Equal(4, board.PendingCompletions);

        var runtime = new GameRuntime(Services.ForTests(log: _log), new FixedFrameClock(1 / 60.0));
        board.Attach(runtime);
        // The flush comes first so that the frame's pump finds the writes landed; otherwise the
        // completions could still be waiting. The nested report is made during that pump, so it
        // needs a flush and a frame of its own.
        Assert.True(board.Flush());
        runtime.Frames(1);
        Assert.Equal(["report True", "sign-in True", "last True"], calls);
        Assert.Equal(1, runtime.Lifecycle.ExceptionCount);

        Assert.True(board.Flush());
        runtime.Frames(1);
        Assert.Equal("nested True", calls[^1]);
        Assert.Equal(0, board.PendingCompletions);
    }

    [Fact]
    public void SignedOutOrUnnamedBoardRefusesTheScore()
    {
        var board = Open();
        Assert.True(board.IsSignedIn);
        var results = new List<bool>();
        board.ReportScore(10, "", results.Add);
        board.SignOut();
        board.ReportScore(10, Board, results.Add);
        // Signing in takes effect only when its completion is pumped, hence still signed out on
        // the next line. The refusals also wait for the pump and keep their place in the call
        // order.
        board.SignIn(results.Add);
        Assert.False(board.IsSignedIn);

        board.Pump();

        Assert.Equal([false, false, true], results);
        Assert.True(board.IsSignedIn);
        Assert.Empty(board.GetTable(Board));
    }

    [Fact]
    public void DamagedOrUnwritableTableNeverCrashes()
    {
        // Written before the board opens, so that loading meets a checksum that does not match;
        // the board must start empty and log it exactly once.
        File.WriteAllText(_dir.File(LocalLeaderboard.FileName), "{\"format\": 1, \"sha256\": \"00\", \"data\": {}}");
        var board = Open();
        Assert.Empty(board.GetTable(Board));
        Assert.Contains("leaderboard.json is damaged (checksum mismatch)", Assert.Single(_log.Lines), StringComparison.Ordinal);

        // An ordinary file stands where the data folder should be, so the write must fail. The
        // completion then says false, yet the score stays in the table in memory.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var stranded = new LocalLeaderboard(blocker, _log, _clock);
        var results = new List<bool>();
        stranded.ReportScore(42, Board, results.Add);
        Assert.False(stranded.Flush());
        stranded.Pump();
        Assert.Equal([false], results);
        Assert.Equal(42, Assert.Single(stranded.GetTable(Board)).Score);
    }

    [Fact]
    public void LeaderboardScreenOpensAndCloses()
    {
        var board = Open();
        board.ShowLeaderboard();
        Assert.True(board.IsShowingLeaderboard);
        board.CloseLeaderboard();
        Assert.False(board.IsShowingLeaderboard);
    }

    [Fact]
    public void ALinkAtTheTablesTemporaryNameIsNotWrittenThrough()
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // The link sits at the name the table's temporary file uses. A write that followed it
        // would overwrite the victim's text; the score must still land, which a freshly opened
        // board proves.
        File.CreateSymbolicLink(_dir.File(LocalLeaderboard.FileName + ".tmp"), victim);
        var board = Open();

        board.ReportScore(151, Board, _ => { });
        board.Flush();
        board.Pump();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(151, Assert.Single(Open().GetTable(Board)).Score);
    }
}
