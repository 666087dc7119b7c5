using System.Globalization;
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>
/// Builds the look of buildings and props to fill a footprint the world code gives: a box of
/// <c>size</c> (x width, y height, z depth) standing on the parent's origin (base at y = 0, centred in x and z).
/// Fronts face the road they were chosen for: a straight building faces −x, a corner building +x and −z,
/// a large building −z (turn them as the placement rules do). Each distinct look is built once and shared;
/// the renderer sits on the returned object itself.
/// </summary>
public static class WorldArt
{
    /// <summary>How many looks a theme and kind has; the variant wraps into this range.</summary>
    public static int VariantCount(string theme, string kind) => (theme, kind) switch
    {
        ("city", "plain") => 6,
        ("city", "corner") => 3,
        ("city", "straight") => 4,
        ("city", "large") => 4,
        (_, "rock") => 3,
        (_, "large") => 3,
        _ => 4,
    };

    /// <summary>
    /// A building of a theme ("city", "desert", "country") and kind ("plain", "corner", "straight",
    /// "large", "small", "rock"); the variant picks among its looks.
    /// </summary>
    public static GameObject BuildBuilding(GameRuntime runtime, string theme, string kind, int variant, Vector3 size, Transform parent) =>
        BuildingModel(theme, kind, variant, size).Instantiate(runtime, parent);

    public static VoxelModel BuildingModel(string theme, string kind, int variant, Vector3 size)
    {
        var count = VariantCount(theme, kind);
        var v = ((variant % count) + count) % count;
        var key = string.Create(CultureInfo.InvariantCulture, $"building {theme}/{kind}/{v} {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}");
        return VoxelCache.GetOrBuild(key, () =>
        {
            var m = new VoxelModelBuilder(key);
            var b = m.Root;
            switch (theme)
            {
                case "desert":
                    DesertArt.Build(b, kind, v, size);
                    break;
                case "country" or "land" or "countryside":
                    CountryArt.Build(b, kind, v, size);
                    break;
                default:
                    CityArt.Build(b, kind, v, size);
                    break;
            }

            return FitInto(m.Build(ArtPalette.World), size);
        });
    }

    /// <summary>
    /// A prop: "hek", "hekBig", "bush", "tanker", "explosive", "flipper", "coin", "animal", "policeMarker",
    /// "roadblock", "lane", "water"; also "barrel", "gasTank", "cow", "sheep", "chicken", "barrier",
    /// "spikes", "cone", "oil", "shell", "flipperBase" (a frame whose moving part is its child "plate") and "present0".."present3".
    /// </summary>
    public static GameObject BuildProp(GameRuntime runtime, string kind, Vector3 size, Transform parent) =>
        PropModel(kind, size).Instantiate(runtime, parent);

    public static VoxelModel PropModel(string kind, Vector3 size)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"prop {kind} {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}");
        return VoxelCache.GetOrBuild(key, () =>
        {
            var m = new VoxelModelBuilder(key);
            PropArt.Build(m, kind, size);
            return m.Build(kind == "tanker" ? ArtPalette.For("tanker", Tanker) : ArtPalette.World);
        });
    }

    /// <summary>A roadblock of a kind ("police", "swat", "jeep", "tank"): barriers with the kind's vehicles parked across.</summary>
    public static GameObject BuildRoadblock(GameRuntime runtime, string kind, Transform parent)
    {
        var root = PropModel("barrier", new Vector3(3.0f, 1.1f, 0.5f)).Instantiate(runtime, parent);
        root.Name = "roadblock";
        var (tag, spikes) = kind switch
        {
            "swat" => (Tags.Swat, true),
            "jeep" => (Tags.ArmyJeep, false),
            "tank" => (Tags.Tank, false),
            _ => (Tags.PoliceCar, true),
        };

        // Two vehicles nose to nose across the road, barriers in the gaps, spikes in front.
        foreach (var side in new[] { -1f, 1f })
        {
            var holder = runtime.CreateObject("blockVehicle", root.Transform);
            holder.Transform.LocalPosition = new Vector3(side * (tag == Tags.Tank ? 3.4f : 2.6f), 0, -1.5f);
            holder.Transform.LocalEulerAngles = new Vector3(0, side * 90f, 0);
            VehicleArt.BuildPursuer(runtime, tag, holder.Transform);
        }

        foreach (var x in new[] { -6.2f, 6.2f })
        {
            var barrier = PropModel("barrier", new Vector3(3.0f, 1.1f, 0.5f)).Instantiate(runtime, root.Transform);
            barrier.Transform.LocalPosition = new Vector3(x, 0, 0);
        }

        if (spikes)
        {
            var strip = PropModel("spikes", new Vector3(8f, 0.15f, 0.5f)).Instantiate(runtime, root.Transform);
            strip.Transform.LocalPosition = new Vector3(0, 0, 2.2f);
        }

        return root;
    }

    // A last guard for odd footprints (a very low height, a narrow plot): shrink the look until it fits.
    private static VoxelModel FitInto(VoxelModel model, Vector3 size)
    {
        if (model.Parts[0].Mesh is not { } mesh || size.X <= 0 || size.Y <= 0 || size.Z <= 0)
        {
            return model;
        }

        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var k = MathF.Max(
            MathF.Max(MathF.Max(-min.X, max.X) / (size.X / 2), MathF.Max(-min.Z, max.Z) / (size.Z / 2)),
            max.Y / size.Y);
        if (k <= 1f)
        {
            return model;
        }

        var positions = mesh.Positions.Select(p => p / k).ToArray();
        var fitted = new Mesh(mesh.Name, positions, mesh.Normals, mesh.Uvs, mesh.Indices)
        {
            SolidCore = mesh.SolidCore is { } core ? (core.Min / k, core.Max / k) : null,
        };
        return new VoxelModel(model.Name, [model.Parts[0] with { Mesh = fitted }, .. model.Parts.Skip(1)], model.Palette);
    }

    private static VehiclePaint Tanker { get; } = VehiclePaint.Of("#c8ccd2", "#f08a20", "#d02a20", "#1e2024");
}
