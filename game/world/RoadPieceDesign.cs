namespace SirenRush.World;

/// <summary>Editor values of one road piece: edge codes (up, right, down, left) and its ground layout.</summary>
public sealed record RoadPieceDesign(int[] Codes, ShapeLayout Layout)
{
    public int shape => Layout.shape;

    public bool[] Connected => [Codes[0] > 0, Codes[1] > 0, Codes[2] > 0, Codes[3] > 0];
}
