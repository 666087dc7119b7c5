namespace SirenRush.World;

/// <summary>How much of the world a scene (or a test) builds: building pool sizes scale by <see cref="buildingPoolScale"/>.</summary>
public sealed record WorldSceneOptions
{
    public float buildingPoolScale { get; init; } = 1f;

    public int coins { get; init; } = 24;

    public int trafficAmount { get; init; } = 50;

    public bool withTraffic { get; init; } = true;

    public bool withRoadblocks { get; init; } = true;

    /// <summary>The theme the world starts in (0 city, 1 desert, 2 countryside); −1 draws it.</summary>
    public int startTheme { get; init; } = -1;
}
