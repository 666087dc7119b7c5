/*
 * Builds small power-supply folders under a unique temporary path, one subfolder per supply and
 * one file per attribute, and checks what PowerSupply.LinuxOnBattery concludes from them.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Hosting;

/// <summary>The laptop-on-battery check on a power-supply folder laid out as the kernel lays it out.</summary>
public sealed class PowerSupplyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-power-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the folder exists only once a test has
        // created it.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private void Supply(string name, params (string File, string Text)[] files)
    {
        var d = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        foreach (var (file, text) in files)
        {
            // The line break matches the kernel's attribute files, so the reader has to cope with
            // "Battery\n".
            File.WriteAllText(Path.Combine(d, file), text + "\n");
        }
    }

    [Theory]
    [InlineData("Discharging", "0", null, true)]
    [InlineData("Discharging", "1", null, false)]
    [InlineData("Charging", "0", null, false)]
    [InlineData("Discharging", null, null, true)]
    [InlineData("Discharging", "0", "Device", false)]
    public void OnlyTheMachinesOwnBatteryDischargingWithNoMainsOnlineCounts(string status, string? mainsOnline, string? scope, bool onBattery)
    {
        // A null scope leaves the file out altogether, which is not the same as an empty one.
        Supply("BAT0", [("type", "Battery"), ("status", status), .. scope is null ? Array.Empty<(string, string)>() : [("scope", scope)]]);
        if (mainsOnline is not null)
        {
            Supply("AC", ("type", "Mains"), ("online", mainsOnline));
        }

        Assert.Equal(onBattery, PowerSupply.LinuxOnBattery(_dir));
    }

    [Fact]
    public void ADesktopWithoutAnySupplyIsOnMains()
    {
        // A missing folder and an empty one must both read as mains, without an exception.
        Assert.False(PowerSupply.LinuxOnBattery(_dir));
        Directory.CreateDirectory(_dir);
        Assert.False(PowerSupply.LinuxOnBattery(_dir));
    }
}
