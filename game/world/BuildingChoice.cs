namespace SirenRush.World;

/// <summary>A building decision for one plot: size (1 or 4 plots), turn, offset of the pivot, and kind.</summary>
public sealed record BuildingChoice(int grootte, int Rotation, float XExtra, float ZExtra, bool hoek, bool recht)
{
    // Every plot of every laid piece takes one: the few choices there are are made once and shared.
    public static readonly BuildingChoice Plain = new(1, 0, 0, 0, false, false);

    public static readonly BuildingChoice LargeLeft = new(4, -90, 0, -6.4f, false, false);

    public static readonly BuildingChoice LargeRight = new(4, 90, 6.4f, 0, false, false);

    public static readonly BuildingChoice LargeAhead = new(4, 0, 0, 0, false, false);

    public static readonly BuildingChoice LargeBehind = new(4, 180, 6.4f, -6.4f, false, false);

    private static readonly BuildingChoice[] Corners = [new(1, 0, 0, 0, true, false), new(1, 90, 0, 0, true, false), new(1, 180, 0, 0, true, false), new(1, -90, 0, 0, true, false)];

    private static readonly BuildingChoice[] Straights = [new(1, 0, 0, 0, false, true), new(1, 90, 0, 0, false, true), new(1, 180, 0, 0, false, true), new(1, -90, 0, 0, false, true)];

    public string Kind => grootte == 4 ? "large" : hoek ? "corner" : recht ? "straight" : "plain";

    /// <summary>A corner building turned by a quarter-turn rotation (0, 90, 180 or -90).</summary>
    public static BuildingChoice Corner(int rotation) => Corners[Quarter(rotation)];

    /// <summary>A straight building turned by a quarter-turn rotation (0, 90, 180 or -90).</summary>
    public static BuildingChoice Straight(int rotation) => Straights[Quarter(rotation)];

    private static int Quarter(int rotation) => (((rotation / 90) % 4) + 4) % 4;
}
