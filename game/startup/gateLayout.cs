using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// Where the gate's pieces stand: a card in the middle of the screen, and every piece at fractions of that
/// card, worked out again each frame so the screens follow the window.
/// </summary>
public static class gateLayout
{
    /// <summary>The card: wide on a wide window, never wider than the screen allows.</summary>
    public static Rect card(int x, int y)
    {
        var w = Math.Min(x * 0.88f, y * 1.45f);
        var h = Math.Min(y * 0.86f, w * 0.75f);
        return new Rect((x - w) / 2f, (y - h) / 2f, w, h);
    }

    /// <summary>A piece at fractions (left, top, width, height) of the card.</summary>
    public static Rect place(int x, int y, Rect fractions)
    {
        var c = card(x, y);
        return new Rect(c.X + (fractions.X * c.Width), c.Y + (fractions.Y * c.Height), fractions.Width * c.Width, fractions.Height * c.Height);
    }

    /// <summary>Font size as a fraction of the card's height, never unreadably small.</summary>
    public static int font(int x, int y, float fraction) => Math.Max(10, (int)(card(x, y).Height * fraction));

    /// <summary>
    /// Whether a finger is one the player put down: the mouse or a real touch. The keyboard and the gamepad
    /// also hold fingers (to steer in the chase), which must not press the gate's buttons or drag its slider.
    /// </summary>
    public static bool isPointer(Touch t) => t.FingerId != TouchInput.SteerFinger && t.FingerId != TouchInput.BrakeFinger;

    /// <summary>Top-left position of a touch (touches count from the bottom-left).</summary>
    public static System.Numerics.Vector2 topLeft(Touch t, int screenHeight) => new(t.Position.X, screenHeight - t.Position.Y);
}
