using System.Text;

namespace SirenRush.Engine;

/// <summary>
/// Writes log lines to standard error and to a log file in the data folder. The previous run's file is kept as
/// "&lt;name&gt;.1". Logging never takes the game down: a full disk, a closed standard error or a file that cannot
/// be opened each cost one line on standard error and nothing more.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object _lock = new();
    private readonly bool _quietInfo;
    private readonly string _name;
    private readonly string[] _recent = new string[RecentCount];
    private int _written;
    private Stream? _file;

    /// <summary>How many of the last lines are kept in memory for a crash report.</summary>
    public const int RecentCount = 40;

    public FileLog(string? path, bool quietInfo = false)
    {
        _quietInfo = quietInfo;
        _name = path ?? "log";
        if (path is not null)
        {
            _file = Open(path);
        }
    }

    /// <summary>Logs to the given stream instead of a file (tests hand in streams that fail like a full disk).</summary>
    internal FileLog(Stream stream, bool quietInfo = false)
    {
        _quietInfo = quietInfo;
        _name = "log stream";
        _file = stream;
    }

    /// <summary>False once the file could not be opened or a write to it failed: lines then go to standard error only.</summary>
    public bool IsWritingFile => _file is not null;

    public void Info(string message) => Write("info", message, !_quietInfo);

    public void Warn(string message) => Write("warn", message, true);

    public void Error(string message) => Write("error", message, true);

    /// <summary>The last lines written (at most <see cref="RecentCount"/>), oldest first; they outlive a failed or closed file.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (_lock)
        {
            var count = Math.Min(_written, RecentCount);
            var lines = new string[count];
            for (var i = 0; i < count; i++)
            {
                lines[i] = _recent[(_written - count + i) % RecentCount];
            }

            return lines;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            Close();
        }
    }

    /// <summary>
    /// Opens a fresh log file at <paramref name="path"/>. Whatever stands there (last run's log, or a link or a
    /// folder someone put in its place) is renamed to "&lt;name&gt;.1" first, and the new file is created only if
    /// nothing is there: a link at the log's name is never followed, so the log cannot overwrite another file.
    /// </summary>
    private static FileStream? Open(string path)
    {
        var previous = path + ".1";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (AtomicFile.Stands(path))
            {
                try
                {
                    if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
                    {
                        File.Delete(previous);
                        Directory.Move(path, previous);
                    }
                    else
                    {
                        // Renames a link itself, never its target.
                        File.Move(path, previous, overwrite: true);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The older copy cannot make room; the log starts over rather than not at all.
                    File.Delete(path);
                }
            }

            // Buffering off: every line reaches the file at once, and no buffered bytes are left for a later flush to fail on.
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToStandardError($"log file {path} could not be opened ({e.Message}); logging to stderr only");
            return null;
        }
    }

    private static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    private void Write(string level, string message, bool toConsole)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level} {message}";
        if (toConsole)
        {
            ToStandardError(line);
        }

        lock (_lock)
        {
            _recent[_written % RecentCount] = line;
            _written++;
            if (_file is null)
            {
                return;
            }

            try
            {
                _file.Write(Encoding.UTF8.GetBytes(line + "\n"));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                // A full disk: stop writing the file instead of failing on every line, and say so where it can still be read.
                Close();
                ToStandardError($"{_name}: writing failed ({e.Message}); logging to stderr only");
            }
        }
    }

    private void Close()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // Nothing is buffered, so nothing is lost by giving up on the close.
        }

        _file = null;
    }
}
