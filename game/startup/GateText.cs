using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>A line of Text on a gate screen, placed on the card and sized with it.</summary>
public sealed class GateText : Behaviour
{
    public string Text = string.Empty;
    public Rect Area;
    public GuiStyle? Style;

    /// <summary>Where a line that follows the player's controls (a prompt) takes its text each pass.</summary>
    public Func<string>? Live;

    /// <summary>Font size as a fraction of the card's height.</summary>
    public float Font = 0.04f;

    private (int X, int Y) _fittedFor;
    private int _size;

    protected override void OnGui()
    {
        var r = GateLayout.Place(Screen.Width, Screen.Height, Area);
        if (Live?.Invoke() is { } live && !ReferenceEquals(live, Text))
        {
            Text = live;
            _fittedFor = default;
        }

        if (_fittedFor != (Screen.Width, Screen.Height))
        {
            _fittedFor = (Screen.Width, Screen.Height);
            _size = GateLayout.Fit(Text, GateLayout.Font(Screen.Width, Screen.Height, Font), r, wrap: false);
        }

        if (Style is not null)
        {
            Style.FontSize = _size;
        }

        Gui.Label(r, Text, Style);
    }
}
