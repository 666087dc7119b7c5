namespace SirenRush.Garage;

/// <summary>
/// The four rarity tiers every collection is split into, in car-number order: common, rare, epic, legendary.
/// The garage and the present machine each keep their own counts; both use this one rule.
/// </summary>
public static class RarityTiers
{
    public const int Common = 0;
    public const int Rare = 1;
    public const int Epic = 2;
    public const int Legendary = 3;

    /// <summary>Tier names as the garage shows them, by tier index.</summary>
    public static IReadOnlyList<string> Names { get; } = ["common", "rare", "epic", "legendary"];

    /// <summary>Tier index of car number n; numbers past the first three tiers are legendary.</summary>
    public static int TierOf(int n, int common, int rare, int epic)
    {
        if (n < common)
        {
            return Common;
        }

        if (n < common + rare)
        {
            return Rare;
        }

        return n < common + rare + epic ? Epic : Legendary;
    }

    /// <summary>
    /// The tier a roll r of 0..99 draws with the odds c (common), k (rare) and e (epic) in percent; the rest
    /// of 100 is legendary.
    /// </summary>
    public static int FromRoll(int r, int c, int k, int e) =>
        r <= c - 1 ? Common : r <= c + k - 1 ? Rare : r <= c + k - 1 + e ? Epic : Legendary;

    /// <summary>
    /// How many of the three tier boundaries lie at or below car number n: each one leaves an empty slot in
    /// the garage rows. Boundaries that fall together (an empty tier) count once.
    /// </summary>
    public static int GapsBefore(int n, int common, int rare, int epic)
    {
        int b1 = common, b2 = common + rare, b3 = common + rare + epic;
        var gaps = b1 <= n ? 1 : 0;
        if (b2 != b1 && b2 <= n)
        {
            gaps++;
        }

        if (b3 != b2 && b3 != b1 && b3 <= n)
        {
            gaps++;
        }

        return gaps;
    }
}
