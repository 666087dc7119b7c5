using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The game's blocky bitmap font, drawn in code: printable ASCII plus '×', '°', '←' and '→'. Glyphs are 7 font pixels
/// above the baseline and 2 below (<see cref="GlyphHeight"/> = 9). A font size in screen pixels covers
/// <see cref="UnitsPerFontSize"/> font pixels and maps to a whole number of screen pixels per font pixel (see
/// <see cref="PixelScale"/>), so the letters stay crisp. The font pixels are large for the size on purpose:
/// the game outlines its big texts by drawing them shifted by about a font pixel (X/200 at size Y/15), and
/// strokes at least as wide as the shift keep that outline closed.
/// <para>
/// Renderer use: for each text, call <see cref="Layout"/> with the command's rectangle, font size and
/// alignment and a reusable list; draw every <see cref="GlyphQuad"/> from <see cref="Atlas"/> (white glyphs,
/// tint with the text colour, nearest filtering). Text is not clipped to its rectangle: a line wider than the
/// rectangle overflows evenly on both sides when centred, as the game's small title rectangles expect.
/// </para>
/// </summary>
public sealed class PixelFont
{
    /// <summary>Font pixels from the top of a glyph cell to the bottom of its descender.</summary>
    public const int GlyphHeight = 9;

    /// <summary>Font pixels above the baseline (capital height).</summary>
    public const int Ascent = 7;

    /// <summary>Font pixels from one baseline to the next.</summary>
    public const int LineHeightUnits = 10;

    /// <summary>Font pixels a font size spans: the capital height and one more.</summary>
    public const int UnitsPerFontSize = Ascent + 1;

    private const int CellWidth = 7;
    private const int CellHeight = GlyphHeight + 2;
    private const int AtlasColumns = 16;
    private const int TabSpaces = 4;

    private readonly PixelGlyph[] _latin = new PixelGlyph[256];
    private readonly bool[] _hasLatin = new bool[256];
    private readonly Dictionary<char, PixelGlyph> _other = [];
    private readonly PixelGlyph _fallback;
    private readonly PixelGlyph _space;

    private PixelFont((char Character, string[] Rows)[] glyphs, (char From, char To)[] aliases)
    {
        var rows = (glyphs.Length + AtlasColumns - 1) / AtlasColumns;
        Atlas = new Texture("pixel font", AtlasColumns * CellWidth, rows * CellHeight) { PointFilter = true };
        for (var n = 0; n < glyphs.Length; n++)
        {
            var (c, bitmap) = glyphs[n];
            if (bitmap.Length is not (Ascent or GlyphHeight))
            {
                throw new ArgumentException($"glyph '{c}' needs {Ascent} or {GlyphHeight} rows");
            }

            var width = bitmap[0].Length;
            var cx = (n % AtlasColumns) * CellWidth;
            var cy = (n / AtlasColumns) * CellHeight;
            for (var y = 0; y < bitmap.Length; y++)
            {
                if (bitmap[y].Length != width)
                {
                    throw new ArgumentException($"glyph '{c}' has rows of different widths");
                }

                for (var x = 0; x < width; x++)
                {
                    if (bitmap[y][x] == '#')
                    {
                        Atlas.SetPixel(cx + 1 + x, cy + 1 + y, Color.White);
                    }
                }
            }

            var glyph = new PixelGlyph(c, new Rect(cx + 1, cy + 1, width, GlyphHeight), width, width + 1);
            Store(c, glyph);
        }

        _fallback = Find('\uFFFD') ?? throw new ArgumentException("the font needs a fallback glyph U+FFFD");
        _space = Find(' ') ?? throw new ArgumentException("the font needs a space");
        foreach (var (from, to) in aliases)
        {
            if (Find(to) is { } target)
            {
                Store(from, target);
            }
        }
    }

    /// <summary>The game's font.</summary>
    public static PixelFont Default { get; } = new(PixelFontGlyphs.All, PixelFontGlyphs.Aliases);

    /// <summary>White glyphs on transparent pixels; sample it with nearest filtering.</summary>
    public Texture Atlas { get; }

    /// <summary>
    /// Screen pixels per font pixel for a font size in screen pixels (size / <see cref="UnitsPerFontSize"/>).
    /// From 1.5 up it rounds to a whole number so every font pixel is equally wide.
    /// </summary>
    public static float PixelScale(float fontSize)
    {
        if (!float.IsFinite(fontSize) || fontSize <= 0)
        {
            return 0;
        }

        var raw = fontSize / UnitsPerFontSize;
        return raw >= 1.5f ? MathF.Floor(raw + 0.5f) : raw;
    }

    /// <summary>Screen pixels from one line to the next.</summary>
    public static float LineHeight(float fontSize) => PixelScale(fontSize) * LineHeightUnits;

    public bool HasGlyph(char c) => Find(c) is not null;

    /// <summary>The glyph drawn for a character; unknown characters get a hollow box.</summary>
    public PixelGlyph GetGlyph(char c) => c == '\t' ? _space with { Advance = _space.Advance * TabSpaces } : Find(c) ?? _fallback;

