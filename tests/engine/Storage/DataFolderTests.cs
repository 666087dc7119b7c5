/*
 * Checks where the game's data folder is looked for on each system, and that an explicit override
 * is used and created. Locate gets its platform, environment lookup and profile folder as
 * arguments, so rows for all three systems run on any machine; Resolve works on the real disk.
 */
using System.Runtime.InteropServices;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("linux", "HOME=/home/ann", "/home/ann/.local/share/SirenRush")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=/data/ann", "/data/ann/SirenRush")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=relative/dir", "/home/ann/.local/share/SirenRush")]
    [InlineData("linux", "", "/profile/.local/share/SirenRush")]
    [InlineData("osx", "HOME=/Users/ann", "/Users/ann/Library/Application Support/SirenRush")]
    [InlineData("windows", "APPDATA=/Users/ann/AppData/Roaming", "/Users/ann/AppData/Roaming/SirenRush")]
    [InlineData("windows", "", "/profile/AppData/Roaming/SirenRush")]
    public void FindsTheGamesFolderInTheUsersDataFolder(string os, string environment, string expected)
    {
        var platform = os switch { "windows" => OSPlatform.Windows, "osx" => OSPlatform.OSX, _ => OSPlatform.Linux };
        // Turns "A=x;B=y" into a lookup table. An empty string gives an empty table, so lookups
        // return null and the path starts from "/profile".
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);

        var folder = DataFolder.Locate(null, platform, name => env.GetValueOrDefault(name), "/profile");

        // The rows are written with forward slashes; the expected path takes on the separator of
        // the machine running the test.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder);
    }

    [Fact]
    public void OverrideWinsAndIsCreated()
    {
        using var dir = new TempFolder();
        // Neither "custom" nor "data" exists yet, so the whole chain has to be created.
        var wanted = Path.Combine(dir.Path, "custom", "data");

        var folder = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(folder));
    }
}
