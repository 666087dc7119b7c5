using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>Where the game keeps its files (settings, leaderboard, log): its own folder in the user's data folder.</summary>
public static class DataFolder
{
    public const string GameFolderName = "SirenRush";

    /// <summary>
    /// The folder given by <paramref name="overrideDir"/> (the "--data-dir" option) when there is one, else
    /// "SirenRush" in the user's data folder: $XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS. Creates it; if that fails the path is still returned, and the store
    /// then logs and keeps its values in memory.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var platform = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        var folder = Locate(overrideDir, platform, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported by whoever first tries to write there.
        }

        return folder;
    }

    internal static string Locate(string? overrideDir, OSPlatform platform, Func<string, string?> environment, string userProfile)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var home = NonEmpty(environment("HOME")) ?? NonEmpty(userProfile) ?? Directory.GetCurrentDirectory();
        string root;
        if (platform == OSPlatform.Windows)
        {
            root = NonEmpty(environment("APPDATA")) ?? Path.Combine(NonEmpty(userProfile) ?? home, "AppData", "Roaming");
        }
        else if (platform == OSPlatform.OSX)
        {
            root = Path.Combine(home, "Library", "Application Support");
        }
        else
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            var xdg = NonEmpty(environment("XDG_DATA_HOME"));
            root = xdg is not null && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(home, ".local", "share");
        }

        return Path.Combine(root, GameFolderName);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
