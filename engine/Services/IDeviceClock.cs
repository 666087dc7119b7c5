namespace SirenRush.Engine;

/// <summary>The device's calendar clock (not the frame clock): local time and its offset from UTC.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }

    TimeSpan UtcOffset { get; }

    DateTime LocalNow => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);
}
