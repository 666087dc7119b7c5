namespace SirenRush.Engine;

/// <summary>
/// Replaces a file's whole content so that a crash or a power cut at any moment leaves either the old or the new
/// content in place, never a mix: the new bytes go to a temporary file in the same folder (path + ".tmp"), are
/// flushed to the disk, and only then renamed over the file. The file they replace stays behind as the backup
/// (path + ".bak"). Links are never followed: whatever stands at the temporary name is removed and the temporary
/// file is created new, and the renames replace a link at the file's or the backup's name, not its target. A
/// folder standing at one of the three names is moved aside, so it cannot block saving for good.
/// </summary>
public sealed class AtomicFile
{
    public AtomicFile(string path)
    {
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Folder = Path.GetDirectoryName(FilePath)!;
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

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
        if (!MoveFolderAside(TempPath) && Stands(TempPath))
        {
            // A leftover of a cut-short write, or a link planted to make the game write elsewhere.
            File.Delete(TempPath);
        }

        try
        {
            // CreateNew fails rather than follow a link that appeared since.
            using (var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var half = content.Length / 2;
                stream.Write(content[..half]);
                Fault?.Invoke(AtomicWriteStage.HalfWritten);
                stream.Write(content[half..]);
                stream.Flush(flushToDisk: true);
            }

            Fault?.Invoke(AtomicWriteStage.Flushed);
            if (keepBackup && File.Exists(FilePath))
            {
                // On Unix this links the current file as the backup and then renames the temporary file over it,
                // so a good file is in place at every moment.
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath, overwrite: true);
            }
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }

        DirectorySync.Flush(Folder);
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
