using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// A moment as the gift clock stores it under "sysString": the decimal text of a 64-bit integer whose bit 63
/// marks local time, bit 62 is clear and bits 0–61 hold the moment in UTC as 100-nanosecond ticks since
/// 0001-01-01. Held in UTC, it survives a change of time zone: reading converts with the offset of the
/// moment of reading. The text always starts with "-" because of the marker bit.
/// </summary>
public static class StoredMoment
{
    private const long LocalMarker = unchecked((long)0x8000_0000_0000_0000UL);
    private const long TickMask = 0x3FFF_FFFF_FFFF_FFFFL;

    // A clock set back by a few hours is the player's business; a moment further ahead than this is not believed.
    private static readonly TimeSpan MaxAhead = TimeSpan.FromDays(1);

    /// <summary>The stored text for a local time, given the device's offset from UTC at that time.</summary>
    public static string Encode(DateTime localTime, TimeSpan utcOffset)
    {
        var utcTicks = localTime.Ticks - utcOffset.Ticks;
        utcTicks = Math.Clamp(utcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return (utcTicks | LocalMarker).ToString("D", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The local time a stored text stands for, converted with the device's current offset; false for a
    /// text that is empty, not an integer, or outside the calendar.
    /// </summary>
    public static bool TryDecode(string? text, TimeSpan utcOffset, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrEmpty(text) ||
            !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        var utcTicks = value & TickMask;
        var localTicks = utcTicks + utcOffset.Ticks;
        if (localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        localTime = new DateTime(localTicks, DateTimeKind.Local);
        return true;
    }

    /// <summary>
    /// Starts the gift clock: the present moment and the "firstPlay" marker in one write, so a crash cannot leave
    /// the marker without a moment to count from.
    /// </summary>
    public static void StartGiftClock(IKeyValueStore store, IDeviceClock clock) =>
        store.Apply(new StoreBatch()
            .SetString(SettingsKeys.SysString, Encode(clock.LocalNow, clock.UtcOffset))
            .SetInt(SettingsKeys.FirstPlay, 1));

    /// <summary>
    /// The gift clock's stored moment as local time. One that cannot be read, or that lies more than a day ahead
    /// of the device clock (a damaged value, or a clock that was far ahead once: the gift would never come due),
    /// is replaced by now with a log line, and the clock starts over from there.
    /// </summary>
    public static DateTime ReadGiftClock(IKeyValueStore store, IDeviceClock clock, ILog log)
    {
        var now = clock.LocalNow;
        if (!TryRead(store, clock, out var stored))
        {
            log.Warn("gift clock: the stored moment could not be read; starting the clock again");
        }
        else if (stored > now + MaxAhead)
        {
            log.Warn($"gift clock: the stored moment {stored.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} lies more than a day after the device clock's {now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}; taking it as damaged and starting the clock again");
        }
        else
        {
            return stored;
        }

        WriteNow(store, clock);
        return now;
    }

    /// <summary>Stores the device's present moment under the key.</summary>
    public static void WriteNow(IKeyValueStore store, IDeviceClock clock, string key = SettingsKeys.SysString) =>
        StoredSettings.WriteString(store, key, Encode(clock.LocalNow, clock.UtcOffset));

    /// <summary>Reads a stored moment as local time with the device's current offset.</summary>
    public static bool TryRead(IKeyValueStore store, IDeviceClock clock, out DateTime localTime, string key = SettingsKeys.SysString) =>
        TryDecode(StoredSettings.ReadString(store, key), clock.UtcOffset, out localTime);
}
