using System.Text;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

/// <summary>
/// Writes behind the game: the order they reach the disk in, a waiting content giving way to a newer one, what
/// the store reports while a write is under way or failing, and the game's thread never touching the disk.
/// </summary>
public sealed class WriteBehindTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string MainFile => _dir.File(DurableStore.FileName);

    private static int Money(string path)
    {
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        var at = text.IndexOf("\"money\": ", StringComparison.Ordinal) + "\"money\": ".Length;
        return int.Parse(text.AsSpan(at, text.IndexOfAny([',', '\n'], at) - at), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The first coin's write is held half-way on the disk while three more coins come in: the game's thread goes
    /// on, the three waiting contents become one write of the newest, and the disk ends on it with the first as
    /// its backup, never on an older one.
    /// </summary>
    [Fact]
    public void ChangesMadeWhileAWriteIsUnderWayLandAfterItAsOneWriteOfTheNewest()
    {
        var store = new DurableStore(_dir.Path, _log);
        var game = Environment.CurrentManagedThreadId;
        using var held = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        var writers = new List<int>();
        var writes = 0;
        store.File.Atomic.Fault = stage =>
        {
            lock (writers)
            {
                writers.Add(Environment.CurrentManagedThreadId);
                writes += stage == AtomicWriteStage.Flushed ? 1 : 0;
            }

            if (stage == AtomicWriteStage.HalfWritten && !holding.IsSet)
            {
                holding.Set();
                Assert.True(held.Wait(Patience));
            }
        };

        store.SetInt("money", 1);
        Assert.True(holding.Wait(Patience));
        store.SetInt("money", 2);
        store.Apply(new StoreBatch().SetInt("money", 3).SetInt("carLock4", 1));
        store.SetInt("money", 4);

        Assert.True(store.IsPersisting);
        Assert.False(File.Exists(MainFile));
        Assert.Equal(4, store.GetInt("money"));
        held.Set();
        Assert.True(store.Flush());

        Assert.Equal(2, writes);
        Assert.DoesNotContain(game, writers);
        Assert.Equal(4, Money(MainFile));
        Assert.Equal(1, Money(MainFile + ".bak"));
        Assert.Equal((4, 1), (store.WritesHandedOver, store.WritesLanded - 3));
        var reopened = new DurableStore(_dir.Path, new MemoryLog());
        Assert.Equal((4, 1), (reopened.GetInt("money"), reopened.GetInt("carLock4")));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// A write that fails while under way: until it has failed the store reports the write before it, which
    /// landed; then it says it is not persisting and the wait for the disk says the newest values did not land.
    /// The folder's failure is logged once, however many writes fail.
    /// </summary>
    [Fact]
    public void AFailingWriteIsNeverReportedAsSavedAndIsLoggedOnce()
    {
        var store = new DurableStore(_dir.Path, _log);
        store.SetInt("money", 1);
        Assert.True(store.Flush());
        using var held = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        store.File.Atomic.Fault = stage =>
        {
            if (stage != AtomicWriteStage.Flushed)
            {
                return;
            }

            holding.Set();
            Assert.True(held.Wait(Patience));
            throw new IOException("the disk is full");
        };

        store.SetInt("money", 2);
        Assert.True(holding.Wait(Patience));
        Assert.True(store.IsPersisting);
        Assert.Equal((2, 1), (store.WritesHandedOver, store.WritesLanded));
        store.SetInt("money", 3);
        held.Set();

        Assert.False(store.Flush());
        Assert.False(store.IsPersisting);
        Assert.Equal(1, store.WritesLanded);
        Assert.Equal(3, store.GetInt("money"));
        Assert.Equal(1, Money(MainFile));
        Assert.Contains("could not save", Assert.Single(_log.Lines), StringComparison.Ordinal);

        store.File.Atomic.Fault = null;
        store.SetInt("money", 4);
        Assert.True(store.Flush());
        Assert.True(store.IsPersisting);
        Assert.Equal(4, Money(MainFile));
        Assert.Contains("saved to", _log.Lines[^1], StringComparison.Ordinal);
    }

    /// <summary>A score's completion says "taken" only once its table is on the disk, and the ones after it wait with it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScoresCompletionWaitsForItsWriteAndTellsHowItWent(bool fails)
    {
        var board = new LocalLeaderboard(_dir.Path, _log);
        using var held = new ManualResetEventSlim();
        board.File.Atomic.Fault = stage =>
        {
            if (stage == AtomicWriteStage.Flushed)
            {
                Assert.True(held.Wait(Patience));
                if (fails)
                {
                    throw new IOException("the disk is full");
                }
            }
        };
        var calls = new List<string>();
        board.ReportScore(151, "best", ok => calls.Add($"report {ok}"));
        board.SignIn(ok => calls.Add($"sign-in {ok}"));

        board.Pump();
        Assert.Empty(calls);
        Assert.Equal(2, board.PendingCompletions);

        held.Set();
        Assert.Equal(!fails, board.Flush());
        board.Pump();
        Assert.Equal([$"report {!fails}", "sign-in True"], calls);
        Assert.Equal(151, Assert.Single(board.GetTable("best")).Score);
    }

    /// <summary>
    /// A headless run whose last settings write is slow to reach the disk: the launch does not return (and so does
    /// not let go of the data folder) before it has landed.
    /// </summary>
    [Fact]
    public void ALaunchEndsOnlyOnceItsSettingsAreOnTheDisk()
    {
        var data = _dir.File("data");
        var settings = Path.Combine(data, DurableStore.FileName);
        WriteBehind.BeforeWrite = path =>
        {
            if (path == settings)
            {
                Thread.Sleep(150);
            }
        };
        try
        {
            Assert.Equal(0, SirenRush.GameLauncher.Run(["--headless", "--scene", "Scene1", "--frames", "5", "--data-dir", data]));

            Assert.False(WriteBehind.Busy(settings));
            Assert.Contains("\"firstGame\": 1", File.ReadAllText(settings), StringComparison.Ordinal);
        }
        finally
        {
            WriteBehind.BeforeWrite = null;
        }
    }
}
