using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// A mesh on the GPU: one vertex array with position, texture coordinate and normal per corner and an
/// index list, plus the instance attributes of the batch being drawn. Shared corners are shaded once
/// (a software rasteriser shades vertices on the drawing thread, so that is most of a voxel model's cost);
/// a mesh with more corners than 16-bit indices reach is laid out as plain triangles instead.
/// </summary>
internal sealed unsafe class GlMesh : IDisposable
{
    public const int FloatType = 0x1406;
    public const int VertexFloats = 8;

    /// <summary>Meshes up to this many triangle corners keep a copy in memory, to be merged with others that share their texture.</summary>
    public const int MergeableVertices = 600;

    private const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>Every face direction may be seen: the whole index list.</summary>
    public const int AllFaces = 63;

    // Face classes: 0..5 are -x, +x, -y, +y, -z, +z; anything slanted is always drawn.
    private const byte Slanted = 6;

    private readonly ushort[]? _indices;
    private readonly byte[]? _triangleClass;
    // Index lists by face classes, then the same again without the small faces.
    private readonly (uint Ebo, int Count)[] _visible = new (uint, int)[2 * (AllFaces + 1)];
    private readonly float[]? _triangleArea;

    private GlMesh(uint vao, uint vbo, uint ebo, int vertexCount, float[]? data, ushort[]? indices, byte[]? triangleClass, bool flatTexture, float[]? triangleArea)
    {
        _triangleArea = triangleArea;
        FlatTexture = flatTexture;
        Vao = vao;
        Vbo = vbo;
        Ebo = ebo;
        VertexCount = vertexCount;
        Data = data;
        _indices = indices;
        _triangleClass = triangleClass;
    }

    /// <summary>Position, texture coordinate and normal of every triangle corner (8 floats each), kept for small meshes only.</summary>
    public float[]? Data { get; }

    public uint Vao { get; }

    public uint Vbo { get; }

    /// <summary>The index buffer; 0 when the mesh is laid out as plain triangles.</summary>
    public uint Ebo { get; }

    /// <summary>Triangle corners drawn (three per triangle).</summary>
    public int VertexCount { get; }

    public long LastUsedFrame { get; set; }

    /// <summary>
    /// Every triangle reads one texel (a palette colour per face, as voxel models do), so its colour can be
    /// looked up once per corner instead of once per pixel.
    /// </summary>
    public bool FlatTexture { get; }

    public static GlMesh Upload(Mesh mesh)
    {
        var indices = mesh.Indices;
        var indexed = mesh.Positions.Length <= MaxIndexedVertices;
        var corners = !indexed || indices.Length <= MergeableVertices ? Flatten(mesh) : null;
        var data = indexed ? Interleave(mesh) : corners!;
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* ptr = data)
        {
            vbo = Rlgl.LoadVertexBuffer(ptr, data.Length * sizeof(float), false);
        }

        uint ebo = 0;
        ushort[]? kept = null;
        byte[]? classes = null;
        if (indexed)
        {
            classes = Classify(mesh);
            var shorts = new ushort[indices.Length];
            kept = shorts;
            for (var i = 0; i < indices.Length; i++)
            {
                shorts[i] = (ushort)indices[i];
            }

            fixed (ushort* ptr = shorts)
            {
                ebo = Rlgl.LoadVertexBufferElement(ptr, shorts.Length * sizeof(ushort), false);
            }
        }

