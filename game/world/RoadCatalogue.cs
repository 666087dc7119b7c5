namespace SirenRush.World;

/// <summary>
/// The road pieces of the streamed world: the run pool, the start pool and the nine pieces laid at start.
/// Every code pattern a moved slot can meet is matched by at least <see cref="MinimumFits"/> pieces, one
/// more than the other eight slots can hold.
/// </summary>
public static class RoadCatalogue
{
    /// <summary>Pieces a neighbour combination must find in a pool while the other eight slots are in use.</summary>
    public const int MinimumFits = 9;

    private static readonly Lazy<Catalogue> Data = new(Build);

    /// <summary>Every ground layout, index = `shape` − 1.</summary>
    public static IReadOnlyList<ShapeLayout> Shapes => Data.Value.Shapes;

    public static IReadOnlyList<RoadPieceDesign> wegdeel => Data.Value.Run;

    public static IReadOnlyList<RoadPieceDesign> wegdeelStart => Data.Value.Start;

    /// <summary>The nine pieces on the slots at scene start, index = slot index (row × 3 + column, row 0 at +z).</summary>
    public static IReadOnlyList<RoadPieceDesign> Initial => Data.Value.Initial;

    private sealed record Catalogue(List<ShapeLayout> Shapes, List<RoadPieceDesign> Run, List<RoadPieceDesign> Start, List<RoadPieceDesign> Initial);

    private static Catalogue Build()
    {
        var shapes = new List<ShapeLayout>();
        ShapeLayout Layout(bool[] roads, PieceLook look)
        {
            foreach (var s in shapes)
            {
                if (s.Look == look && s.Roads.AsSpan().SequenceEqual(roads))
                {
                    return s;
                }
            }

            var made = new ShapeLayout(shapes.Count + 1, roads, look);
            shapes.Add(made);
            return made;
        }

        RoadPieceDesign Piece(int u, int r, int d, int l, PieceLook look = PieceLook.Built) =>
            new([u, r, d, l], Layout([u > 0, r > 0, d > 0, l > 0], look));

        // Run pool: three pieces of each of the 81 code patterns; the patterns without roads and the
        // straights get their other looks among the three.
        var run = new List<RoadPieceDesign>();
        for (var u = 0; u < 3; u++)
        {
            for (var r = 0; r < 3; r++)
            {
                for (var d = 0; d < 3; d++)
                {
                    for (var l = 0; l < 3; l++)
                    {
                        PieceLook[] looks = (u, r, d, l) switch
                        {
                            (0, 0, 0, 0) => [PieceLook.Built, PieceLook.Park, PieceLook.Country, PieceLook.Lake, PieceLook.Built],
                            (> 0, 0, > 0, 0) or (0, > 0, 0, > 0) => [PieceLook.Built, PieceLook.Built, PieceLook.River],
                            _ => [PieceLook.Built, PieceLook.Built, PieceLook.Built],
                        };
                        foreach (var look in looks)
                        {
                            run.Add(Piece(u, r, d, l, look));
                        }
                    }
                }
            }
        }

        // Start pool: before the first touch the car crawls straight along +z, so the start road only
        // ever needs straights along z and blocks; no dead end can cut the road the car is crawling on.
        var start = new List<RoadPieceDesign>();
        for (var k = 0; k < 3 * MinimumFits; k++)
        {
            start.Add(Piece(1, 0, 1, 0));
            start.Add(Piece(0, 0, 0, 0, k % 3 == 2 ? PieceLook.Park : PieceLook.Built));
        }

        var initial = new List<RoadPieceDesign>();
        for (var row = 0; row < 3; row++)
        {
            initial.Add(Piece(0, 0, 0, 0));
            initial.Add(Piece(1, 0, 1, 0));
            initial.Add(Piece(0, 0, 0, 0, row == 1 ? PieceLook.Park : PieceLook.Built));
        }

        return new Catalogue(shapes, run, start, initial);
    }
}
