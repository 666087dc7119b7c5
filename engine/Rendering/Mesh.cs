using System.Numerics;

namespace SirenRush.Engine;

/// <summary>Triangles with normals and texture coordinates, in the object's own space.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{name}': every vertex needs a normal and a texture coordinate");
        }

        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= positions.Length))
        {
            throw new ArgumentException($"mesh '{name}': indices must form triangles of existing vertices");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A box of the mesh's own space that is solid all through and whose outside is drawn (a building's walls),
    /// so that what lies behind it can be left out; null when the mesh promises nothing.
    /// </summary>
    public (Vector3 Min, Vector3 Max)? SolidCore { get; init; }

    /// <summary>Host-side upload handle; the window host owns it.</summary>
    internal object? HostHandle { get; set; }
}
