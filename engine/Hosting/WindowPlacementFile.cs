using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The window's placement between launches, in a small file of its own in the data folder ("window.json"),
/// apart from the game's stored settings. A missing, unreadable or nonsensical file gives no placement (the
/// defaults) and a log line; writing goes through a temporary file so a crash never leaves half a file. Only a
/// regular file of at most 64 KB is read (a pipe or a link to a device is set aside instead), and the window it
/// asks for is fitted to the monitor when it opens.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    private const int MinSize = 64;
    private const int MaxSize = 16384;
    private const long MaxBytes = 64 * 1024;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The stored placement, or null (with a log line when a file was there but unusable).</summary>
    public static WindowPlacement? Load(string dataDir, ILog log)
    {
        var path = PathIn(dataDir);
        var file = SafeFile.Read(path, MaxBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing:
                return null;
            case FileReadOutcome.NotAFile:
                var aside = SafeFile.SetAside(path, "aside");
                log.Warn($"window placement {path} is {file.What}{(aside is null ? string.Empty : $"; moved it to {Path.GetFileName(aside)}")}; opening at the default size");
                return null;
            case FileReadOutcome.TooLarge or FileReadOutcome.Unreadable:
                log.Warn($"window placement {path} could not be read ({file.What}); opening at the default size");
                return null;
        }

        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(file.Bytes);
            if (p is null || p.Width is < MinSize or > MaxSize || p.Height is < MinSize or > MaxSize || Math.Abs((long)p.X) > MaxSize * 4L || Math.Abs((long)p.Y) > MaxSize * 4L)
            {
                log.Warn($"window placement {path} holds no usable size; opening at the default size");
                return null;
            }

            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"window placement {path} could not be read ({e.Message}); opening at the default size");
            return null;
        }
    }

    public static void Save(string dataDir, WindowPlacement placement, ILog log)
    {
        var path = PathIn(dataDir);
        try
        {
            // Through a fresh temporary file and a rename, like the settings: a link planted at either name is not followed.
            new AtomicFile(path).Write(JsonSerializer.SerializeToUtf8Bytes(placement), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window placement {path} could not be written: {e.Message}");
        }
    }
}
