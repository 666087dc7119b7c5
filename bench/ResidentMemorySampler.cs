using System.Globalization;

namespace SirenRush.Bench;

/// <summary>
/// Watches a running game's resident memory from outside (Linux's /proc; elsewhere it stays empty): a reading
/// every 100 ms, and at each new high of half a megabyte or more, what the memory is made of, mapping by mapping.
/// The process's peak is a high-water mark, so what makes it up is the breakdown at the highest reading:
/// the graphics driver's libraries, the picture shared with the X server, the game's and the runtime's own files,
/// other libraries, code the runtime compiled, the C heap (the driver's buffers and the GL objects among it) and
/// the other anonymous memory (the managed heap, thread stacks, the runtime's own data).
/// </summary>
internal sealed class ResidentMemorySampler : IDisposable
{
    private const int HighStepKb = 512;

    private readonly int _pid;
    private readonly string _gameFolder;
    private readonly Thread _thread;
    private readonly List<(double Seconds, long Kb)> _readings = [];
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private volatile bool _stop;
    private Dictionary<string, long>? _atPeak;
    private long _peakKb;
    private double _peakSeconds;

    public ResidentMemorySampler(int pid, string gameFolder)
    {
        _pid = pid;
        _gameFolder = gameFolder;
        _thread = new Thread(Watch) { IsBackground = true, Name = "memory sampler" };
        if (OperatingSystem.IsLinux())
        {
            _thread.Start();
        }
    }

    public void Dispose()
    {
        _stop = true;
        if (_thread.IsAlive)
        {
            _thread.Join();
        }
    }

    /// <summary>The lines to print: the readings over the run and the breakdown at the highest one.</summary>
    public IEnumerable<string> Lines(string label)
    {
        if (_atPeak is null)
        {
            yield break;
        }

        List<(double Seconds, long Kb)> readings;
        lock (_readings)
        {
            readings = [.. _readings];
        }

        var marks = new[] { 5.0, 15, 30, 45 }.Select(s => readings.LastOrDefault(x => x.Seconds <= s)).Where(x => x.Kb > 0).Select(x => $"{x.Seconds:0} s {Mb(x.Kb)}");
        // The game's last second is its exit, where it writes its trace and report: the play's own high is the one before.
        var end = readings.Count == 0 ? 0 : readings[^1].Seconds;
        var inPlay = readings.Where(x => x.Seconds < end - 1).DefaultIfEmpty().MaxBy(x => x.Kb);
        yield return $"{label}: resident memory at {string.Join(", ", marks)}; highest reading {Mb(_peakKb)} at {_peakSeconds:0.0} s of {end:0.0}, highest before the last second (the exit) {Mb(inPlay.Kb)} at {inPlay.Seconds:0.0} s";
        yield return $"{label}: at that reading: {string.Join(", ", _atPeak.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {Mb(p.Value)}"))}";
    }

    private void Watch()
    {
        while (!_stop)
        {
            var kb = Resident();
            if (kb > 0)
            {
                lock (_readings)
                {
                    _readings.Add((_clock.Elapsed.TotalSeconds, kb));
                }

                if (kb >= _peakKb + HighStepKb && Breakdown() is { } parts)
                {
                    _peakKb = kb;
                    _peakSeconds = _clock.Elapsed.TotalSeconds;
                    _atPeak = parts;
                }
            }

            Thread.Sleep(100);
        }
    }

    private long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{_pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return Kb(line);
                }
            }
        }
        catch (IOException)
        {
            // The game has ended.
        }

        return 0;
    }

    private Dictionary<string, long>? Breakdown()
    {
        var parts = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            var kind = "other anonymous (managed heap, stacks, runtime data)";
            foreach (var line in File.ReadLines($"/proc/{_pid}/smaps"))
            {
                if (IsMappingLine(line))
                {
                    kind = KindOf(line);
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    parts[kind] = parts.GetValueOrDefault(kind) + Kb(line);
                }
            }
        }
        catch (IOException)
        {
            return null;
        }

        return parts;
    }

    // "55d0c0a00000-55d0c0a21000 rw-p 00000000 00:00 0   [heap]": the range, then the rights.
    private static bool IsMappingLine(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && line.AsSpan(0, space).IndexOf('-') > 0 && !line.AsSpan(0, space).Contains(':');
    }

    private string KindOf(string mapping)
    {
        var fields = mapping.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var path = fields.Length > 5 ? fields[5].Trim() : string.Empty;
        return path switch
        {
            "" or "[stack]" or "[anon]" => "other anonymous (managed heap, stacks, runtime data)",
            "[heap]" => "C heap (graphics driver's buffers, GL objects)",
            _ when path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal) => "compiled code",
            _ when path.StartsWith("/SYSV", StringComparison.Ordinal) => "X shared picture",
            _ when path.Contains("/dri/", StringComparison.Ordinal) || path.Contains("libLLVM", StringComparison.Ordinal) || path.Contains("libgallium", StringComparison.Ordinal) => "graphics driver's libraries",
            _ when path.StartsWith(_gameFolder, StringComparison.Ordinal) => "game and runtime files",
            _ when path.StartsWith('/') => "other libraries",
            _ => "other anonymous (managed heap, stacks, runtime data)",
        };
    }

    private static long Kb(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':', StringComparison.Ordinal) + 1).Trim();
        var end = digits.IndexOf(' ');
        return long.TryParse(end < 0 ? digits : digits[..end], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }

    private static string Mb(long kb) => $"{kb / 1024.0:0.0} MB";
}
