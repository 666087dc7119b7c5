using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// The camera's image filters: the scene is drawn into an off-screen picture and copied to the window
/// through the grey-scale and vintage shader. Also serves a lower drawing resolution for the 3D picture.
/// </summary>
internal sealed class GlPostFilter : IDisposable
{
    private readonly ILog _log;
    private Shader _shader;
    private int _greyLoc;
    private int _vintageLoc;
    private RenderTexture2D _target;
    private (int Width, int Height) _failedSize;
    private TextureFilter _filter = TextureFilter.Bilinear;

    public GlPostFilter(ILog log)
    {
        _log = log;
        _shader = Raylib.LoadShaderFromMemory(null, GlShaderSource.FilterFragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            _log.Error("the image filter shader did not compile; grey-scale and vintage filters are off");
            ShaderAvailable = false;
            return;
        }

        ShaderAvailable = true;
        _greyLoc = Raylib.GetShaderLocation(_shader, "greyscale");
        _vintageLoc = Raylib.GetShaderLocation(_shader, "vintage");
    }

    public bool ShaderAvailable { get; }

    /// <summary>The off-screen picture of the given size, made on demand; null when the driver refuses one.</summary>
    public RenderTexture2D? Target(int width, int height)
    {
        if (_failedSize == (width, height))
        {
            return null;
        }

        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return _target;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        var t = Raylib.LoadRenderTexture(width, height);
        if (t.Id == 0 || !Raylib.IsRenderTextureValid(t))
        {
            _log.Error($"could not make a {width} x {height} off-screen picture; image filters and the lower drawing resolution are off at this size");
            _failedSize = (width, height);
            return null;
        }

        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _filter = TextureFilter.Bilinear;
        _target = t;
        return _target;
    }

    /// <summary>Copies the off-screen picture over the whole bound target through the filters.</summary>
    public void Present(RenderTexture2D source, int width, int height, float greyscale, float vintage)
    {
        var useShader = ShaderAvailable && (greyscale > 0f || vintage > 0f);
        if (useShader)
        {
            Raylib.BeginShaderMode(_shader);
            Raylib.SetShaderValue(_shader, _greyLoc, greyscale, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _vintageLoc, vintage, ShaderUniformDataType.Float);
        }

        // Pixel for pixel (a filter at full resolution) one texel is read instead of four blended.
        var filter = source.Texture.Width == width && source.Texture.Height == height ? TextureFilter.Point : TextureFilter.Bilinear;
        if (filter != _filter)
        {
            Raylib.SetTextureFilter(source.Texture, filter);
            _filter = filter;
        }

        // Copied, not blended: whatever the picture's alpha, it replaces the window's old contents.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var src = new Rectangle(0, 0, source.Texture.Width, -source.Texture.Height);
        Raylib.DrawTexturePro(source.Texture, src, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (useShader)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        if (ShaderAvailable)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
