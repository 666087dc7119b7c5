/*
 * Compares the props of each road piece with the ground plan the piece was built from. The test
 * walks the manager's pieces and RoadCatalogue by the same index, turns each known prop into a
 * rectangle on the ground and tries it against the houses; hazards must also have their centre on
 * a road plot. Faults are gathered as text and reported together, so one run shows them all.
 */
using System.Numerics;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

/// <summary>Where the props of every pooled piece stand: never in a house, road hazards on the road.</summary>
public class PropLayoutTests
{
    private const float Plot = 6.4f;
    /// <summary>
    /// Half the width of a tile: 8 plots of 6.4 make 51.2.
    /// </summary>
    private const float Half = 25.6f;

    // Footprints (x, z at rotation 0); a roadside police spot stands for the car it sends out.
    private static readonly Dictionary<string, Vector2> Footprints = new()
    {
        ["bush"] = new(2.4f, 2.4f),
        ["animal"] = new(1.0f, 1.6f),
        ["hek"] = new(2.2f, 0.2f),
        ["hekBig"] = new(3f, 0.25f),
        ["tanker"] = new(2.6f, 9f),
        ["explosive"] = new(1f, 1f),
        ["flipper base"] = new(3f, 2.75f),
        ["roadside police"] = new(2.2f, 4.6f),
    };

    /// <summary>
    /// Names listed here need an entry in Footprints too, since a prop without a footprint is
    /// skipped before the road check.
    /// </summary>
    private static readonly string[] OnTheRoad = ["tanker", "explosive", "flipper base", "roadside police"];

    [Fact]
    public void NoPropStandsInAHouseAndRoadHazardsLieOnTheRoad()
    {
        var w = new WorldFixture();
        var faults = new List<string>();
        for (var i = 0; i < w.Manager.wegdeel.Length; i++)
        {
            var layout = RoadCatalogue.wegdeel[i].Layout;
            var props = w.Manager.wegdeel[i].Transform.Find("props");
            // A piece without props counts as having none, which is also what makes the props!
            // below valid.
            for (var k = 0; k < (props?.ChildCount ?? 0); k++)
            {
                var prop = props!.GetChild(k);
                if (!Footprints.TryGetValue(prop.GameObject.Name, out var size))
                {
                    continue;
                }

                // Seen from above: the Y of this vector holds the prop's Z.
                var at = new Vector2(prop.LocalPosition.X, prop.LocalPosition.Z);
                // An odd number of quarter turns swaps width and depth: 90, -90 and 270 do, 0 and
                // 180 do not.
                var quarter = MathF.Abs(MathF.Round(prop.LocalEulerAngles.Y / 90f)) % 2 == 1;
                if (prop.GameObject.Name == "roadside police")
                {
                    // The car follows its marker's heading.
                    quarter = MathF.Abs(MathF.Round(prop.GetChild(0).LocalEulerAngles.Y / 90f)) % 2 == 1;
                }

                // Half sizes around the centre; a tanker turned by 90 reaches 4.5 along X and 1.3
                // along Z.
                var extent = (quarter ? new Vector2(size.Y, size.X) : size) / 2;
                for (var r = 0; r < 8; r++)
                {
                    for (var c = 0; c < 8; c++)
                    {
                        // A house stands on its plot with 0.6 to spare on every side.
                        var min = new Vector2(-Half + (c * Plot) + 0.6f, Half - ((r + 1) * Plot) + 0.6f);
                        // Row 0 has the highest Z, so the house on plot (0, 0) runs from (-25,
                        // 19.8) to (-19.8, 25).
                        var max = min + new Vector2(Plot - 1.2f, Plot - 1.2f);
                        if (layout.Building[r, c] && Overlaps(at - extent, at + extent, min, max))
                        {
                            faults.Add($"wegdeel {i}: {prop.GameObject.Name} at {at} in the house on plot ({r}, {c})");
                        }
                    }
                }

                if (OnTheRoad.Contains(prop.GameObject.Name))
                {
                    // Goes back from position to plot: the centre of the tile gives row 4, column
                    // 4. The prop has to lie inside the tile, as X = 25.6 would give column 8.
                    var (row, col) = ((int)((Half - at.Y) / Plot), (int)((at.X + Half) / Plot));
                    if (!layout.Road[row, col])
                    {
                        faults.Add($"wegdeel {i}: {prop.GameObject.Name} at {at} off the road");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap.
    /// </summary>
    private static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
}
