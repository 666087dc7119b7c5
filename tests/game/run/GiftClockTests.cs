/*
 * Checks the countdown to the free gift, which runs from a moment kept in the store under
 * sysString, with firstPlay marking that one was stored. Each test moves the manual device clock
 * or plants a stored text, calls UpdateGiftClock and reads the result from Gui. A moment that
 * can't be read or lies too far ahead is replaced, and the wait starts again.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class GiftClockTests
{
    /// <summary>
    /// The hours left are 4 less the whole hours passed, rounded down, and the minutes left 59 less
    /// the minutes beyond them. A clock set back 1 h 30 min counts as -2 hours and 30 minutes: 4 +
    /// 2 = 6 and 59 - 30 = 29.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 4, 59, "59")]
    [InlineData(4, 52, false, 0, 7, "07")]
    [InlineData(4, 59, false, 0, 0, "00")]
    [InlineData(5, 0, true, -1, 59, "59")]
    [InlineData(30, 10, true, -26, 49, "49")]
    [InlineData(26, 0, true, -22, 59, "59")]
    [InlineData(-1, 0, false, 5, 59, "59")]
    [InlineData(-1, -30, false, 6, 29, "29")]
    public void TheGiftIsDueOnceFiveWholeHoursHavePassed(int hours, int minutes, bool due, int hoursLeft, int minutesLeft, string shown)
    {
        var f = new RunFixture();
        var clock = (ManualDeviceClock)f.Runtime.Services.DeviceClock;
        f.Runtime.Frames(2);
        f.Gui.UpdateGiftClock();
        Assert.Equal(1, f.Runtime.Services.Store.GetInt("firstPlay"));
        var first = f.Runtime.Services.Store.GetString("sysString");
        Assert.StartsWith("-", first, StringComparison.Ordinal);

        clock.UtcNow += new TimeSpan(hours, minutes, 0);
        f.Gui.UpdateGiftClock();
        // The start stays as stored, even when the gift is due or the clock has gone back.
        Assert.Equal(first, f.Runtime.Services.Store.GetString("sysString"));
        Assert.Equal((due, hoursLeft, minutesLeft, shown), (f.Gui.freeGift, f.Gui.timeleftHour, f.Gui.timeleftMinute, f.Gui.timeleftMin));
    }

    [Fact]
    public void ADamagedStoredMomentStartsTheCountdownAfresh()
    {
        var f = new RunFixture();
        f.Runtime.Services.Store.SetInt("firstPlay", 1);
        f.Runtime.Services.Store.SetString("sysString", "not a moment");
        f.Runtime.Frames(2);
        f.Gui.UpdateGiftClock();
        Assert.Equal((false, 4, 59), (f.Gui.freeGift, f.Gui.timeleftHour, f.Gui.timeleftMinute));
        Assert.True(StoredMoment.TryRead(f.Runtime.Services.Store, f.Runtime.Services.DeviceClock, out _));
        Assert.True(f.Log.Contains("gift clock"));

        ((ManualDeviceClock)f.Runtime.Services.DeviceClock).UtcNow += TimeSpan.FromHours(6);
        // The gift falls due again, so the replacement moment counts as a real start.
        f.Gui.UpdateGiftClock();
        Assert.True(f.Gui.freeGift);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(25, true)]
    [InlineData(24 * 365 * 7000, true)]
    public void AStoredMomentMoreThanADayAheadIsTakenAsDamaged(int hoursAhead, bool restarted)
    {
        var f = new RunFixture();
        var clock = (ManualDeviceClock)f.Runtime.Services.DeviceClock;
        f.Runtime.Services.Store.SetInt("firstPlay", 1);
        var ahead = ((IDeviceClock)clock).LocalNow.AddHours(hoursAhead);
        var text = StoredMoment.Encode(ahead, clock.UtcOffset);
        f.Runtime.Services.Store.SetString("sysString", text);
        f.Runtime.Frames(2);

        f.Gui.UpdateGiftClock();

        Assert.Equal(restarted, f.Log.Contains("more than a day after the device clock"));
        Assert.Equal(restarted, text != f.Runtime.Services.Store.GetString("sysString"));
        // A moment 20 hours ahead is kept and gives 4 + 20 = 24 hours; five hours later it is
        // still ahead, so no gift is due.
        Assert.Equal(restarted ? 4 : 4 + hoursAhead, f.Gui.timeleftHour);
        clock.UtcNow += TimeSpan.FromHours(5);
        f.Gui.UpdateGiftClock();
        Assert.Equal(restarted, f.Gui.freeGift);
    }
}
