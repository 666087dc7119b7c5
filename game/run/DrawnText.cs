using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// Where a text the GUI draws actually lies: at the size the GUI fits it to (its style's, or smaller to fit its
/// box, or the room up to the screen's edge for a style that may overflow), so something can be placed beside it.
/// </summary>
public static class DrawnText
{
    public static Rect Bounds(string text, Rect rect, GuiStyle style, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(style);
        var box = style.Overflow ? TextFit.Spread(rect, style.Alignment, screenWidth, screenHeight) : rect;
        var size = TextFit.FontSize(text, box, style.FontSize, style.WordWrap);
        return TextFit.Bounds(text, rect, size, style.Alignment, style.WordWrap);
    }
}
