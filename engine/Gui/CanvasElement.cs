using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A retained element of the screen canvas, placed by an anchor point on the screen (fractions from the
/// top-left), a pixel offset, a size and a pivot. Sizes and offsets are for a 720-pixel-high screen
/// and scale with the screen height; on a window narrower than 4:3 they scale with its width instead (as
/// if it were 960 wide at 720 rows), so the counters in the two top corners never reach each other.
/// </summary>
public abstract class CanvasElement : Component
{
    public const float ReferenceHeight = 720f;

    /// <summary>The narrowest the canvas is laid out for at <see cref="ReferenceHeight"/> rows: 4:3.</summary>
    public const float NarrowestWidth = 960f;

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public static float Scale(int width, int height) => Math.Min(height / ReferenceHeight, width / NarrowestWidth);

    public bool Visible { get; set; } = true;

    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100, 30);

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element is a backdrop others lie on (a panel behind counters), as in <see cref="Gui.Backdrop"/>.</summary>
    public GuiLayoutRole Layout { get; set; }

    /// <summary>Higher orders draw later (on top) within the canvas.</summary>
    public int SortOrder { get; set; }

    public Rect ScreenRect(int width, int height)
    {
        var k = Scale(width, height);
        var size = Size * k;
        var point = new Vector2(Anchor.X * width, Anchor.Y * height) + (Offset * k) - (Pivot * size);
        return new Rect(point.X, point.Y, size.X, size.Y);
    }

    /// <summary>
    /// Where the element is drawn: grown by the player's UI scale (<see cref="Gui.Scale"/>) about its anchor, so a
    /// counter in a corner keeps to its corner and its neighbours keep their distance; one that would then leave
    /// the window slides back in.
    /// </summary>
    internal Rect DrawnRect(int width, int height, out float factor)
    {
        factor = Runtime.Gui.Scale;
        var plain = ScreenRect(width, height);
        if (factor == 1f)
        {
            return plain;
        }

        var k = Scale(width, height) * factor;
        var size = Size * k;
        var point = new Vector2(Anchor.X * width, Anchor.Y * height) + (Offset * k) - (Pivot * size);
        var inside = plain.X >= 0 && plain.Y >= 0 && plain.X + plain.Width <= width && plain.Y + plain.Height <= height;
        if (inside && size.X <= width && size.Y <= height)
        {
            point = new Vector2(Math.Clamp(point.X, 0, width - size.X), Math.Clamp(point.Y, 0, height - size.Y));
        }

        return new Rect(point.X, point.Y, size.X, size.Y);
    }

    internal abstract GuiCommand ToCommand(int width, int height);

    protected internal override void OnAttached() => Runtime.Track(this);

    protected internal override void OnDetached() => Runtime.Untrack(this);
}
