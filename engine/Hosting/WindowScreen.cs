using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>The window as the game's screen: its size follows the window every frame.</summary>
public sealed class WindowScreen : IScreen
{
    private readonly ILog _log;
    private int _quality = 1;
    private int _targetFrameRate = 60;
    private bool _vsync;

    internal WindowScreen(ILog log, int width, int height, bool vsync = true)
    {
        _log = log;
        _vsync = vsync;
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
            var level = Math.Clamp(value, 0, 3);
            if (level != _quality)
            {
                _log.Info($"quality level {level} ({QualityPreset.For(level).Name})");
            }

            _quality = level;
        }
    }

    /// <summary>The host's full-screen switch (the same as F11); set by the host once its window is placed.</summary>
    internal Func<bool>? FullscreenState { get; set; }

    internal Action? ToggleFullscreen { get; set; }

    public bool Vsync
    {
        get => _vsync;
        set
        {
            if (value == _vsync)
            {
                return;
            }

            _vsync = value;
            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    public bool Fullscreen
    {
        get => FullscreenState?.Invoke() ?? false;
        set
        {
            if (value != Fullscreen)
            {
                ToggleFullscreen?.Invoke();
            }
        }
    }

    public int MonitorRefreshRate
    {
        get
        {
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return rate is > 0 and < 1000 ? rate : 60;
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            // The host paces frames itself (WindowedHost.Render); the library's own wait stays off.
            _targetFrameRate = value;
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
