namespace SirenRush.Startup;

/// <summary>
/// What the device-class rule picks for a screen: the quality level, the frame rate, the low-end flag stored
/// as "settings", and whether the picture is to be drawn at 1280 × 720.
/// </summary>
public readonly record struct DeviceProfile(int QualityLevel, int TargetFrameRate, int LowEnd, bool DrawAt1280x720)
{
    /// <summary>
    /// The rule for a device's whole screen: small screens (under 1000 both ways) and 1024-wide tablets are
    /// low-end; the rest get the battery-saver or the normal level; large screens are drawn at 1280 × 720.
    /// A desktop window is no device: its width says nothing of the machine, so a 1024-wide window is not
    /// low-end there.
    /// </summary>
    public static DeviceProfile For(int width, int height, bool batterySaver, bool window)
    {
        var small = (width < 1000 && height < 1000) || (!window && width == 1024);
        var large = width > 1000 && height > 1000;
        if (small)
        {
            return new DeviceProfile(0, 30, 1, large);
        }

        return batterySaver ? new DeviceProfile(2, 50, 0, large) : new DeviceProfile(1, 60, 0, large);
    }
}
