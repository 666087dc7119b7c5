namespace SirenRush.Engine;

/// <summary>Where the window stood and how large it was when the game last closed, and whether it was full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
