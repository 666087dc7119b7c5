/*
 * Pins the names of the stored settings and the text form of a stored moment. StoredMoment takes a
 * local time and its offset, keeps UTC ticks with a marker bit as a decimal string, and adds the
 * offset of the reading clock when it reads the text back. A MemoryStore and a hand-set clock let
 * one test write under one offset and read under another.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class StoredSettingsTests
{
    /// <summary>
    /// Collection 0 has no prefix; above it the prefix is the collection plus one, so (1, 27) gives
    /// 2carLock27.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "carLock0")]
    [InlineData(0, 29, "carLock29")]
    [InlineData(1, 27, "2carLock27")]
    [InlineData(2, 29, "3carLock29")]
    public void WonCarKeysCarryTheCollectionPrefixAndThePlainNumber(int collection, int car, string key) =>
        Assert.Equal(key, SettingsKeys.CarLock(collection, car));

    [Fact]
    public void KeysAreSpelledExactly()
    {
        Assert.Equal(
            ["firstGame", "money", "car", "collection", "bestScore", "mute", "battery", "settings", "ft", "hasChosenAge",
             "canCollectPi", "dontCollectPI", "firstPlay", "sysString", "opdrachtProgress", "opdrachtNr"],
            [SettingsKeys.FirstGame, SettingsKeys.Money, SettingsKeys.Car, SettingsKeys.Collection, SettingsKeys.BestScore,
             SettingsKeys.Mute, SettingsKeys.Battery, SettingsKeys.Settings, SettingsKeys.Ft, SettingsKeys.HasChosenAge,
             SettingsKeys.CanCollectPi, SettingsKeys.DontCollectPI, SettingsKeys.FirstPlay, SettingsKeys.SysString,
             SettingsKeys.OpdrachtProgress, SettingsKeys.OpdrachtNr]);
        // Collection 2 is accepted above, so 3 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => SettingsKeys.CarLock(3, 0));
    }

    [Fact]
    public void StoredMomentHasTheMarkerBitAndUtcTicks()
    {
        var local = new DateTime(2026, 6, 1, 14, 30, 0, DateTimeKind.Unspecified);
        // 14:30 at two hours ahead of UTC is 12:30 UTC, the time whose ticks are expected below.
        var text = StoredMoment.Encode(local, TimeSpan.FromHours(2));
        Assert.StartsWith("-", text, StringComparison.Ordinal);
        Assert.DoesNotContain(",", text, StringComparison.Ordinal);
        var value = long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(value < 0);
        // The top bit makes the number negative and bit 62 must stay clear, so the low 62 bits
        // hold the ticks alone.
        Assert.Equal(0L, value & (1L << 62));
        Assert.Equal(new DateTime(2026, 6, 1, 12, 30, 0).Ticks, value & ((1L << 62) - 1));
    }

    [Theory]
    [InlineData(0, 0, 12)]
    [InlineData(2, 2, 12)]
    [InlineData(2, -5, 5)]
    [InlineData(-8, 9, 5 + 24)]
    public void StoredMomentReadsBackWithTheOffsetOfTheMomentOfReading(int writeOffset, int readOffset, int expectedHour)
    {
        var store = new MemoryStore();
        // The UTC hour is chosen so that local time is noon in each row: offset -8 gives 20:00
        // UTC.
        var clock = new ManualDeviceClock(new DateTime(2026, 3, 10, 12 - writeOffset, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(writeOffset));
        StoredMoment.WriteNow(store, clock);
        Assert.Equal(new DateTime(2026, 3, 10, 12, 0, 0), ((IDeviceClock)clock).LocalNow);

        clock.UtcOffset = TimeSpan.FromHours(readOffset);
        Assert.True(StoredMoment.TryRead(store, clock, out var read));
        var utcHour = 12 - writeOffset;
        // AddHours may cross midnight: written at 20:00 UTC and read at +9 gives hour 29, which is
        // 05:00 the next day.
        Assert.Equal(new DateTime(2026, 3, 10, 0, 0, 0).AddHours(utcHour + readOffset), read);
        Assert.Equal(expectedHour % 24, read.Hour);
    }

    /// <summary>
    /// The long number is one below the smallest long, so it overflows; TryDecode has to return
    /// false and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    [InlineData("-9223372036854775809")]
    [InlineData("1.5")]
    public void UnreadableStoredMomentsAreRefused(string text) =>
        Assert.False(StoredMoment.TryDecode(text, TimeSpan.Zero, out _));
}
