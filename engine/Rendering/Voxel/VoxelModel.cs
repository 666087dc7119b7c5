namespace SirenRush.Engine;

/// <summary>
/// A finished model: its parts in parent-before-child order and the palette it is painted with. The meshes
/// are shared by every copy; each copy gets its own materials, so one copy can burn or be repainted alone.
/// </summary>
public sealed class VoxelModel
{
    public VoxelModel(string name, IReadOnlyList<VoxelPart> parts, Texture palette)
    {
        ArgumentNullException.ThrowIfNull(parts);
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Parent >= i || parts[i].Parent < -1)
            {
                throw new ArgumentException($"model '{name}': part '{parts[i].Name}' must come after its parent", nameof(parts));
            }
        }

        Name = name;
        Parts = parts;
        Palette = palette;
    }

    public string Name { get; }

    /// <summary>Parts; index 0 is the root, whose parent is -1.</summary>
    public IReadOnlyList<VoxelPart> Parts { get; }

    public Texture Palette { get; }

    public int TriangleCount => Parts.Sum(p => p.Mesh?.TriangleCount ?? 0);

    /// <summary>Builds a copy of the model under the parent, painted with the model's palette or another one.</summary>
    public GameObject Instantiate(GameRuntime runtime, Transform? parent, Texture? palette = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var texture = palette ?? Palette;
        var objects = new GameObject[Parts.Count];
        for (var i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var go = runtime.CreateObject(part.Name, part.Parent < 0 ? parent : objects[part.Parent].Transform, part.Tag);
            go.Transform.LocalPosition = part.LocalPosition;
            if (part.LocalEulerAngles != System.Numerics.Vector3.Zero)
            {
                go.Transform.LocalEulerAngles = part.LocalEulerAngles;
            }

            if (part.Mesh is { } mesh)
            {
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = new Material(part.Name, texture) { Unlit = part.Unlit, Color = Color.White.WithAlpha(part.Alpha) };
                renderer.CastShadow = part.CastShadow;
            }

            objects[i] = go;
        }

        return objects[0];
    }
}
