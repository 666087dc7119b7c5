using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>A line of Text on a gate screen, placed on the card and sized with it.</summary>
public sealed class GateText : Behaviour
{
    public string Text = string.Empty;
    public Rect Area;
    public GuiStyle? Style;

    /// <summary>Font size as a fraction of the card's height.</summary>
    public float Font = 0.04f;

    protected override void OnGui()
    {
        if (Style is not null)
        {
            Style.FontSize = GateLayout.Font(Screen.Width, Screen.Height, Font);
        }

        Gui.Label(GateLayout.Place(Screen.Width, Screen.Height, Area), Text, Style);
    }
}
