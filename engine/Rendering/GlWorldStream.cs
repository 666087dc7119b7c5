using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// A vertex stream already in world space, rewritten every frame: position, texture coordinate, normal and
/// tint per corner, drawn with the scene program and its model matrix read as identity. The merged small
/// models and the particles each use one.
/// </summary>
internal sealed unsafe class GlWorldStream : IDisposable
{
    /// <summary>Floats per corner.</summary>
    public const int Floats = 12;

    private uint _vao;
    private uint _vbo;
    private int _capacity;

    /// <summary>Uploads the first <paramref name="corners"/> corners of <paramref name="data"/>, growing the buffer when needed.</summary>
    public void Upload(float[] data, int corners)
    {
        if (_vao == 0 || _capacity < corners)
        {
            Dispose();
            _capacity = Math.Max(corners, data.Length / Floats);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Floats * sizeof(float), true);
            const int stride = Floats * sizeof(float);
            Rlgl.SetVertexAttribute(GlShaderSource.PositionLocation, 3, GlMesh.FloatType, false, stride, 0);
            Rlgl.EnableVertexAttribute(GlShaderSource.PositionLocation);
            Rlgl.SetVertexAttribute(GlShaderSource.TexCoordLocation, 2, GlMesh.FloatType, false, stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(GlShaderSource.TexCoordLocation);
            Rlgl.SetVertexAttribute(GlShaderSource.NormalLocation, 3, GlMesh.FloatType, false, stride, 5 * sizeof(float));
            Rlgl.EnableVertexAttribute(GlShaderSource.NormalLocation);
            Rlgl.SetVertexAttribute(GlShaderSource.InstanceTintLocation, 4, GlMesh.FloatType, false, stride, 8 * sizeof(float));
            Rlgl.EnableVertexAttribute(GlShaderSource.InstanceTintLocation);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }

        fixed (float* p = data)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, corners * Floats * sizeof(float), 0);
        }
    }

    /// <summary>Binds the stream for drawing; the model matrix the program reads is set to identity.</summary>
    public void Bind()
    {
        Rlgl.EnableVertexArray(_vao);
        for (var c = 0; c < 4; c++)
        {
            var column = new Vector4(c == 0 ? 1 : 0, c == 1 ? 1 : 0, c == 2 ? 1 : 0, c == 3 ? 1 : 0);
            Rlgl.SetVertexAttributeDefault(GlShaderSource.InstanceModelLocation + c, &column, (int)ShaderAttributeDataType.Vec4, 4);
        }
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vao = 0;
            _vbo = 0;
        }
    }
}
