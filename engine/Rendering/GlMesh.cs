using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// A mesh on the GPU: one vertex array with position, texture coordinate and normal per corner, laid out
/// as plain triangles (no index buffer, so meshes of any size fit) plus the instance attributes of the
/// batch being drawn.
/// </summary>
internal sealed unsafe class GlMesh : IDisposable
{
    public const int FloatType = 0x1406;
    public const int VertexFloats = 8;

    /// <summary>Meshes up to this many corners keep a copy in memory, to be merged with others that share their texture.</summary>
    public const int MergeableVertices = 600;

    private GlMesh(uint vao, uint vbo, int vertexCount, float[]? data)
    {
        Vao = vao;
        Vbo = vbo;
        VertexCount = vertexCount;
        Data = data;
    }

    /// <summary>Position, texture coordinate and normal of every corner (8 floats each), kept for small meshes only.</summary>
    public float[]? Data { get; }

    public uint Vao { get; }

    public uint Vbo { get; }

    public int VertexCount { get; }

    public long LastUsedFrame { get; set; }

    public static GlMesh Upload(Mesh mesh)
    {
        var indices = mesh.Indices;
        var data = new float[indices.Length * VertexFloats];
        for (var i = 0; i < indices.Length; i++)
        {
            var v = indices[i];
            var p = mesh.Positions[v];
            var t = mesh.Uvs[v];
            var n = mesh.Normals[v];
            var o = i * VertexFloats;
            data[o] = p.X;
            data[o + 1] = p.Y;
            data[o + 2] = p.Z;
            data[o + 3] = t.X;
            data[o + 4] = t.Y;
            data[o + 5] = n.X;
            data[o + 6] = n.Y;
            data[o + 7] = n.Z;
        }

        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* ptr = data)
        {
            vbo = Rlgl.LoadVertexBuffer(ptr, data.Length * sizeof(float), false);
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
        return new GlMesh(vao, vbo, indices.Length, indices.Length <= MergeableVertices ? data : null);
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

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
    }
}
