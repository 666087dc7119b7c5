namespace SirenRush.Engine;

/// <summary>
/// The files a run is asked to write at its end ("--report", "--record", "--audio-out"): checked before the
/// first frame, so a path that cannot be written fails the launch at once rather than after an hour of play.
/// </summary>
public static class OutputFiles
{
    /// <summary>Why the file could not be written, or null when it can. The check leaves nothing behind but the file's folder, which the run would make anyway.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }

        if (Directory.Exists(full))
        {
            return "a folder stands there";
        }

        try
        {
            var folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                if (SafeFile.Inspect(full).Outcome == FileReadOutcome.NotAFile)
                {
                    // A device or pipe (/dev/null, a fifo a tool reads from): opening it here could block or
                    // consume; it is written to as it is.
                    return null;
                }

                // Opened for writing without cutting it short: the file stays as it is until the run writes it.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }

                return null;
            }

            var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.check");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
