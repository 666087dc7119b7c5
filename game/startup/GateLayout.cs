using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// Where the gate's pieces stand: a Card in the middle of the screen, and every piece at fractions of that
/// Card, worked out again each frame so the screens follow the window.
/// </summary>
public static class GateLayout
{
    /// <summary>The Card: wide on a wide window, never wider than the screen allows.</summary>
    public static Rect Card(int x, int y)
    {
        var w = Math.Min(x * 0.88f, y * 1.45f);
        var h = Math.Min(y * 0.86f, w * 0.75f);
        return new Rect((x - w) / 2f, (y - h) / 2f, w, h);
    }

    /// <summary>A piece at fractions (left, top, width, height) of the Card.</summary>
    public static Rect Place(int x, int y, Rect fractions)
    {
        var c = Card(x, y);
        return new Rect(c.X + (fractions.X * c.Width), c.Y + (fractions.Y * c.Height), fractions.Width * c.Width, fractions.Height * c.Height);
    }

    /// <summary>Font size as a fraction of the Card's height, never unreadably small.</summary>
    public static int Font(int x, int y, float fraction) => Math.Max(10, (int)(Card(x, y).Height * fraction));

    /// <summary>
    /// The largest font size up to <paramref name="size"/> at which the text fits the rectangle (wrapped at its
    /// width when <paramref name="wrap"/>), so a small or narrow window shrinks a text instead of spilling it.
    /// </summary>
    public static int Fit(string text, int size, Rect r, bool wrap) => TextFit.FontSize(text, r, size, wrap);

    /// <summary>
    /// Whether a finger is one the player put down: the mouse or a real touch. The keyboard and the gamepad
    /// also hold fingers (to steer in the chase), which must not press the gate's buttons or drag its slider.
    /// </summary>
    public static bool IsPointer(Touch t) => t.FingerId != TouchInput.SteerFinger && t.FingerId != TouchInput.BrakeFinger;

    /// <summary>Top-left position of a touch (touches count from the bottom-left).</summary>
    public static System.Numerics.Vector2 TopLeft(Touch t, int screenHeight) => new(t.Position.X, screenHeight - t.Position.Y);
}
