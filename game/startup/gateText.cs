using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>A line of text on a gate screen, placed on the card and sized with it.</summary>
public sealed class gateText : Behaviour
{
    public string text = string.Empty;
    public Rect area;
    public GuiStyle? style;

    /// <summary>Font size as a fraction of the card's height.</summary>
    public float font = 0.04f;

    protected override void OnGui()
    {
        if (style is not null)
        {
            style.FontSize = gateLayout.font(Screen.Width, Screen.Height, font);
        }

        Gui.Label(gateLayout.place(Screen.Width, Screen.Height, area), text, style);
    }
}
