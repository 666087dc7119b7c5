namespace SirenRush.Engine;

/// <summary>
/// Replaces a file's whole content so that a crash or a power cut at any moment leaves either the old or the new
/// content in place, never a mix: the new bytes go to a temporary file in the same folder, are flushed to the
/// disk, and only then renamed over the file. The file they replace stays behind as the backup (path + ".bak").
/// Every write has a temporary name of its own (path + ".&lt;process&gt;-&lt;n&gt;.tmp"), so two writers never
/// touch each other's half-written file; leftovers of writers that are gone are cleaned up once, on the first
/// write. Links are never followed: the temporary file is created new, and the renames replace a link at the
/// file's or the backup's name, not its target. A folder standing at the file's or the backup's name (or at the
/// ".tmp" name older versions used) is moved aside, so it cannot block saving for good.
/// </summary>
public sealed class AtomicFile
{
    // A leftover whose writer still runs is removed only once it is this old: no write takes that long.
    private static readonly TimeSpan StaleAge = TimeSpan.FromHours(1);

    private static int Writes;

    private bool _leftoversCleaned;

    public AtomicFile(string path)
    {
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        LegacyTempPath = FilePath + ".tmp";
        Folder = Path.GetDirectoryName(FilePath)!;
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>The one temporary name of older versions; only ever cleaned up.</summary>
    public string LegacyTempPath { get; }

    public string Folder { get; }

    /// <summary>Told what was moved out of the way before a write (for the owner's log).</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Test seam: called at each stage of a write; an exception thrown there stands for a failure at that moment.</summary>
    internal Action<AtomicWriteStage>? Fault { get; set; }

    /// <summary>
    /// Writes <paramref name="content"/> as the file's new content. With <paramref name="keepBackup"/> the current
    /// file becomes the backup; without it the backup is left alone (the caller knows the current file is no good
    /// copy and must not push out the good backup). Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be written; the file is then untouched.
    /// </summary>
    public void Write(ReadOnlySpan<byte> content, bool keepBackup)
    {
        Directory.CreateDirectory(Folder);
        MoveFolderAside(FilePath);
        MoveFolderAside(BackupPath);
        if (!_leftoversCleaned)
        {
            CleanLeftovers();
            _leftoversCleaned = true;
        }

        var temp = NewTemporaryName();
        try
        {
            // CreateNew fails rather than follow a link that appeared since.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var half = content.Length / 2;
                stream.Write(content[..half]);
                Fault?.Invoke(AtomicWriteStage.HalfWritten);
                stream.Write(content[half..]);
                stream.Flush(flushToDisk: true);
            }

            Fault?.Invoke(AtomicWriteStage.Flushed);
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    if (keepBackup && File.Exists(FilePath))
                    {
                        // On Unix this links the current file as the backup and then renames the temporary file
                        // over it, so a good file is in place at every moment.
                        File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
                    }
                    else
                    {
                        File.Move(temp, FilePath, overwrite: true);
                    }

                    break;
                }
                catch (IOException) when (attempt < 10 && File.Exists(temp))
                {
                    // Another writer on the folder (a second copy without the lock) swapped the backup in the same
                    // instant; the new content is still whole in the temporary file, so the swap is tried again
                    // once the other is through.
                    Thread.Sleep(attempt);
                }
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        DirectorySync.Flush(Folder);
    }

    /// <summary>The temporary name of one write: this process's id and a count, so no other writer ever uses it.</summary>
    internal string NewTemporaryName()
    {
        for (var tries = 0; tries < 100; tries++)
        {
            var n = Interlocked.Increment(ref Writes);
            var name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FilePath}.{Environment.ProcessId}-{n}.tmp");
            if (!Stands(name))
            {
                return name;
            }
        }

        throw new IOException($"no free temporary name beside {FilePath}");
    }

    /// <summary>
    /// Removes temporary files of writes that can no longer finish: written by a process that is gone (or by this
    /// one), or older than any write takes. Another running copy's file is left alone, so its write goes through.
    /// </summary>
    private void CleanLeftovers()
    {
        if (!MoveFolderAside(LegacyTempPath) && Stands(LegacyTempPath) &&
            (new FileInfo(LegacyTempPath).LinkTarget is not null || IsOld(LegacyTempPath, TimeSpan.FromMinutes(1))))
        {
            // A cut-short write of an older version, or a link planted to make the game write elsewhere.
            TryDelete(LegacyTempPath);
        }

        IEnumerable<string> entries;
        try
        {
            entries = Directory.EnumerateFileSystemEntries(Folder, Path.GetFileName(FilePath) + ".*.tmp").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        var prefix = Path.GetFileName(FilePath) + ".";
        foreach (var entry in entries)
        {
            var name = Path.GetFileName(entry);
            var middle = name[prefix.Length..^".tmp".Length];
            var dash = middle.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(middle[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) ||
                Directory.Exists(entry))
            {
                continue;
            }

            if (pid == Environment.ProcessId || !IsRunning(pid) || IsOld(entry, StaleAge))
            {
                TryDelete(entry);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool IsOld(string path, TimeSpan age)
    {
        try
        {
            return DateTime.UtcNow - new FileInfo(path).LastWriteTimeUtc > age;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether anything stands at the path, a dangling link included.</summary>
    internal static bool Stands(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Moves a real folder (not a link to one) at the path to a free name beside it; whether one was there.</summary>
    private bool MoveFolderAside(string path)
    {
        if (!Directory.Exists(path) || new DirectoryInfo(path).LinkTarget is not null)
        {
            return false;
        }

        foreach (var aside in AsideNames.For(path, "aside"))
        {
            if (Stands(aside))
            {
                continue;
            }

            Directory.Move(path, aside);
            Report?.Invoke($"a folder stood at {Path.GetFileName(path)}; moved it to {Path.GetFileName(aside)}");
            return true;
        }

        throw new IOException($"a folder stands at {path} and could not be moved aside");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is never read; the next write truncates it.
        }
    }
}
