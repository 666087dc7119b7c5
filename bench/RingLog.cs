using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// The allocation bench's log: it keeps the last lines it was given in a fixed ring and counts them, so the
/// bench's own keeping of the log costs nothing; the game's making of a line still counts.
/// </summary>
internal sealed class RingLog(int capacity = 256) : ILog
{
    private readonly (char Level, string Message)[] _ring = new (char, string)[capacity];

    public long Lines { get; private set; }

    public long Warnings { get; private set; }

    public long Errors { get; private set; }

    public void Info(string message) => Keep('I', message);

    public void Warn(string message)
    {
        Warnings++;
        Keep('W', message);
    }

    public void Error(string message)
    {
        Errors++;
        Keep('E', message);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IEnumerable<string> Tail()
    {
        var count = (int)Math.Min(Lines, _ring.Length);
        for (var i = 0; i < count; i++)
        {
            var (level, message) = _ring[(int)((Lines - count + i) % _ring.Length)];
            yield return $"{level} {message}";
        }
    }

    private void Keep(char level, string message)
    {
        _ring[Lines % _ring.Length] = (level, message);
        Lines++;
    }
}
