using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>The window as the game's screen: its size follows the window every frame.</summary>
public sealed class WindowScreen : IScreen
{
    private readonly ILog _log;
    private int _quality = 1;
    private int _targetFrameRate = 60;

    internal WindowScreen(ILog log, int width, int height)
    {
        _log = log;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int QualityLevel
    {
        get => _quality;
        set
        {
            var level = Math.Clamp(value, 0, 2);
            if (level != _quality)
            {
                _log.Info($"quality level {level} ({QualityPreset.For(level).Name})");
            }

            _quality = level;
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Raylib.SetTargetFPS(value > 0 ? value : 0);
        }
    }

    /// <summary>The drawing resolution asked for; the 3D picture is drawn no finer than this and scaled to the window.</summary>
    public (int Width, int Height)? RequestedResolution { get; private set; }

    public QualityPreset Preset => QualityPreset.For(_quality);

    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            _log.Warn($"ignored screen resolution {width} x {height}");
            return;
        }

        RequestedResolution = (width, height);
    }

    /// <summary>Takes the window's current size; a minimised window (0 × 0) keeps the last size.</summary>
    internal void Follow(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            Width = width;
            Height = height;
        }
    }

    /// <summary>Fraction of the window's pixels the 3D picture is drawn at (quality preset and asked-for resolution).</summary>
    internal float SceneScale()
    {
        var scale = Preset.RenderScale;
        if (RequestedResolution is { } r)
        {
            scale = MathF.Min(scale, MathF.Min(1f, MathF.Min(r.Width / (float)Width, r.Height / (float)Height)));
        }

        return Math.Clamp(scale, 0.25f, 1f);
    }
}
