using SirenRush.World;

namespace SirenRush.Tests.Game.World;

public class RoadCatalogueTests
{
    /// <summary>
    /// A moved slot lands on the far side of the block, so at most three of its sides have a neighbour.
    /// For every such combination of codes the pool can show, enough free pieces must fit even with the
    /// other eight slots holding pieces of the same kind. Before the first touch the car crawls straight
    /// along +z: a slot then meets a left and a down neighbour, or (should the car be pushed across a
    /// column) a left or right one and one of up or down, never up and down at once.
    /// </summary>
    [Theory]
    [InlineData("run")]
    [InlineData("start")]
    public void EveryNeighbourCombinationFindsEnoughPieces(string poolName)
    {
        var pool = poolName == "run" ? RoadCatalogue.wegdeel : RoadCatalogue.wegdeelStart;
        var shown = new HashSet<int>[4];
        for (var e = 0; e < 4; e++)
        {
            shown[e] = [.. pool.Concat(RoadCatalogue.Initial).Select(p => p.Codes[e])];
        }

        // Neighbour on side s shows its opposite edge; the candidate must carry the same code on edge s.
        var combos = 0;
        foreach (var u in Options(shown[2]))
        {
            foreach (var r in Options(shown[3]))
            {
                foreach (var d in Options(shown[0]))
                {
                    foreach (var l in Options(shown[1]))
                    {
                        int?[] want = [u, r, d, l];
                        if (want.Count(c => c is not null) > 3 || (poolName == "start" && u is not null && d is not null))
                        {
                            continue;
                        }

                        combos++;
                        var fits = pool.Count(p => Enumerable.Range(0, 4).All(e => want[e] is null || want[e] == p.Codes[e]));
                        Assert.True(fits >= RoadCatalogue.MinimumFits, $"{poolName}: up {u} right {r} down {d} left {l} fits {fits}");
                    }
                }
            }
        }

        Assert.True(combos >= 20, $"{combos} combinations");
    }

    [Fact]
    public void RoadsLineUpWithTheirEdgeFlagsAndTheCentrePlotIsOpenOnEveryRoadPiece()
    {
        foreach (var p in RoadCatalogue.wegdeel.Concat(RoadCatalogue.wegdeelStart).Concat(RoadCatalogue.Initial))
        {
            var l = p.Layout;
            Assert.Equal(p.Codes[0] > 0, l.Road[0, 3] && l.Road[0, 4]);
            Assert.Equal(p.Codes[1] > 0, l.Road[3, 7] && l.Road[4, 7]);
            Assert.Equal(p.Codes[2] > 0, l.Road[7, 3] && l.Road[7, 4]);
            Assert.Equal(p.Codes[3] > 0, l.Road[3, 0] && l.Road[4, 0]);
            if (l.AnyRoad)
            {
                Assert.False(l.Building[4, 4]);
            }

            Assert.InRange(p.shape, 1, RoadCatalogue.Shapes.Count);
            Assert.Same(RoadCatalogue.Shapes[p.shape - 1], l);
        }
    }

    [Fact]
    public void TheStartRoadRunsUpTheMiddleColumnBetweenBlocks()
    {
        var initial = RoadCatalogue.Initial;
        for (var row = 0; row < 3; row++)
        {
            Assert.Equal([1, 0, 1, 0], initial[(row * 3) + 1].Codes);
            Assert.Equal([0, 0, 0, 0], initial[row * 3].Codes);
            Assert.Equal([0, 0, 0, 0], initial[(row * 3) + 2].Codes);
        }
    }

    private static IEnumerable<int?> Options(HashSet<int> codes) => codes.Select(c => (int?)c).Prepend(null);
}
