namespace SirenRush.Engine;

/// <summary>How the game window opens; a position puts its top-left corner on the desktop (else the system places it).</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Siren Rush", bool Vsync = true)
{
    public (int X, int Y)? Position { get; init; }
}
