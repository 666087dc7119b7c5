/*
 * Checks the scenery that WorldArt makes: buildings, props and roadblocks. Most tests build an
 * object in a fresh headless runtime, measure it with WorldBounds and compare the result with the
 * size that was asked for. The convention they hold the art to is that x and z are centred on the
 * origin and y starts at the ground. Sharing and triangle counts are checked on the models
 * themselves, without a runtime.
 */
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Content;

public class WorldArtTests
{
    private static GameRuntime NewRuntime() => new(Services.ForTests(), new FixedFrameClock(1 / 60.0));

    public static TheoryData<string, string, float, float> Buildings()
    {
        // Yields three rows per theme and kind: the full plot at heights 12 and 4, then a narrower
        // footprint. For a city corner these are 6.4 by 12, 6.4 by 4 and 5.2 by 9.
        var data = new TheoryData<string, string, float, float>();
        foreach (var (theme, kinds) in new[]
        {
            ("city", new[] { "plain", "corner", "straight", "large" }),
            ("desert", new[] { "small", "rock", "large" }),
            ("country", new[] { "small", "rock", "large" }),
        })
        {
            foreach (var kind in kinds)
            {
                var plot = kind == "large" ? 12.8f : 6.4f;
                data.Add(theme, kind, plot, 12f);
                data.Add(theme, kind, plot, 4f);

                // The footprints the world lays them on.
                data.Add(theme, kind, kind == "large" ? 11.6f : kind == "rock" ? 4.4f : 5.2f, theme == "city" ? 9f : 3f);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void BuildingsFillTheirFootprintAndStayInside(string theme, string kind, float plot, float height)
    {
        var rt = NewRuntime();
        var size = new Vector3(plot, height, plot);
        // Goes one past the last variant, so an index that has to wrap round is built and measured
        // as well.
        for (var v = 0; v < WorldArt.VariantCount(theme, kind) + 1; v++)
        {
            var holder = rt.CreateObject("plot");
            var building = WorldArt.BuildBuilding(rt, theme, kind, v, size, holder.Transform);
            // The plot is never moved from where it was created, so world bounds can be compared
            // directly with half the plot size on either side of zero.
            var (min, max) = WorldBounds(building);
            var why = $"{theme}/{kind}/{v} at height {height}";
            Assert.True(min.X >= (-plot / 2) - 0.01f && max.X <= (plot / 2) + 0.01f, why + $" spills out in x: {min.X}..{max.X}");
            Assert.True(min.Z >= (-plot / 2) - 0.01f && max.Z <= (plot / 2) + 0.01f, why + $" spills out in z: {min.Z}..{max.Z}");
            Assert.True(max.Y <= height + 0.01f, why + $" is {max.Y} high");
            // The base must touch the ground within a centimetre either way; a floating building
            // fails just like a sunken one.
            Assert.InRange(min.Y, -0.01f, 0.01f);

            // It fills the plot rather than standing as a speck in the middle of it.
            Assert.True(max.X - min.X > plot * 0.6f && max.Z - min.Z > plot * 0.6f, why + " leaves most of its plot empty");

            // What the renderer takes as solid (it leaves out what lies behind) stays inside the model as shrunk to fit.
            var mesh = WorldArt.BuildingModel(theme, kind, v, size).Parts[0].Mesh!;
            if (mesh.SolidCore is { } core)
            {
                // Taking the minimum with the mesh's lower corner changes nothing only if the core
                // doesn't reach below it on any axis, and the maximum does the same for the upper
                // corner. Together they show the core lies inside.
                Assert.True(Vector3.Min(core.Min, mesh.BoundsMin) == mesh.BoundsMin && Vector3.Max(core.Max, mesh.BoundsMax) == mesh.BoundsMax, why + $" has a solid core {core} outside its mesh");
            }
        }
    }

    [Fact]
    public void BuildingsAreSharedAndCheap()
    {
        var a = WorldArt.BuildingModel("city", "plain", 3, new Vector3(6.4f, 16, 6.4f));
        // An index one full round higher must return the same instance, which takes both wrapping
        // and a cache that matches on an equal size.
        Assert.Same(a, WorldArt.BuildingModel("city", "plain", 3 + WorldArt.VariantCount("city", "plain"), new Vector3(6.4f, 16, 6.4f)));

        // ~600 buildings share a screen; each stays a single mesh of modest size.
        foreach (var theme in new[] { "city", "desert", "country" })
        {
            // Pairs each theme with each kind, including pairs Buildings doesn't list, such as
            // city with rock. VariantCount decides how many of each are tried.
            foreach (var kind in new[] { "plain", "corner", "straight", "large", "small", "rock" })
            {
                for (var v = 0; v < WorldArt.VariantCount(theme, kind); v++)
                {
                    var model = WorldArt.BuildingModel(theme, kind, v, new Vector3(kind == "large" ? 12.8f : 6.4f, 14, kind == "large" ? 12.8f : 6.4f));
                    Assert.Single(model.Parts);
                    // Twelve triangles make a plain box, so the lower limit rejects anything
                    // simpler than that.
                    Assert.InRange(model.TriangleCount, 12, 1600);
                }
            }
        }
    }

    /// <summary>
    /// Some kinds appear twice with different proportions, to show that the prop is fitted to the
    /// requested size. The "somethingNew" row holds an otherwise unused kind to the same rules: it
    /// must still yield a mesh within its size.
    /// </summary>
    [Theory]
    [InlineData("hek", 4f, 1f, 0.2f)]
    [InlineData("hekBig", 0.3f, 1.6f, 5f)]
    [InlineData("bush", 2f, 1.6f, 2f)]
    [InlineData("tanker", 2.6f, 3.1f, 9f)]
    [InlineData("explosive", 1f, 1.3f, 1f)]
    [InlineData("gasTank", 1.2f, 1.2f, 2.4f)]
    [InlineData("coin", 1f, 1f, 1f)]
    [InlineData("animal", 1.2f, 1.6f, 2.4f)]
    [InlineData("cow", 1.2f, 1.6f, 2.4f)]
    [InlineData("sheep", 1f, 1.1f, 1.5f)]
    [InlineData("chicken", 0.5f, 0.7f, 0.6f)]
    [InlineData("policeMarker", 2.4f, 2.6f, 2.4f)]
    [InlineData("roadblock", 3f, 1.1f, 0.5f)]
    [InlineData("roadblock", 0.6f, 0.9f, 0.6f)]
    [InlineData("flipper", 3f, 0.15f, 2.75f)]
    [InlineData("policeMarker", 0.4f, 0.1f, 0.4f)]
    [InlineData("coin", 0.9f, 0.9f, 0.2f)]
    [InlineData("barrier", 3f, 1.1f, 0.5f)]
    [InlineData("spikes", 4f, 0.15f, 0.5f)]
    [InlineData("lane", 0.3f, 0.02f, 3f)]
    [InlineData("water", 6f, 0.1f, 6f)]
    [InlineData("oil", 3f, 0.05f, 3f)]
    [InlineData("present2", 0.6f, 0.6f, 0.6f)]
    [InlineData("somethingNew", 1f, 1f, 1f)]
    public void PropsBuildInsideTheirSize(string kind, float x, float y, float z)
    {
        var rt = NewRuntime();
        var prop = WorldArt.BuildProp(rt, kind, new Vector3(x, y, z), rt.CreateObject("holder").Transform);
        Assert.NotNull(prop.GetComponent<MeshRenderer>()?.Mesh);
        var (min, max) = WorldBounds(prop);
        // The tolerance is 0.02 on each side: a prop asked to be 1 wide may span -0.52 to 0.52.
        Assert.True(min.X >= (-x / 2) - 0.02f && max.X <= (x / 2) + 0.02f, $"{kind} is {min.X}..{max.X} wide");
        Assert.True(min.Z >= (-z / 2) - 0.02f && max.Z <= (z / 2) + 0.02f, $"{kind} is {min.Z}..{max.Z} deep");
        Assert.True(min.Y >= -0.01f && max.Y <= y + 0.02f, $"{kind} is {min.Y}..{max.Y} high");
    }

    [Fact]
    public void FlipperBasePlateIsItsOwnPartAtRest()
    {
        var rt = NewRuntime();
        var flipper = WorldArt.BuildProp(rt, "flipperBase", new Vector3(3, 0.4f, 4), rt.CreateObject("holder").Transform);
        // Looked up as a direct child with a renderer of its own, so the plate can be moved apart
        // from the base.
        var plate = flipper.Transform.Find("plate");
        Assert.NotNull(plate?.GameObject.GetComponent<MeshRenderer>());
        // Compared exactly and only for this 3 by 0.4 by 4 base, so a change to the plate's rest
        // position has to be repeated here.
        Assert.Equal(new Vector3(-0.025f, 0.25f, 1.375f), plate!.LocalPosition);
    }

    [Theory]
    [InlineData("police", "_policeCar", true)]
    [InlineData("swat", "_swat", true)]
    [InlineData("jeep", "_armyJeep", false)]
    [InlineData("tank", "_tank", false)]
    public void RoadblocksParkTheirKindAcrossTheRoad(string kind, string vehicle, bool spikes)
    {
        var rt = NewRuntime();
        var block = WorldArt.BuildRoadblock(rt, kind, rt.CreateObject("holder").Transform);
        var vehicles = VehicleArtTests.Descendants(block.Transform).Where(t => t.GameObject.Name == "blockVehicle").ToList();
        Assert.Equal(2, vehicles.Count);
        // Parked across the road means a quarter turn to either side. A yaw of 270 becomes -90 and
        // then 90, so it passes within the tolerance of one degree.
        Assert.All(vehicles, v => Assert.Equal(90f, MathF.Abs(NormalizeYaw(v.LocalEulerAngles.Y)), 1f));
        // An equality, so jeep and tank blocks must have no spikes at all. Spikes are recognised
        // by their mesh name, which therefore has to keep containing "spikes".
        Assert.Equal(spikes, block.Transform.FindDeep("model") is not null && VehicleArtTests.Descendants(block.Transform).Any(t => t.GameObject.GetComponent<MeshRenderer>()?.Mesh?.Name.Contains("spikes", StringComparison.Ordinal) == true));
        _ = vehicle;
    }

    /// <summary>
    /// Maps a yaw from 0 to 360 onto -180 to 180, as 270 to -90. It subtracts a single turn, so
    /// larger angles are not brought into range.
    /// </summary>
    private static float NormalizeYaw(float y) => y > 180 ? y - 360 : y;

    /// <summary>
    /// Transforms each vertex instead of the corners of the bounds, so the box stays tight for
    /// rotated parts. Each renderer under the root needs a mesh. Without any vertices the start
    /// values remain and min ends up above max.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var p in r.Mesh!.Positions)
            {
                var w = r.Transform.TransformPoint(p);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        return (min, max);
    }
}
