namespace SirenRush.Engine;

/// <summary>Screen metrics and display settings.</summary>
public interface IScreen
{
    /// <summary>Width of the drawing area in pixels (X of the GUI formulas).</summary>
    int Width { get; }

    /// <summary>Height of the drawing area in pixels (Y of the GUI formulas).</summary>
    int Height { get; }

    /// <summary>Quality preset: 0 low-end, 1 normal (full), 2 battery saver, 3 balanced.</summary>
    int QualityLevel { get; set; }

    /// <summary>Frames per second the host aims for; -1 lets the display decide.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Frames wait for the display's refresh (vertical sync).</summary>
    bool Vsync { get; set; }

    /// <summary>The game fills the monitor (borderless) instead of a window; setting it is the same as F11.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Refreshes a second of the monitor the game is on; 60 where it cannot be told.</summary>
    int MonitorRefreshRate { get; }

    /// <summary>Asks for a drawing resolution (the window host scales the picture to it).</summary>
    void SetResolution(int width, int height);
}
