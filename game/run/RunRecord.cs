namespace SirenRush.Run;

/// <summary>One run in the process totals: its score and stars, how it ended, and its counted figures by name.</summary>
public sealed class RunRecord
{
    public int Score { get; set; }
    public int Stars { get; set; }

    /// <summary>"arrested", "wrecked" or "wasted"; null while the run goes on or when its scene was left first.</summary>
    public string? EndReason { get; set; }

    public Dictionary<string, double> Figures { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, object?> Report()
    {
        var report = new Dictionary<string, object?>
        {
            ["score"] = Score,
            ["stars"] = Stars,
            ["endReason"] = EndReason ?? "unfinished",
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
