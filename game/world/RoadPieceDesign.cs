namespace SirenRush.World;

/// <summary>Editor values of one road piece: edge codes (up, right, down, left) and its ground layout.</summary>
public sealed record RoadPieceDesign(int[] codes, ShapeLayout layout)
{
    public int shape => layout.shape;

    public bool[] connected => [codes[0] > 0, codes[1] > 0, codes[2] > 0, codes[3] > 0];
}
