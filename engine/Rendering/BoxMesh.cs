/*
 * Builds box meshes on demand and keeps one per exact size, so callers asking for equal sizes
 * share the same Mesh object and a change to it shows for all of them.
 */
using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A plain box mesh centred on its origin, for stand-in shapes and debug views.</summary>
public static class BoxMesh
{
    private static readonly Dictionary<Vector3, Mesh> Cache = [];
    private static readonly Lock CacheLock = new();

    public static Mesh Get(Vector3 size)
    {
        // Held while building too, so two threads asking for a new size cannot both create it.
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(size, out var mesh))
            {
                mesh = Create(size);
                Cache[size] = mesh;
            }

            return mesh;
        }
    }

    private static Mesh Create(Vector3 size)
    {
        var h = size / 2;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Each face adds its own four corners, since corners shared between faces could not carry
        // a flat normal for each. Callers must pass u × v = -n; the index order below then winds
        // both triangles counter-clockwise seen from outside.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var start = positions.Count;
            positions.AddRange([c - du - dv, c + du - dv, c + du + dv, c - du + dv]);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(n);
            }

            uvs.AddRange([new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)]);
            indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }

        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh($"box {size}", [.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
