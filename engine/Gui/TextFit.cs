namespace SirenRush.Engine;

/// <summary>
/// Fits a text into its box with the game's pixel font, the one the renderer draws with, so what the GUI
/// decides here is what the player sees: the largest font size up to the one asked for at which the text,
/// wrapped at the box's width where it wraps, lies inside the box.
/// </summary>
public static class TextFit
{
    /// <summary>Smallest size a text shrinks to: one screen pixel per font pixel, still crisp and readable.</summary>
    public const int MinimumFontSize = PixelFont.UnitsPerFontSize;

    // Half a pixel of slack: placements are rounded to whole pixels.
    private const float Slack = 0.5f;

    /// <summary>
    /// The largest font size not above <paramref name="fontSize"/> at which the text fits the box, or
    /// <see cref="MinimumFontSize"/> when even that does not (the layout check then reports it). Only sizes that
    /// change the drawn scale are tried, so a text that fits costs one measurement.
    /// </summary>
    public static int FontSize(ReadOnlySpan<char> text, Rect box, int fontSize, bool wrap)
    {
        if (text.IsEmpty || fontSize <= MinimumFontSize)
        {
            return fontSize;
        }

        var size = fontSize;
        while (size > MinimumFontSize && !Fits(text, box, size, wrap))
        {
            size = NextSmaller(size);
        }

        return Math.Max(size, MinimumFontSize);
    }

    /// <summary>Whether the text lies inside the box at this size.</summary>
    public static bool Fits(ReadOnlySpan<char> text, Rect box, int fontSize, bool wrap)
    {
        var m = Measure(text, box, fontSize, wrap);
        return m.X <= box.Width + Slack && m.Y <= box.Height + Slack;
    }

    /// <summary>Width and height of the text at this size, wrapped at the box's width when it wraps.</summary>
    public static System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, Rect box, int fontSize, bool wrap) =>
        wrap && box.Width > 0 ? PixelFont.Default.Measure(text, fontSize, box.Width) : PixelFont.Default.Measure(text, fontSize);

    /// <summary>Where the text's lines lie in the box: the part of the box the player sees lit.</summary>
    public static Rect Bounds(ReadOnlySpan<char> text, Rect box, int fontSize, TextAnchor alignment, bool wrap) =>
        PixelFont.Default.Layout(text, box, fontSize, alignment, wrap).Bounds;

    /// <summary>
    /// The room a caption has on a button or a box with a picture behind it: the rectangle less a margin all
    /// round, so the letters never touch the button's rim.
    /// </summary>
    public static Rect Inside(Rect r)
    {
        var pad = MathF.Round(MathF.Min(r.Width, r.Height) * 0.12f);
        return r.Width > 2 * pad && r.Height > 2 * pad ? new Rect(r.X + pad, r.Y + pad, r.Width - (2 * pad), r.Height - (2 * pad)) : r;
    }

    /// <summary>
    /// The room a text anchored on <paramref name="mark"/> may spread into on the screen: from the rectangle's
    /// anchored edge (or, centred, evenly both ways) to the nearest screen edge, never less than the rectangle.
    /// </summary>
    public static Rect Spread(Rect mark, TextAnchor alignment, int screenWidth, int screenHeight)
    {
        var (x, w) = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => (mark.X, Math.Max(mark.Width, screenWidth - mark.X)),
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => Around(0, mark.XMax, mark.Width),
            _ => Centred(mark.X + (mark.Width / 2), mark.Width, screenWidth),
        };
        var (y, h) = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => (mark.Y, Math.Max(mark.Height, screenHeight - mark.Y)),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => Around(0, mark.YMax, mark.Height),
            _ => Centred(mark.Y + (mark.Height / 2), mark.Height, screenHeight),
        };
        return new Rect(x, y, w, h);

        static (float Start, float Size) Around(float edge, float end, float size) => (Math.Min(end - size, edge), Math.Max(size, end - edge));

        static (float Start, float Size) Centred(float centre, float size, float screen)
        {
            var half = Math.Max(size / 2, Math.Min(centre, screen - centre));
            return (centre - half, 2 * half);
        }
    }

    /// <summary>The largest size below this one that the font draws smaller.</summary>
    private static int NextSmaller(int size)
    {
        var scale = PixelFont.PixelScale(size);
        if (scale < 1.5f)
        {
            return size - 1;
        }

        // Whole scales s cover the sizes that round to s: the largest size of scale s − 1 is 8s − 5.
        var next = (int)((PixelFont.UnitsPerFontSize * scale) - (PixelFont.UnitsPerFontSize / 2) - 1);
        return Math.Min(size - 1, next);
    }
}
