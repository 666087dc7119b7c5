namespace SirenRush.Engine;

/// <summary>
/// How the game window opens; a position puts its top-left corner on the desktop (else the system places it).
/// Without a title the window shows the game's name and version.
/// </summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string? Title = null, bool Vsync = true)
{
    public (int X, int Y)? Position { get; init; }

    /// <summary>The window's icon, square, RGBA rows from the top.</summary>
    public Texture? Icon { get; init; }
}
