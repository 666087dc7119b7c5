using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// A plain, human-editable JSON file (no checksum, no envelope) that the game reads at launch and writes whole
/// through <see cref="AtomicFile"/>, never through a link, and reads through <see cref="SafeFile"/> (no link
/// followed, nothing but a regular file opened, a bound on its size). A file that is not JSON at all is moved
/// aside as "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;" so a player's edit with a slip in it is not lost. Writes go to the
/// disk behind the game (<see cref="WriteBehind"/>); reading waits for this process's writes of the file.
/// </summary>
public sealed class PlainJsonFile : ISnapshotFile
{
    private const long MaxBytes = 1 << 20;

    private readonly AtomicFile _atomic;
    private readonly ILog _log;
    private readonly string _name;

    public PlainJsonFile(string path, ILog log)
    {
        _atomic = new AtomicFile(path);
        _log = log;
        _name = Path.GetFileName(path);
        _atomic.Report = note => _log.Warn($"{_name}: {note}");
    }

    public string FilePath => _atomic.FilePath;

    /// <summary>
    /// The file's JSON; null when it is missing or cannot be used (logged). Something that is not a file (a link, a
    /// pipe, a folder), a file far too big and one that is no JSON are set aside, so the defaults can be written
    /// in their place; a file that cannot be read (permissions) is left alone and <paramref name="mayWrite"/> says
    /// not to write over it.
    /// </summary>
    public JsonDocument? Read(out bool mayWrite)
    {
        mayWrite = true;
        WriteBehind.Flush(FilePath, WriteBehind.EndWait);
        var file = SafeFile.Read(FilePath, MaxBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing:
                return null;
            case FileReadOutcome.Unreadable:
                mayWrite = false;
                _log.Warn($"{_name}: could not be read ({file.What}); using the defaults and leaving the file as it is");
                return null;
            case FileReadOutcome.NotAFile or FileReadOutcome.TooLarge:
                _log.Warn($"{_name}: {file.What}; using the defaults");
                SetAside(file.Outcome == FileReadOutcome.NotAFile ? "aside" : "corrupt");
                return null;
        }

        try
        {
            return JsonDocument.Parse(file.Bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            _log.Warn($"{_name}: not JSON ({e.Message}); using the defaults");
            SetAside("corrupt");
            return null;
        }
    }

    /// <summary>
    /// Hands the whole file's new content to the writer and returns at once; a folder that cannot be written costs
    /// one log line for each write that fails.
    /// </summary>
    public void Write(byte[] content) => WriteBehind.Post(FilePath, this, content);

    /// <summary>Waits until the contents handed over are on the disk or failed; false when the disk did not answer in time.</summary>
    public bool Flush(TimeSpan? wait = null) => WriteBehind.Flush(FilePath, wait ?? WriteBehind.EndWait);

    bool ISnapshotFile.WriteSnapshot(byte[] content)
    {
        try
        {
            _atomic.Write(content, keepBackup: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"{_name}: could not be written ({e.Message}); the options hold for this run only");
            return false;
        }
    }

    private void SetAside(string tag)
    {
        if (SafeFile.SetAside(FilePath, tag) is { } aside)
        {
            _log.Warn($"{_name}: kept what stood there as {Path.GetFileName(aside)}");
        }
        else
        {
            _log.Warn($"{_name}: could not move what stands there aside");
        }
    }
}
