using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content;

/// <summary>
/// Builds the look of buildings and props to fill a footprint the world code gives: a box of
/// <c>size</c> (x width, y height, z depth) standing on the parent's origin (base at y = 0, centred in x and z).
/// </summary>
public static class WorldArt
{
    /// <summary>
    /// A building of a theme ("city", "desert", "country") and kind ("plain", "corner", "straight",
    /// "large", "small", "rock"); the variant picks among its looks.
    /// </summary>
    public static GameObject BuildBuilding(GameRuntime runtime, string theme, string kind, int variant, Vector3 size, Transform parent)
    {
        var tint = theme switch
        {
            "desert" => new Color(0.85f, 0.7f, 0.45f),
            "country" => new Color(0.7f, 0.55f, 0.4f),
            _ => new Color(0.6f + (0.05f * (variant % 4)), 0.6f, 0.65f),
        };
        return Box(runtime, parent, size, kind == "rock" ? new Color(0.55f, 0.45f, 0.35f) : tint);
    }

    /// <summary>
    /// A prop: "hek", "hekBig", "bush", "tanker", "explosive", "flipper", "coin", "animal", "policeMarker",
    /// "roadblock", "lane", "water".
    /// </summary>
    public static GameObject BuildProp(GameRuntime runtime, string kind, Vector3 size, Transform parent) => kind switch
    {
        "bush" => Box(runtime, parent, size, new Color(0.2f, 0.6f, 0.2f)),
        "coin" => Box(runtime, parent, size, new Color(1f, 0.85f, 0.1f)),
        "water" => Box(runtime, parent, size, new Color(0.2f, 0.45f, 0.85f, 0.9f)),
        "explosive" or "tanker" => Box(runtime, parent, size, new Color(0.85f, 0.15f, 0.1f)),
        _ => Box(runtime, parent, size, new Color(0.8f, 0.8f, 0.8f)),
    };

    private static GameObject Box(GameRuntime runtime, Transform parent, Vector3 size, Color color)
    {
        var model = runtime.CreateObject("model", parent);
        model.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh.Get(size);
        r.Material = new Material("paint", SolidTexture.Get(color));
        return model;
    }
}
