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

    private GlMesh(uint vao, uint vbo, uint ebo, int vertexCount, float[]? data)
    {
        Vao = vao;
        Vbo = vbo;
        Ebo = ebo;
        VertexCount = vertexCount;
        Data = data;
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
        if (indexed)
        {
            var shorts = new ushort[indices.Length];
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
        return new GlMesh(vao, vbo, ebo, indices.Length, indices.Length <= MergeableVertices ? corners : null);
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

    /// <summary>Draws the bound batch's copies of this mesh.</summary>
    public void DrawInstanced(int instances)
    {
        if (Ebo != 0)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, VertexCount, null, instances);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, VertexCount, instances);
        }
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
        if (Ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(Ebo);
        }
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
