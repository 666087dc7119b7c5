using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content.Gui;

/// <summary>
/// A small pixel-art canvas for the GUI skin and effect sprites: shapes are filled per art pixel (sampled at
/// pixel centres, so edges are stair-stepped like the rest of the voxel look) and blended over what is there.
/// </summary>
internal sealed class SkinPainter
{
    private readonly Color[] _pixels;

    public SkinPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get => _pixels[(y * Width) + x];
        set => _pixels[(y * Width) + x] = value;
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Paints a colour over a pixel by its alpha.</summary>
    public void Blend(int x, int y, Color c)
    {
        if (!Inside(x, y) || c.A <= 0)
        {
            return;
        }

        var d = this[x, y];
        var a = c.A + (d.A * (1 - c.A));
        if (a <= 0)
        {
            return;
        }

        this[x, y] = new Color(
            ((c.R * c.A) + (d.R * d.A * (1 - c.A))) / a,
            ((c.G * c.A) + (d.G * d.A * (1 - c.A))) / a,
            ((c.B * c.A) + (d.B * d.A * (1 - c.A))) / a,
            a);
    }

    public void Fill(Color c) => Array.Fill(_pixels, c);

    public void FillRect(int x, int y, int w, int h, Color c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                Blend(i, j, c);
            }
        }
    }

    /// <summary>A rectangle with corners cut round to the given radius in art pixels.</summary>
    public void FillRoundRect(int x, int y, int w, int h, int r, Color c)
    {
        r = Math.Max(0, Math.Min(r, Math.Min(w, h) / 2));
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                if (InRoundRect(i, j, x, y, w, h, r))
                {
                    Blend(i, j, c);
                }
            }
        }
    }

    public void FillCircle(float cx, float cy, float r, Color c)
    {
        for (var j = (int)MathF.Floor(cy - r); j <= (int)MathF.Ceiling(cy + r); j++)
        {
            for (var i = (int)MathF.Floor(cx - r); i <= (int)MathF.Ceiling(cx + r); i++)
            {
                var dx = i + 0.5f - cx;
                var dy = j + 0.5f - cy;
                if ((dx * dx) + (dy * dy) <= r * r)
                {
                    Blend(i, j, c);
                }
            }
        }
    }

    /// <summary>Cuts a round hole: the pixels become fully transparent.</summary>
    public void EraseCircle(float cx, float cy, float r)
    {
        for (var j = (int)MathF.Floor(cy - r); j <= (int)MathF.Ceiling(cy + r); j++)
        {
            for (var i = (int)MathF.Floor(cx - r); i <= (int)MathF.Ceiling(cx + r); i++)
            {
                var dx = i + 0.5f - cx;
                var dy = j + 0.5f - cy;
                if (Inside(i, j) && (dx * dx) + (dy * dy) <= r * r)
                {
                    this[i, j] = Color.Clear;
                }
            }
        }
    }

    /// <summary>Fills a polygon (even-odd rule) given in art pixels.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3)
        {
            return;
        }

        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }

        for (var j = (int)MathF.Floor(minY); j <= (int)MathF.Ceiling(maxY); j++)
        {
            for (var i = (int)MathF.Floor(minX); i <= (int)MathF.Ceiling(maxX); i++)
            {
                if (InPolygon(points, i + 0.5f, j + 0.5f))
                {
                    Blend(i, j, c);
                }
            }
        }
    }

    /// <summary>A thick straight stroke between two points.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f)
        {
            FillCircle(a.X, a.Y, thickness / 2, c);
            return;
        }

        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2);
        FillPolygon([a + n, b + n, b - n, a - n], c);
    }

    /// <summary>A five-pointed star with its top point up.</summary>
    public void FillStar(float cx, float cy, float outer, float inner, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var angle = (-MathF.PI / 2) + (k * MathF.PI / 5);
            var r = k % 2 == 0 ? outer : inner;
            pts[k] = new Vector2(cx + (MathF.Cos(angle) * r), cy + (MathF.Sin(angle) * r));
        }

        FillPolygon(pts, c);
    }

    /// <summary>Width in art pixels of a text written with <see cref="Text"/>.</summary>
    public static int TextWidth(string text, int scale, bool bold = false)
    {
        var font = PixelFont.Default;
        var w = 0;
        foreach (var ch in text)
        {
            w += font.GetGlyph(ch).Advance * scale;
        }

        return Math.Max(0, w - scale + (bold ? 1 : 0));
    }

    /// <summary>Writes text in the game font, each font pixel <paramref name="scale"/> art pixels; bold doubles the strokes sideways.</summary>
    public void Text(string text, int x, int y, int scale, Color c, bool bold = false)
    {
        var font = PixelFont.Default;
        var pen = x;
        foreach (var ch in text)
        {
            var g = font.GetGlyph(ch);
            var sx = (int)g.Source.X;
            var sy = (int)g.Source.Y;
            for (var gy = 0; gy < PixelFont.GlyphHeight; gy++)
            {
                for (var gx = 0; gx < g.Width; gx++)
                {
                    if (font.Atlas.GetPixel(sx + gx, sy + gy).A > 0.5f)
                    {
                        FillRect(pen + (gx * scale), y + (gy * scale), scale + (bold ? 1 : 0), scale, c);
                    }
                }
            }

            pen += g.Advance * scale;
        }
    }

    /// <summary>Paints every empty pixel that touches a painted one (eight neighbours) in the colour: a one-pixel outline.</summary>
    public void Outline(Color c, float threshold = 0.3f)
    {
        var solid = new bool[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i++)
        {
            solid[i] = _pixels[i].A > threshold;
        }

        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (solid[(y * Width) + x])
                {
                    continue;
                }

                var near = false;
                for (var dy = -1; dy <= 1 && !near; dy++)
                {
                    for (var dx = -1; dx <= 1 && !near; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        near = Inside(nx, ny) && solid[(ny * Width) + nx];
                    }
                }

                if (near)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    /// <summary>Paints another canvas onto this one with its top-left at (x, y), tinted.</summary>
    public void Stamp(SkinPainter layer, int x, int y, Color? tint = null)
    {
        for (var j = 0; j < layer.Height; j++)
        {
            for (var i = 0; i < layer.Width; i++)
            {
                var c = layer[i, j];
                Blend(x + i, y + j, tint is { } t ? c * t : c);
            }
        }
    }

    /// <summary>A silhouette copy: every pixel in one colour, alpha kept (for drop shadows).</summary>
    public SkinPainter Silhouette(Color c)
    {
        var s = new SkinPainter(Width, Height);
        for (var i = 0; i < _pixels.Length; i++)
        {
            s._pixels[i] = c.WithAlpha(c.A * _pixels[i].A);
        }

        return s;
    }

    /// <summary>
    /// The texture, each art pixel blown up to a block of <paramref name="upscale"/> texels. Sampled bilinearly,
    /// such a texture keeps hard pixel edges at any on-screen size without the uneven rows of nearest sampling.
    /// </summary>
    public Texture ToTexture(string name, int upscale, int nineSliceArtPixels = 0)
    {
        var t = new Texture(name, Width * upscale, Height * upscale)
        {
            PointFilter = upscale <= 1,
            NineSliceBorder = nineSliceArtPixels * upscale,
        };
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, this[x / upscale, y / upscale]);
            }
        }

        return t;
    }

    public static Color Shade(Color c, float k) => k >= 0
        ? new Color(c.R + ((1 - c.R) * k), c.G + ((1 - c.G) * k), c.B + ((1 - c.B) * k), c.A)
        : new Color(c.R * (1 + k), c.G * (1 + k), c.B * (1 + k), c.A);

    private static bool InRoundRect(int i, int j, int x, int y, int w, int h, int r)
    {
        if (i < x || j < y || i >= x + w || j >= y + h)
        {
            return false;
        }

        if (r <= 0)
        {
            return true;
        }

        var px = i + 0.5f;
        var py = j + 0.5f;
        var cx = Math.Clamp(px, x + r, x + w - r);
        var cy = Math.Clamp(py, y + r, y + h - r);
        var dx = px - cx;
        var dy = py - cy;
        return (dx * dx) + (dy * dy) <= (r * r) + 0.25f;
    }

    private static bool InPolygon(ReadOnlySpan<Vector2> pts, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > y) != (b.Y > y) && x < ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
