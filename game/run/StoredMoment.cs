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

    /// <summary>Stores the device's present moment under the key.</summary>
    public static void WriteNow(IKeyValueStore store, IDeviceClock clock, string key = SettingsKeys.SysString) =>
        StoredSettings.WriteString(store, key, Encode(clock.LocalNow, clock.UtcOffset));

    /// <summary>Reads a stored moment as local time with the device's current offset.</summary>
    public static bool TryRead(IKeyValueStore store, IDeviceClock clock, out DateTime localTime, string key = SettingsKeys.SysString) =>
        TryDecode(StoredSettings.ReadString(store, key), clock.UtcOffset, out localTime);
}
