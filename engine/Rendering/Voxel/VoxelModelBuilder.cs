using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Assembles a <see cref="VoxelModel"/>: named parts, each with its own mesh builder (one mesh per moving
/// part), and markers (parts without a mesh) for wheel centres, muzzles and effect spots.
/// </summary>
public sealed class VoxelModelBuilder
{
    private readonly List<PartDraft> _parts = [];

    public VoxelModelBuilder(string name, string rootName = "model")
    {
        Name = name;
        _parts.Add(new PartDraft(rootName, null, -1, Vector3.Zero, Vector3.Zero, new VoxelMeshBuilder(), false, true));
    }

    public string Name { get; }

    /// <summary>The root's mesh: everything that never moves relative to the model.</summary>
    public VoxelMeshBuilder Root => _parts[0].Mesh!;

    /// <summary>
    /// A part with a mesh of its own, under the named part (the root when null). Coordinates given to its
    /// builder are in the part's own space, whose origin sits at <paramref name="localPosition"/>.
    /// </summary>
    public VoxelMeshBuilder Part(string name, Vector3 localPosition, string? parent = null, string? tag = null, bool unlit = false, Vector3 eulerAngles = default, bool castShadow = true, float alpha = 1f)
    {
        var mesh = new VoxelMeshBuilder();
        _parts.Add(new PartDraft(name, tag, IndexOf(parent), localPosition, eulerAngles, mesh, unlit, castShadow) { Alpha = alpha });
        return mesh;
    }

    /// <summary>See-through root (water surfaces); 1 is opaque.</summary>
    public float RootAlpha { get; set; } = 1f;

    /// <summary>A part that shares an already built mesh (four wheels, one wheel mesh).</summary>
    public void Shared(string name, Vector3 localPosition, Mesh mesh, string? parent = null, string? tag = null, Vector3 eulerAngles = default, bool unlit = false)
    {
        _parts.Add(new PartDraft(name, tag, IndexOf(parent), localPosition, eulerAngles, null, unlit, true) { Built = mesh });
    }

    /// <summary>An empty object at a spot: wheel centres, muzzles, effect anchors.</summary>
    public void Marker(string name, Vector3 localPosition, string? parent = null, string? tag = null, Vector3 eulerAngles = default)
    {
        _parts.Add(new PartDraft(name, tag, IndexOf(parent), localPosition, eulerAngles, null, false, false));
    }

    public VoxelModel Build(Texture palette)
    {
        var parts = new List<VoxelPart>(_parts.Count);
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var mesh = p.Built ?? (p.Mesh is { IsEmpty: false } m ? m.Build($"{Name}/{p.Name}") : null);
            parts.Add(new VoxelPart(p.Name, p.Tag, p.Parent, p.Position, p.Euler, mesh, p.Unlit, p.CastShadow, i == 0 ? RootAlpha : p.Alpha));
        }

        return new VoxelModel(Name, parts, palette);
    }

    private int IndexOf(string? name)
    {
        if (name is null)
        {
            return 0;
        }

        for (var i = _parts.Count - 1; i >= 0; i--)
        {
            if (_parts[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"model '{Name}' has no part '{name}' to hang a child on", nameof(name));
    }

    private sealed record PartDraft(string Name, string? Tag, int Parent, Vector3 Position, Vector3 Euler, VoxelMeshBuilder? Mesh, bool Unlit, bool CastShadow)
    {
        public Mesh? Built { get; init; }

        public float Alpha { get; init; } = 1f;
    }
}
