namespace SirenRush.Run;

/// <summary>What coins buy.</summary>
public static class Prices
{
    /// <summary>One present of the present machine: the game-over panel offers the machine from this many coins, and each spin takes them.</summary>
    public const int Present = 100;
}
