namespace SirenRush.World;

/// <summary>
/// The ground of one texture index (`shape`): which edges have a road, and per plot whether it is road,
/// water, bridge or building ground. Plot rows run from the +z edge, columns from the −x edge.
/// </summary>
public sealed class ShapeLayout
{
    public ShapeLayout(int shape, bool[] roads, PieceLook look)
    {
        this.shape = shape;
        Roads = roads;
        Look = look;
        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                Road[r, c] = IsRoad(roads, r, c);
            }
        }

        switch (look)
        {
            case PieceLook.Lake:
                for (var r = 2; r <= 5; r++)
                {
                    for (var c = 2; c <= 5; c++)
                    {
                        Water[r, c] = !((r == 2 || r == 5) && (c == 2 || c == 5));
                    }
                }

                break;
            case PieceLook.River:
                // The river runs across the road, one plot wide, on row 1 or column 6.
                for (var k = 0; k < 8; k++)
                {
                    if (roads[0])
                    {
                        Water[1, k] = true;
                    }
                    else
                    {
                        Water[k, 6] = true;
                    }
                }

                break;
        }

        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                Bridge[r, c] = Road[r, c] && Water[r, c];
                Building[r, c] = !Road[r, c] && !Water[r, c] && IsBuildingGround(look, r, c);
            }
        }
    }

    public int shape { get; }

    public bool[] Roads { get; }

    public PieceLook Look { get; }

    public bool[,] Road { get; } = new bool[8, 8];

    public bool[,] Water { get; } = new bool[8, 8];

    public bool[,] Bridge { get; } = new bool[8, 8];

    public bool[,] Building { get; } = new bool[8, 8];

    public bool AnyRoad => Roads[0] || Roads[1] || Roads[2] || Roads[3];

    /// <summary>Roads are two plots wide through the tile centre: arms up/down on columns 3–4, left/right on rows 3–4.</summary>
    public static bool IsRoad(bool[] roads, int r, int c)
    {
        if (!(roads[0] || roads[1] || roads[2] || roads[3]))
        {
            return false;
        }

        var centreRow = r is 3 or 4;
        var centreCol = c is 3 or 4;
        if (centreRow && centreCol)
        {
            return true;
        }

        return (centreCol && roads[0] && r < 3) || (centreCol && roads[2] && r > 4) ||
               (centreRow && roads[1] && c > 4) || (centreRow && roads[3] && c < 3);
    }

    private static bool IsBuildingGround(PieceLook look, int r, int c) => look switch
    {
        PieceLook.Park => r == 0 || r == 7 || c == 0 || c == 7,
        PieceLook.Country => ((r * 5) + (c * 3)) % 7 == 0,
        PieceLook.Lake => r is 0 or 7 || c is 0 or 7,
        _ => true,
    };
}
