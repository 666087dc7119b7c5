namespace SirenRush.World;

/// <summary>A building decision for one plot: size (1 or 4 plots), turn, offset of the pivot, and kind.</summary>
public sealed record BuildingChoice(int grootte, int Rotation, float XExtra, float ZExtra, bool hoek, bool recht)
{
    public static readonly BuildingChoice Plain = new(1, 0, 0, 0, false, false);

    public static BuildingChoice Corner(int rotation) => new(1, rotation, 0, 0, true, false);

    public static BuildingChoice Straight(int rotation) => new(1, rotation, 0, 0, false, true);

    public string Kind => grootte == 4 ? "large" : hoek ? "corner" : recht ? "straight" : "plain";
}
