using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>The GUI styles of the garage and prize screens, on the game's skin; font sizes follow the screen each frame.</summary>
public static class GarageStyles
{
    /// <summary>The outline colour that keeps white text readable on any background.</summary>
    public static Color Stroke { get; } = Color.FromHex("#10121c");

    /// <summary>A button on a skin picture that shows the pressed picture while a finger holds it.</summary>
    public static GuiStyle Button(GuiSkin skin, string name, string picture)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return new(name) { Background = skin.Texture(picture), ActiveBackground = skin.Texture(picture + "Down") };
    }

    public static GuiStyle Picture(GuiSkin skin, string name, string picture)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return new(name) { Background = skin.Texture(picture) };
    }

    /// <summary>A text style with a dark outline ring.</summary>
    public static GuiStyle Text(string name, TextAnchor alignment, Color colour) =>
        new(name) { Alignment = alignment, TextColor = colour, FontSize = 16, OutlineColor = Stroke, OutlineWidth = 2 };

    /// <summary>Font size (at least 8 pixels) and outline width of a style, set each frame for the current screen.</summary>
    public static void Size(GuiStyle? style, int fontSize, float outline)
    {
        if (style is not null)
        {
            style.FontSize = Math.Max(8, fontSize);
            style.OutlineWidth = outline;
        }
    }

    /// <summary>The two halves of the title that slide in when a screen is left.</summary>
    public static (GuiStyle Left, GuiStyle Right) LoadingPanels(GuiSkin skin) => (Picture(skin, "styleText1", "titleLeft"), Picture(skin, "styleText2", "titleRight"));
}
