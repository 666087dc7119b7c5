namespace SirenRush.Engine;

/// <summary>
/// A frame read back on F12, made into a PNG and written by the store's writer (<see cref="WriteBehind"/>): the
/// picture's encoding and its file cost the game's thread nothing. The window library's encoder touches no
/// window state, and only the path the game asked for passes <see cref="RaylibFiles"/>.
/// </summary>
internal sealed class ScreenshotFile(Texture frame, string path, ILog log) : ISnapshotFile
{
    public bool WriteSnapshot(byte[] content)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not write the screenshot {path}: {e.Message}");
            return false;
        }

        if (!RaylibFiles.Allow(path, () => WindowedHost.Export(frame, path)))
        {
            log.Error($"could not write the screenshot {path}");
            return false;
        }

        log.Info($"screenshot {path} ({frame.Width} x {frame.Height})");
        return true;
    }
}
