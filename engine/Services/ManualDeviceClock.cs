namespace SirenRush.Engine;

/// <summary>A device clock that tests set by hand.</summary>
public sealed class ManualDeviceClock(DateTime utcNow, TimeSpan utcOffset) : IDeviceClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan UtcOffset { get; set; } = utcOffset;
}
