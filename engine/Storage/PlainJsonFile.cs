using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// A plain, human-editable JSON file (no checksum, no envelope) that the game reads at launch and writes whole
/// through <see cref="AtomicFile"/>, never through a link. A file that is not JSON at all is moved aside as
/// "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;" so a player's edit with a slip in it is not lost, and reads as missing.
/// </summary>
public sealed class PlainJsonFile
{
    private const long MaxBytes = 1 << 20;

    private readonly AtomicFile _atomic;
    private readonly ILog _log;
    private readonly string _name;

    // Set when the file stood there but could not be read: it is never written over.
    private bool _unreadable;

    public PlainJsonFile(string path, ILog log)
    {
        _atomic = new AtomicFile(path);
        _log = log;
        _name = Path.GetFileName(path);
        _atomic.Report = note => _log.Warn($"{_name}: {note}");
    }

    public string FilePath => _atomic.FilePath;

    /// <summary>
    /// The file's JSON; null when it is missing, too big, unreadable, not a file or not JSON (all but the first
    /// logged). Only a regular file within the bound is read: a pipe or a link to a device at the name is moved
    /// aside unopened. A file this user may not read is left as it is, and <see cref="Write"/> then writes nothing
    /// over it for the rest of the run.
    /// </summary>
    public JsonDocument? Read()
    {
        var file = SafeFile.Read(FilePath, MaxBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing:
                return null;
            case FileReadOutcome.Unreadable:
                _unreadable = true;
                _log.Warn($"{_name}: could not be read ({file.What}); using the defaults and leaving the file as it is");
                return null;
            case FileReadOutcome.NotAFile:
                var aside = SafeFile.SetAside(FilePath, "aside");
                _log.Warn($"{_name} is {file.What}{(aside is null ? string.Empty : $"; moved it to {Path.GetFileName(aside)}")}; using the defaults");
                return null;
            case FileReadOutcome.TooLarge:
                _log.Warn($"{_name}: {file.What}; using the defaults");
                MoveAside();
                return null;
        }

        var bytes = file.Bytes;
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            _log.Warn($"{_name}: not JSON ({e.Message}); using the defaults");
            MoveAside();
            return null;
        }
    }

    /// <summary>Writes the whole file; false (and one log line) when the folder cannot be written.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        if (_unreadable)
        {
            return false;
        }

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

    private void MoveAside()
    {
        foreach (var aside in AsideNames.For(FilePath, "corrupt"))
        {
            if (AtomicFile.Stands(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside);
                _log.Warn($"{_name}: kept the unreadable copy as {Path.GetFileName(aside)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"{_name}: could not keep the unreadable copy aside ({e.Message})");
            }

            return;
        }
    }
}
