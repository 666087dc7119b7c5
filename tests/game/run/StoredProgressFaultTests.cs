/*
 * Checks that coins, the first-game gift and the gift clock stay consistent when a write breaks
 * off or a stored amount is out of range. The fault tests write through a store that fails once,
 * then open a new DurableStore on the same folder, so they read what reached the disk and not what
 * the first store holds in memory. The coin tests cover the limits of zero and int.MaxValue, first
 * on the calculation alone and then through the store and the running game.
 */
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Tests.Engine.Storage;

namespace SirenRush.Tests.Game.Run;

/// <summary>Stored progress under failing writes, kills and altered values.</summary>
public sealed class StoredProgressFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a folder of
    /// its own, removed by Dispose.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A store whose next file write dies half-way, as a kill or a power cut would leave it.</summary>
    private DurableStore StoreFailingOnce()
    {
        var store = new DurableStore(_dir.Path, _log);
        store.File.Atomic.Fault = stage =>
        {
            if (stage == AtomicWriteStage.HalfWritten)
            {
                // The fault removes itself before it throws, so only the first write that gets
                // half-way fails.
                store.File.Atomic.Fault = null;
                throw new IOException("killed");
            }
        };
        return store;
    }

    [Fact]
    public void AFirstGameCutShortLeavesNoMarkerWithoutItsCoinsAndCar()
    {
        // The broken write must not come out as an exception, since the call is unguarded and the
        // game would end with it.
        StoredSettings.ApplyFirstGame(StoreFailingOnce());

        var after = new DurableStore(_dir.Path, new MemoryLog());
        // Marker, coins and car must be missing together. A marker alone would keep the gift from
        // ever being given, because ApplyFirstGame does nothing once it is set.
        Assert.Equal((0, 0, 0), (after.GetInt("firstGame"), after.GetInt("money"), after.GetInt("carLock0")));
        Assert.True(StoredSettings.ApplyFirstGame(after));
        var again = new DurableStore(_dir.Path, new MemoryLog());
        Assert.Equal((1, 100, 1), (again.GetInt("firstGame"), again.GetInt("money"), again.GetInt("carLock0")));
        Assert.False(StoredSettings.ApplyFirstGame(again));
    }

    [Fact]
    public void AGiftClockStartCutShortLeavesNoMarkerWithoutItsMoment()
    {
        // The clock runs 2 hours ahead of UTC, so 12:00 UTC is 14:00 local time, and a mix-up of
        // the two would show in the moment read back.
        var clock = new ManualDeviceClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        StoredMoment.StartGiftClock(StoreFailingOnce(), clock);

        var after = new DurableStore(_dir.Path, new MemoryLog());
        Assert.False(after.HasKey("firstPlay") || after.HasKey("sysString"));
        StoredMoment.StartGiftClock(after, clock);
        var again = new DurableStore(_dir.Path, new MemoryLog());
        Assert.Equal(1, again.GetInt("firstPlay"));
        Assert.True(StoredMoment.TryRead(again, clock, out var stored));
        Assert.Equal(((IDeviceClock)clock).LocalNow, stored);
    }

    /// <summary>
    /// Only an amount that really had to be cut is logged: reaching int.MaxValue exactly is not,
    /// going past it is. Likewise 50 - 100 gives 0 with a log line, while 120 - 100 gives 20
    /// without one.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 7, false)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue, false)]
    [InlineData(int.MaxValue, 1, int.MaxValue, true)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue, true)]
    [InlineData(120, -100, 20, false)]
    [InlineData(50, -100, 0, true)]
    [InlineData(0, int.MinValue, 0, true)]
    public void CoinsStayWithinZeroAndTheLargestAmountInsteadOfWrapping(int coins, int amount, int expected, bool logged)
    {
        Assert.Equal(expected, StoredSettings.AddCoins(coins, amount, _log));
        Assert.Equal(logged, _log.Contains("coins:"));
    }

    [Fact]
    public void NegativeStoredCoinsCountAsNoneAndAreMended()
    {
        var store = new DurableStore(_dir.Path, _log);
        store.SetInt("money", -40);

        Assert.Equal(0, StoredSettings.ReadMoney(store, _log));
        Assert.Contains("below zero", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // A new store on the folder shows that reading also wrote the mended 0 back to disk.
        Assert.Equal(0, new DurableStore(_dir.Path, new MemoryLog()).GetInt("money"));
        Assert.Equal(5, StoredSettings.AddMoney(store, 5, _log));
        // Still the single line from the first read: the amount is mended by then, so adding 5 has
        // nothing more to report.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void ACoinPickedUpAtTheLargestAmountKeepsItInsteadOfGoingNegative()
    {
        var store = new MemoryStore();
        store.SetInt("firstGame", 1);
        // Leaves room for 2 more coins, so the pickups below run into the limit.
        store.SetInt("money", int.MaxValue - 2);
        var f = new RunFixture(store: store);
        f.Frames(5);

        f.Gui.addMunt(5);
        f.Gui.addMunt(1);

        Assert.Equal(int.MaxValue, store.GetInt("money"));
        // Five frames in, the coin display may still be counting in, so only its sign is checked;
        // the exact amount is checked in the store.
        Assert.True(f.Gui.money >= 0);
        Assert.True(f.Log.Contains("coins:"));
    }
}
