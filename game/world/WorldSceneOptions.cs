namespace SirenRush.World;

/// <summary>How much of the world a scene (or a test) builds: building pool sizes scale by <see cref="buildingPoolScale"/>.</summary>
public sealed record WorldSceneOptions
{
    public float BuildingPoolScale { get; init; } = 1f;

    public int Coins { get; init; } = 24;

    public int TrafficAmount { get; init; } = 50;

    public bool WithTraffic { get; init; } = true;

    public bool WithRoadblocks { get; init; } = true;

    /// <summary>The theme the world starts in (0 city, 1 desert, 2 countryside); −1 draws it.</summary>
    public int StartTheme { get; init; } = -1;
}
