namespace SirenRush.Engine;

/// <summary>Screen metrics and display settings.</summary>
public interface IScreen
{
    /// <summary>Width of the drawing area in pixels (X of the GUI formulas).</summary>
    int Width { get; }

    /// <summary>Height of the drawing area in pixels (Y of the GUI formulas).</summary>
    int Height { get; }

    /// <summary>Quality preset: 0 low-end, 1 normal, 2 battery saver.</summary>
    int QualityLevel { get; set; }

    /// <summary>Frames per second the host aims for; -1 lets the display decide.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Asks for a drawing resolution (the window host scales the picture to it).</summary>
    void SetResolution(int width, int height);
}
