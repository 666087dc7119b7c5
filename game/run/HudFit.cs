using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The largest font size up to the one wanted at which a one-line text fits its box in the game's pixel font.</summary>
public static class HudFit
{
    public static int fontSize(string text, Rect box, int wanted)
    {
        var size = Math.Max(8, wanted);
        while (size > 8)
        {
            var m = PixelFont.Default.Measure(text, size);
            if (m.X <= box.Width + 0.5f && m.Y <= box.Height + 0.5f)
            {
                break;
            }

            size--;
        }

        return size;
    }
}
