using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content;

/// <summary>
/// Builds the look of every vehicle under a given parent: the 90 player cars, the pursuers and the
/// traffic. Each model carries its wheel markers "FR", "FL", "RR", "RL" as child objects at the wheel
/// centres, and its body parts as children with renderers.
/// </summary>
public static class VehicleArt
{
    /// <summary>The burnt palette a destroyed vehicle's renderers switch to.</summary>
    public static Texture BlackTex { get; } = SolidTexture.Get(new Color(0.08f, 0.08f, 0.08f));

    /// <summary>Builds car <paramref name="car"/> (0..29) of collection <paramref name="collection"/> (0..2) under the parent.</summary>
    public static GameObject BuildCar(GameRuntime runtime, int collection, int car, Transform parent)
    {
        var hue = ((collection * 30) + car) / 90f;
        return Box(runtime, parent, new Vector3(1.8f, 1.2f, 4f), new Color(0.3f + (0.7f * hue), 0.4f, 1f - (0.7f * hue)));
    }

    /// <summary>Builds the pursuer of that tag ("_policeCar", "_swat", "_armyJeep", "_tank", "_heliPolice", "_heliArmy").</summary>
    public static GameObject BuildPursuer(GameRuntime runtime, string tag, Transform parent) => tag switch
    {
        "_swat" => Box(runtime, parent, new Vector3(2.2f, 2f, 5f), new Color(0.1f, 0.1f, 0.15f)),
        "_armyJeep" => Box(runtime, parent, new Vector3(2f, 1.5f, 4f), new Color(0.3f, 0.4f, 0.2f)),
        "_tank" => Box(runtime, parent, new Vector3(3.2f, 2f, 6f), new Color(0.35f, 0.42f, 0.25f)),
        "_heliPolice" or "_heliArmy" => Box(runtime, parent, new Vector3(2.5f, 2.5f, 8f), new Color(0.2f, 0.25f, 0.5f)),
        _ => Box(runtime, parent, new Vector3(1.9f, 1.3f, 4.2f), Color.White),
    };

    /// <summary>Builds traffic car variant <paramref name="variant"/> under the parent.</summary>
    public static GameObject BuildTraffic(GameRuntime runtime, int variant, Transform parent) =>
        Box(runtime, parent, new Vector3(1.8f, 1.4f, 4f), new Color(0.5f + (0.1f * (variant % 5)), 0.5f, 0.4f));

    private static GameObject Box(GameRuntime runtime, Transform parent, Vector3 size, Color color)
    {
        var model = runtime.CreateObject("model", parent);
        var body = runtime.CreateObject("body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0, (size.Y / 2) + 0.3f, 0);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh.Get(size);
        r.Material = new Material("paint", SolidTexture.Get(color));
        foreach (var (name, x, z) in new[] { ("FR", 1f, 1f), ("FL", -1f, 1f), ("RR", 1f, -1f), ("RL", -1f, -1f) })
        {
            var w = runtime.CreateObject(name, model.Transform);
            w.Transform.LocalPosition = new Vector3(x * size.X * 0.45f, 0.4f, z * size.Z * 0.33f);
        }

        return model;
    }
}
