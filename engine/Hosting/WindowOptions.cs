namespace SirenRush.Engine;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Siren Rush", bool Vsync = true);
