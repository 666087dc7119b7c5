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

    /// <summary>Where the element is drawn: its place on the screen grown by the player's UI scale (<see cref="Gui.Scale"/>).</summary>
    internal Rect DrawnRect(int width, int height, out float factor) => Runtime.Gui.Scaled(ScreenRect(width, height), out factor);

    internal abstract GuiCommand ToCommand(int width, int height);

    protected internal override void OnAttached() => Runtime.Track(this);

    protected internal override void OnDetached() => Runtime.Untrack(this);
}
