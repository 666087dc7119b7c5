using System.Globalization;
using SirenRush.Run;

namespace SirenRush.Bench;

/// <summary>
/// The soak's first and last quarters side by side: mean run score, mean run length and frame times. Anything
/// that builds up over a long process (a clock losing precision, a pool or list that keeps growing) shows as
/// the last quarter playing differently from the first, on every seed alike.
/// </summary>
internal sealed class SoakQuarters
{
    // Frame times in 0.01 ms steps up to 100 ms; longer frames land in the last bucket.
    private const int Buckets = 10_000;

    private readonly double _seconds;
    private readonly Quarter[] _quarters = [new(), new(), new(), new()];
    private readonly List<(RunRecord Run, double Start)> _runs = [];
    private RunRecord? _current;

    public SoakQuarters(double seconds) => _seconds = seconds;

    /// <summary>Called after each frame with its game time and cost; notices a run beginning from the totals.</summary>
    public void Frame(RunTotals totals, double time, double ms, bool duringLoad)
    {
        if (totals.Current is { } run && !ReferenceEquals(run, _current))
        {
            _current = run;
            _runs.Add((run, time));
        }

        if (!duringLoad)
        {
            var q = _quarters[QuarterOf(time)];
            q.Frames++;
            q.TotalMs += ms;
            q.Histogram[Math.Clamp((int)(ms * 100), 0, Buckets - 1)]++;
        }
    }

    /// <summary>One line per compared quarter, and the change from the first to the last.</summary>
    public IEnumerable<string> Lines(int seed)
    {
        // A run counts in the quarter it started in; the run still going at the end is left out (it was cut short).
        for (var i = 0; i + 1 < _runs.Count; i++)
        {
            var (run, start) = _runs[i];
            var q = _quarters[QuarterOf(start)];
            q.Runs++;
            q.TotalScore += run.Score;
            q.TotalLength += _runs[i + 1].Start - start;
        }

        var first = _quarters[0];
        var last = _quarters[3];
        yield return Line(seed, "first quarter", first);
        yield return Line(seed, "last quarter ", last);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"soak seed {seed}: last vs first quarter: mean score {Change(first.MeanScore, last.MeanScore)}, mean run length {Change(first.MeanLength, last.MeanLength)}, frame ms mean {Change(first.MeanMs, last.MeanMs)}");
    }

    private static string Line(int seed, string name, Quarter q) => string.Create(CultureInfo.InvariantCulture,
        $"soak seed {seed}: {name}: runs {q.Runs}, mean score {q.MeanScore:0.0}, mean run length {q.MeanLength:0.0} s, frame ms mean {q.MeanMs:0.000} p99 {q.Percentile(0.99):0.00}");

    private static string Change(double from, double to) =>
        from == 0 ? "n/a" : string.Create(CultureInfo.InvariantCulture, $"{(to - from) / from * 100:+0.0;-0.0;0.0}%");

    private int QuarterOf(double time) => Math.Clamp((int)(time / _seconds * 4), 0, 3);

    private sealed class Quarter
    {
        public int[] Histogram { get; } = new int[Buckets];

        public long Frames { get; set; }

        public double TotalMs { get; set; }

        public int Runs { get; set; }

        public double TotalScore { get; set; }

        public double TotalLength { get; set; }

        public double MeanScore => Runs == 0 ? 0 : TotalScore / Runs;

        public double MeanLength => Runs == 0 ? 0 : TotalLength / Runs;

        public double MeanMs => Frames == 0 ? 0 : TotalMs / Frames;

        public double Percentile(double p)
        {
            var target = (long)Math.Ceiling(Frames * p);
            long seen = 0;
            for (var i = 0; i < Buckets; i++)
            {
                seen += Histogram[i];
                if (seen >= target && seen > 0)
                {
                    return i / 100.0;
                }
            }

            return 0;
        }
    }
}
