namespace SirenRush.Engine;

/// <summary>Keeps log lines in memory (tests, and the tail the report can show).</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add(message);

    public void Warn(string message) => _lines.Add("warning: " + message);

    public void Error(string message) => _lines.Add("error: " + message);

    public bool Contains(string fragment) => _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
}
