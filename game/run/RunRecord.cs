namespace SirenRush.Run;

/// <summary>One run in the process totals: its score and stars, how it ended, and its counted figures by name.</summary>
public sealed class RunRecord
{
    public int Score { get; set; }
    public int Stars { get; set; }

    /// <summary>"arrested", "wrecked" or "wasted"; null while the run goes on or when its scene was left first.</summary>
    public string? EndReason { get; set; }

    /// <summary>What ended it, in words ("boxed in by a police car"); null while it goes on.</summary>
    public string? EndCause { get; set; }

    /// <summary>Game seconds from the first touch to the end (to now while it goes on).</summary>
    public double Seconds { get; set; }

    public Dictionary<string, double> Figures { get; } = new(16, StringComparer.Ordinal);

    /// <summary>A figure the run counted, 0 when it never came up.</summary>
    public double Figure(string name) => Figures.GetValueOrDefault(name);

    internal Dictionary<string, object?> Report()
    {
        var report = new Dictionary<string, object?>
        {
            ["score"] = Score,
            ["stars"] = Stars,
            ["endReason"] = EndReason ?? "unfinished",
            ["endCause"] = EndCause ?? "unfinished",
            ["seconds"] = Math.Round(Seconds, 2),
            [RunTotals.TilesMoved] = 0.0,
            [RunTotals.CoinsPicked] = 0.0,
            [RunTotals.PursuersSpawned] = 0.0,
            [RunTotals.PursuersEnteredInView] = 0.0,
            [RunTotals.PursuersDestroyed] = 0.0,
        };
        foreach (var (name, value) in Figures.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            report[name] = value;
        }

        return report;
    }
}