    /// <summary>Size of the text in screen pixels without wrapping: widest line by all lines.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var b = Layout(text, default, fontSize, TextAnchor.UpperLeft, false, null).Bounds;
        return new Vector2(b.Width, b.Height);
    }

    /// <summary>Size of the text wrapped at word boundaries to the given width.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float wrapWidth)
    {
        var b = Layout(text, new Rect(0, 0, wrapWidth, 0), fontSize, TextAnchor.UpperLeft, true, null).Bounds;
        return new Vector2(b.Width, b.Height);
    }

    /// <summary>
    /// Places the text's lines in a rectangle by its anchor and appends one quad per visible glyph to
    /// <paramref name="quads"/> (if given; it is not cleared). Lines break at '\n'; with
    /// <paramref name="wordWrap"/> also at spaces before the rectangle's width is passed, and inside a word
    /// that is wider than the rectangle on its own. Positions are rounded to whole screen pixels. No
    /// allocations beyond the list's own growth.
    /// </summary>
    public TextPlacement Layout(ReadOnlySpan<char> text, Rect rect, float fontSize, TextAnchor anchor, bool wordWrap = false, List<GlyphQuad>? quads = null)
    {
        var scale = PixelScale(fontSize);
        if (scale <= 0 || text.IsEmpty)
        {
            return new TextPlacement(new Rect(AnchorX(rect, anchor, 0), AnchorY(rect, anchor, 0), 0, 0), 0, scale);
        }

        var maxUnits = wordWrap && rect.Width > 0 ? rect.Width / scale : float.PositiveInfinity;

        var lineCount = 0;
        var pos = 0;
        while (NextLine(text, ref pos, maxUnits, out _, out _, out _))
        {
            lineCount++;
        }

        var blockHeight = (((lineCount - 1) * LineHeightUnits) + GlyphHeight) * scale;
        var top = Snap(AnchorY(rect, anchor, blockHeight), scale);
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        pos = 0;
        var line = 0;
        while (NextLine(text, ref pos, maxUnits, out var start, out var end, out var units))
        {
            var width = units * scale;
            var x = Snap(AnchorX(rect, anchor, width), scale);
            var y = top + (line * LineHeightUnits * scale);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
            if (quads is not null)
            {
                var pen = x;
                for (var i = start; i < end; i++)
                {
                    var g = GetGlyph(text[i]);
                    if (text[i] is not (' ' or '\t' or '\r'))
                    {
                        quads.Add(new GlyphQuad(new Rect(pen, y, g.Width * scale, GlyphHeight * scale), g.Source, g.Character));
                    }

                    pen += Advance(text[i]) * scale;
                }
            }

            line++;
        }

        return new TextPlacement(new Rect(minX, top, maxX - minX, blockHeight), lineCount, scale);
    }

    private static float Snap(float v, float scale) => scale >= 1 ? MathF.Round(v) : v;

    private static float AnchorX(Rect r, TextAnchor a, float width) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - width,
        _ => r.X + ((r.Width - width) / 2),
    };

    private static float AnchorY(Rect r, TextAnchor a, float height) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - height,
        _ => r.Y + ((r.Height - height) / 2),
    };

    private int Advance(char c) => c == '\r' ? 0 : GetGlyph(c).Advance;

    /// <summary>Width of a run of characters in font pixels, without the spacing after the last glyph.</summary>
    private int Units(ReadOnlySpan<char> text, int start, int end)
    {
        var sum = 0;
        for (var i = start; i < end; i++)
        {
            sum += Advance(text[i]);
        }

        return sum > 0 ? sum - 1 : 0;
    }

    /// <summary>Finds the next line from <paramref name="pos"/>; pos past the end means no more lines.</summary>
    private bool NextLine(ReadOnlySpan<char> text, ref int pos, float maxUnits, out int start, out int end, out int units)
    {
        start = pos;
        end = pos;
        units = 0;
        if (pos > text.Length)
        {
            return false;
        }

        var sum = 0;
        var lastSpace = -1;
        var i = start;
        while (i < text.Length && text[i] != '\n')
        {
            var c = text[i];
            var a = Advance(c);
            if (c != ' ' && i > start && sum + a - 1 > maxUnits)
            {
                int next;
                if (lastSpace > start)
                {
                    end = lastSpace;
                    next = lastSpace + 1;
                }
                else
                {
                    end = i;
                    next = i;
                }

                while (end > start && text[end - 1] == ' ')
                {
                    end--;
                }

                while (next < text.Length && text[next] == ' ')
                {
                    next++;
                }

                units = Units(text, start, end);
                pos = next;
                return true;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            sum += a;
            i++;
        }

        end = i;
        units = Units(text, start, end);
        pos = i + 1;
        return true;
    }

    private PixelGlyph? Find(char c)
    {
        if (c < 256)
        {
            return _hasLatin[c] ? _latin[c] : null;
        }

        return _other.TryGetValue(c, out var g) ? g : null;
    }

    private void Store(char c, PixelGlyph g)
    {
        if (c < 256)
        {
            _latin[c] = g;
            _hasLatin[c] = true;
        }
        else
        {
            _other[c] = g;
        }
    }
}
