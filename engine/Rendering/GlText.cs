using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// Every piece of GUI text goes through here: measuring, line breaking, alignment and the outline.
/// Letters come from the built-in pixel font, scaled by whole steps so they stay sharp.
/// </summary>
internal sealed class GlText
{
    private const int BaseSize = 10;

    private Font _font;

    public GlText()
    {
        _font = Raylib.GetFontDefault();
    }

    public float LineHeight(int fontSize) => Snap(fontSize);

    public float Measure(string text, int fontSize)
    {
        var size = Snap(fontSize);
        return Raylib.MeasureTextEx(_font, text, size, Spacing(size)).X;
    }

    /// <summary>Draws text aligned in a rectangle; with an outline it is drawn around its place first.</summary>
    public void Draw(string text, Rect rect, int fontSize, TextAnchor alignment, bool wrap, Color color, float outlineWidth = 0f, Color outlineColor = default)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f)
        {
            return;
        }

        var size = Snap(fontSize);
        var spacing = Spacing(size);
        var lines = TextLayout.Lines(text, wrap, rect.Width, s => Raylib.MeasureTextEx(_font, s, size, spacing).X);
        var lineHeight = size * 1.15f;
        var blockHeight = (lineHeight * (lines.Count - 1)) + size;
        var widths = new float[lines.Count];
        var blockWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            widths[i] = Raylib.MeasureTextEx(_font, lines[i], size, spacing).X;
            blockWidth = MathF.Max(blockWidth, widths[i]);
        }

        var origin = TextLayout.Place(rect, new Vector2(blockWidth, blockHeight), alignment);
        var h = TextLayout.HorizontalFactor(alignment);
        var main = ToRaylib(color);
        var outline = ToRaylib(outlineColor with { A = outlineColor.A * color.A });
        var o = MathF.Max(1f, MathF.Round(outlineWidth));
        for (var i = 0; i < lines.Count; i++)
        {
            var x = MathF.Round(origin.X + ((blockWidth - widths[i]) * h));
            var y = MathF.Round(origin.Y + (i * lineHeight));
            if (outlineWidth > 0f)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            Raylib.DrawTextEx(_font, lines[i], new Vector2(x + (dx * o), y + (dy * o)), size, spacing, outline);
                        }
                    }
                }
            }

            Raylib.DrawTextEx(_font, lines[i], new Vector2(x, y), size, spacing, main);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private static float Snap(int fontSize) => Math.Max(1, (int)MathF.Round(Math.Max(fontSize, 1) / (float)BaseSize)) * BaseSize;

    private static float Spacing(float size) => size / BaseSize;
}
