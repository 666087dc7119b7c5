namespace SirenRush.Engine;

/// <summary>What <see cref="PixelFont.Layout"/> placed: the box around all lines, the line count and the pixels per font pixel.</summary>
public readonly record struct TextPlacement(Rect Bounds, int LineCount, float Scale);
