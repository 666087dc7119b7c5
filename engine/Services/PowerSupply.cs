namespace SirenRush.Engine;

/// <summary>
/// Whether this machine is a laptop running on its battery, asked of the platform the cheap way: on Linux the
/// power-supply folder of the kernel, on Windows the system's power status. Anything else, or any doubt (a
/// desktop, a machine plugged in, a folder that cannot be read), counts as mains power.
/// </summary>
public static class PowerSupply
{
    public static bool OnBattery() => OnBattery("/sys/class/power_supply");

    /// <summary>The check on a Linux power-supply folder (tests give a folder of their own).</summary>
    public static bool OnBattery(string linuxFolder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return WindowsOnBattery();
            }

            return OperatingSystem.IsLinux() && LinuxOnBattery(linuxFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>A battery that says it is discharging, and no mains adapter that says it is online.</summary>
    internal static bool LinuxOnBattery(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return false;
        }

        var discharging = false;
        foreach (var supply in Directory.EnumerateDirectories(folder))
        {
            var type = ReadLine(Path.Combine(supply, "type"));
            if (type == "Mains" && ReadLine(Path.Combine(supply, "online")) == "1")
            {
                return false;
            }

            // Peripherals (a mouse, a pad) report batteries too; only the system's own counts.
            if (type == "Battery" && ReadLine(Path.Combine(supply, "scope")) != "Device" && ReadLine(Path.Combine(supply, "status")) == "Discharging")
            {
                discharging = true;
            }
        }

        return discharging;
    }

    private static string ReadLine(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return (reader.ReadLine() ?? string.Empty).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private static bool WindowsOnBattery() =>
        WindowsPower.GetSystemPowerStatus(out var status) && status.ACLineStatus == 0 && status.BatteryFlag != 128;
}
