namespace SirenRush.Engine;

/// <summary>One glyph of a <see cref="PixelFont"/>: where it lies in the atlas and how far it moves the pen, in font pixels.</summary>
/// <param name="Character">The character drawn (after aliases, e.g. ':' for '#').</param>
/// <param name="Source">Atlas pixels of the glyph cell: <see cref="Width"/> wide and the font's full glyph height.</param>
/// <param name="Width">Lit width in font pixels.</param>
/// <param name="Advance">Pen advance in font pixels (width plus one pixel of spacing).</param>
public readonly record struct PixelGlyph(char Character, Rect Source, int Width, int Advance);
