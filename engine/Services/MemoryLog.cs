namespace SirenRush.Engine;

/// <summary>
/// Keeps log lines in memory (tests, and the tail the report can show). Lines may come from the store's writer
/// as well as from the game's thread, so the list is locked and read as a copy.
/// </summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public void Info(string message) => Add(message);

    public void Warn(string message) => Add("warning: " + message);

    public void Error(string message) => Add("error: " + message);

    public bool Contains(string fragment)
    {
        lock (_lines)
        {
            return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }

    private void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
