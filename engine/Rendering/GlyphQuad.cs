namespace SirenRush.Engine;

/// <summary>One glyph placed by <see cref="PixelFont.Layout"/>: draw atlas <see cref="Source"/> into screen <see cref="Destination"/>.</summary>
public readonly record struct GlyphQuad(Rect Destination, Rect Source, char Character);