        const int stride = VertexFloats * sizeof(float);
        Rlgl.SetVertexAttribute(GlShaderSource.PositionLocation, 3, FloatType, false, stride, 0);
        Rlgl.EnableVertexAttribute(GlShaderSource.PositionLocation);
        Rlgl.SetVertexAttribute(GlShaderSource.TexCoordLocation, 2, FloatType, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(GlShaderSource.TexCoordLocation);
        Rlgl.SetVertexAttribute(GlShaderSource.NormalLocation, 3, FloatType, false, stride, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(GlShaderSource.NormalLocation);
        for (uint k = 0; k < 5; k++)
        {
            Rlgl.EnableVertexAttribute(GlShaderSource.InstanceModelLocation + k);
            Rlgl.SetVertexAttributeDivisor(GlShaderSource.InstanceModelLocation + k, 1);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new GlMesh(vao, vbo, ebo, indices.Length, indices.Length <= MergeableVertices ? corners : null, kept, classes, OneTexelPerTriangle(mesh), classes is null ? null : TriangleAreas(mesh, classes));
    }

    /// <summary>Points the instance attributes at one batch's run of the shared instance buffer.</summary>
    public void BindInstances(uint instanceBuffer, int firstInstance)
    {
        Rlgl.EnableVertexArray(Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var stride = sizeof(GlInstance);
        var offset = firstInstance * stride;
        for (uint k = 0; k < 4; k++)
        {
            Rlgl.SetVertexAttribute(GlShaderSource.InstanceModelLocation + k, 4, FloatType, false, stride, offset + (int)(k * 16));
        }

        Rlgl.SetVertexAttribute(GlShaderSource.InstanceTintLocation, 4, FloatType, false, stride, offset + 64);
    }

    /// <summary>
    /// The face classes (bit per axis direction, see <see cref="Slanted"/>) whose outside can face a
    /// camera looking along <paramref name="toCamera"/>, given in the model's own space. Faces turned
    /// away would be shaded and then culled; leaving them out halves a box model's corners.
    /// </summary>
    public static int FacingMask(Vector3 toCamera)
    {
        var tolerance = toCamera.Length() * 1e-3f;
        var mask = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var c = axis == 0 ? toCamera.X : axis == 1 ? toCamera.Y : toCamera.Z;
            if (c > -tolerance)
            {
                mask |= 1 << ((axis * 2) + 1);
            }

            if (c < tolerance)
            {
                mask |= 1 << (axis * 2);
            }
        }

        return mask;
    }

    /// <summary>Faces smaller than this (square metres of the model) are left out of a coarse draw.</summary>
    public const float CoarseMinArea = 0.12f;

    /// <summary>Whether a triangle (in index order) belongs to a face a coarse draw leaves out.</summary>
    public bool IsSmallFace(int triangle) =>
        _triangleArea is { } areas && (uint)triangle < (uint)areas.Length && areas[triangle] < CoarseMinArea;

    /// <summary>
    /// Draws the bound batch's copies of this mesh, only the faces of the given classes; a coarse draw leaves
    /// out the small faces too (window reveals, roof fittings), for views where they are a pixel or less.
    /// Returns how many triangles went to the driver.
    /// </summary>
    public int DrawInstanced(int instances, int facing = AllFaces, bool coarse = false)
    {
        if (Ebo != 0)
        {
            var (ebo, count) = Visible(facing, coarse);
            if (count == 0)
            {
                return 0;
            }

            Rlgl.EnableVertexBufferElement(ebo);
            Rlgl.DrawVertexArrayElementsInstanced(0, count, null, instances);
            return count / 3 * instances;
        }

        Rlgl.DrawVertexArrayInstanced(0, VertexCount, instances);
        return VertexCount / 3 * instances;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
        if (Ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(Ebo);
        }

        foreach (var (ebo, _) in _visible)
        {
            if (ebo != 0 && ebo != Ebo)
            {
                Rlgl.UnloadVertexBuffer(ebo);
            }
        }
    }

    private static bool OneTexelPerTriangle(Mesh mesh)
    {
        var indices = mesh.Indices;
        var uvs = mesh.Uvs;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = uvs[indices[t]];
            if (Vector2.DistanceSquared(a, uvs[indices[t + 1]]) > 1e-10f || Vector2.DistanceSquared(a, uvs[indices[t + 2]]) > 1e-10f)
            {
                return false;
            }
        }

        return true;
    }

    private static byte[] Classify(Mesh mesh)
    {
        var indices = mesh.Indices;
        var classes = new byte[indices.Length / 3];
        for (var t = 0; t < classes.Length; t++)
        {
            var n = mesh.Normals[indices[t * 3]];
            classes[t] = Slanted;
            for (var axis = 0; axis < 3; axis++)
            {
                var c = axis == 0 ? n.X : axis == 1 ? n.Y : n.Z;
                var others = (n.X * n.X) + (n.Y * n.Y) + (n.Z * n.Z) - (c * c);
                if (MathF.Abs(c) > 0.999f && others < 1e-6f)
                {
                    classes[t] = (byte)((axis * 2) + (c > 0 ? 1 : 0));
                }
            }
        }

        return classes;
    }

    /// <summary>The index list of the faces in the given classes (and big enough, when coarse), made the first time it is asked for.</summary>
    private (uint Ebo, int Count) Visible(int facing, bool coarse)
    {
        facing &= AllFaces;
        if ((facing == AllFaces && !coarse) || _indices is null || _triangleClass is null)
        {
            return (Ebo, VertexCount);
        }

        ref var slot = ref _visible[facing + (coarse ? AllFaces + 1 : 0)];
        if (slot.Count < 0)
        {
            return (0, 0);
        }

        if (slot.Ebo != 0)
        {
            return slot;
        }

        var list = new List<ushort>(_indices.Length);
        for (var t = 0; t < _triangleClass.Length; t++)
        {
            var c = _triangleClass[t];
            var faces = c == Slanted || (facing & (1 << c)) != 0;
            if (faces && (!coarse || _triangleArea is null || _triangleArea[t] >= CoarseMinArea))
            {
                list.Add(_indices[t * 3]);
                list.Add(_indices[(t * 3) + 1]);
                list.Add(_indices[(t * 3) + 2]);
            }
        }

        if (list.Count == 0)
        {
            slot = (0, -1);
            return (0, 0);
        }

        // The element buffer binding belongs to the bound vertex array: bind ours so no other one is touched.
        Rlgl.EnableVertexArray(Vao);
        var shorts = list.ToArray();
        fixed (ushort* ptr = shorts)
        {
            slot = (Rlgl.LoadVertexBufferElement(ptr, shorts.Length * sizeof(ushort), false), shorts.Length);
        }

        return slot;
    }

    /// <summary>Area of each triangle's face: both triangles of a quad count the whole quad, so a face goes or stays whole.</summary>
    private static float[] TriangleAreas(Mesh mesh, byte[] classes)
    {
        var indices = mesh.Indices;
        var p = mesh.Positions;
        var areas = new float[indices.Length / 3];
        for (var t = 0; t < areas.Length; t++)
        {
            var a = p[indices[t * 3]];
            areas[t] = Vector3.Cross(p[indices[(t * 3) + 1]] - a, p[indices[(t * 3) + 2]] - a).Length() * 0.5f;
        }

        // Voxel faces are fans of two triangles from one corner, one after the other.
        for (var t = 0; t + 1 < areas.Length; t += 2)
        {
            if (classes[t] == classes[t + 1] && indices[t * 3] == indices[(t + 1) * 3])
            {
                areas[t] = areas[t + 1] = areas[t] + areas[t + 1];
            }
        }

        return areas;
    }

    private static float[] Interleave(Mesh mesh)
    {
        var data = new float[mesh.Positions.Length * VertexFloats];
        for (var v = 0; v < mesh.Positions.Length; v++)
        {
            Write(data, v * VertexFloats, mesh, v);
        }

        return data;
    }

    private static float[] Flatten(Mesh mesh)
    {
        var indices = mesh.Indices;
        var data = new float[indices.Length * VertexFloats];
        for (var i = 0; i < indices.Length; i++)
        {
            Write(data, i * VertexFloats, mesh, indices[i]);
        }

        return data;
    }

    private static void Write(float[] data, int o, Mesh mesh, int v)
    {
        var p = mesh.Positions[v];
        var t = mesh.Uvs[v];
        var n = mesh.Normals[v];
        data[o] = p.X;
        data[o + 1] = p.Y;
        data[o + 2] = p.Z;
        data[o + 3] = t.X;
        data[o + 4] = t.Y;
        data[o + 5] = n.X;
        data[o + 6] = n.Y;
        data[o + 7] = n.Z;
    }
}
