namespace SirenRush.Engine;

/// <summary>Writes log lines to standard error and to a log file in the data folder.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly bool _quietInfo;

    public FileLog(string? path, bool quietInfo = false)
    {
        _quietInfo = quietInfo;
        if (path is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} could not be opened ({e.Message}); logging to stderr only");
        }
    }

    public void Info(string message) => Write("info", message, !_quietInfo);

    public void Warn(string message) => Write("warn", message, true);

    public void Error(string message) => Write("error", message, true);

    public void Dispose() => _file?.Dispose();

    private void Write(string level, string message, bool toConsole)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level} {message}";
        if (toConsole)
        {
            Console.Error.WriteLine(line);
        }

        try
        {
            _file?.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }
    }
}
