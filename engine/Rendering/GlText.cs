using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// Every piece of GUI text goes through here: the game's <see cref="PixelFont"/> lays it out (lines, wrapping,
/// alignment, whole-pixel scale) and its glyphs are drawn from the font atlas; an outline is drawn around its
/// place first.
/// </summary>
internal sealed class GlText
{
    private readonly GlTextures _textures;
    private readonly PixelFont _font = PixelFont.Default;
    private readonly List<GlyphQuad> _quads = [];

    public GlText(GlTextures textures)
    {
        _textures = textures;
    }

    public float LineHeight(int fontSize) => PixelFont.LineHeight(fontSize);

    public float Measure(string text, int fontSize) => _font.Measure(text, fontSize).X;

    /// <summary>Draws text aligned in a rectangle; with an outline it is drawn around its place first.</summary>
    public void Draw(string text, Rect rect, int fontSize, TextAnchor alignment, bool wrap, Color color, float outlineWidth = 0f, Color outlineColor = default)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f)
        {
            return;
        }

        _quads.Clear();
        _font.Layout(text, rect, fontSize, alignment, wrap, _quads);
        if (_quads.Count == 0)
        {
            return;
        }

        var atlas = _textures.Get(_font.Atlas);
        if (outlineWidth > 0f)
        {
            var outline = ToRaylib(outlineColor with { A = outlineColor.A * color.A });
            var o = MathF.Max(1f, MathF.Round(outlineWidth));
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        DrawQuads(atlas, new Vector2(dx * o, dy * o), outline);
                    }
                }
            }
        }

        DrawQuads(atlas, Vector2.Zero, ToRaylib(color));
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private void DrawQuads(Texture2D atlas, Vector2 shift, Raylib_cs.Color colour)
    {
        foreach (var q in _quads)
        {
            var s = q.Source;
            var d = q.Destination;
            Raylib.DrawTexturePro(atlas, new Rectangle(s.X, s.Y, s.Width, s.Height), new Rectangle(d.X + shift.X, d.Y + shift.Y, d.Width, d.Height), Vector2.Zero, 0f, colour);
        }
    }
}
