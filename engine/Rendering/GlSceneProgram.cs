/*
 * Wraps the shader shared by the scene's meshes and the particles. Load compiles it and looks up
 * the uniform locations once; each drawing pass then calls Use, followed by SetShading before its
 * draws. The setters write to whichever program is bound, so Use must come first, and again after
 * anything that binds another program, such as a flush of raylib's batch.
 */
using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>The compiled scene shader with its uniform locations.</summary>
internal sealed unsafe class GlSceneProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _palette;
    private readonly int _toSun;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _unlit;
    private readonly int _depthShift;
    private readonly int _texelPerFace;

    private GlSceneProgram(Shader shader)
    {
        _shader = shader;
        // A name the linked shader lacks gives location -1, and OpenGL silently ignores writes to
        // it.
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _palette = Raylib.GetShaderLocation(shader, "palette");
        _toSun = Raylib.GetShaderLocation(shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _depthShift = Raylib.GetShaderLocation(shader, "depthShift");
        _texelPerFace = Raylib.GetShaderLocation(shader, "texelPerFace");
    }

    /// <summary>Compiles the program; null when the driver refuses it.</summary>
    public static GlSceneProgram? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(GlShaderSource.SceneVertex, GlShaderSource.SceneFragment);
        // On failure raylib can hand back its default shader, so a non-zero id alone does not
        // prove success.
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new GlSceneProgram(shader);
    }

    /// <summary>Binds the program and sets the frame's camera and light.</summary>
    public void Use(Matrix4x4 viewProjection, Vector3 toSun, Vector3 sunColor, Vector3 ambient)
    {
        Rlgl.EnableShader(_shader.Id);
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        SetVec3(_toSun, toSun);
        SetVec3(_sunColor, sunColor);
        SetVec3(_ambient, ambient);
        // The sampler reads texture slot 0, the slot callers activate before binding textures.
        var unit = 0;
        Rlgl.SetUniform(_palette, &unit, (int)ShaderUniformDataType.Int, 1);
        // Uniforms persist in the program, so a shift left by an earlier pass is cleared here.
        SetDepthShift(0f);
    }

    public void SetDepthShift(float shift) => Rlgl.SetUniform(_depthShift, &shift, (int)ShaderUniformDataType.Float, 1);

    /// <summary>How the next draw is coloured: lit or not, and whether each face reads a single texel.</summary>
    public void SetShading(bool unlit, bool texelPerFace)
    {
        // Use leaves both flags as they were, so a draw without this call inherits the previous
        // draw's shading.
        var value = unlit ? 1 : 0;
        Rlgl.SetUniform(_unlit, &value, (int)ShaderUniformDataType.Int, 1);
        value = texelPerFace ? 1 : 0;
        Rlgl.SetUniform(_texelPerFace, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
}
