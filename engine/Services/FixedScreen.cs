namespace SirenRush.Engine;

/// <summary>A screen of a set size: the headless host and tests. The window host resizes it.</summary>
public sealed class FixedScreen(int width, int height) : IScreen
{
    private int _quality = 1;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, 3);
    }

    public int TargetFrameRate { get; set; } = 60;

    public bool Vsync { get; set; } = true;

    public bool Fullscreen { get; set; }

    public int MonitorRefreshRate { get; set; } = 60;

    public (int Width, int Height)? RequestedResolution { get; private set; }

    public void SetResolution(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            RequestedResolution = (width, height);
        }
    }
}
