using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// A button of the gate's screens, on an object of its own so the gate shows and hides it by its active flag.
/// It is pressed by a click or tap released inside it (never by the fingers the keyboard holds), or by its
/// screen's keyboard focus, and then calls its operation on the receiver by name.
/// </summary>
public sealed class gateButton : Behaviour
{
    /// <summary>Where it stands, as fractions of the gate's card.</summary>
    public Rect area;
    public string caption = string.Empty;

    /// <summary>Caption size as a fraction of the gate's card height.</summary>
    public float font = 0.055f;
    public GuiStyle? style;

    /// <summary>For a tick box: the text beside the box, which is part of what can be clicked.</summary>
    public string label = string.Empty;
    public GuiStyle? labelStyle;

    /// <summary>The object whose operation the button calls, and the operation's name.</summary>
    public GameObject? receiver;
    public string method = string.Empty;

    /// <summary>A text handed to the operation (a hint to show, for the buttons that only explain).</summary>
    public string? argument;

    private readonly gateClick _click = new();

    public Rect rect => gateLayout.place(Screen.Width, Screen.Height, area);

    /// <summary>The square of a tick box: the full height of the button at its left end.</summary>
    private Rect boxRect(Rect r) => new(r.X, r.Y, r.Height, r.Height);

    protected override void OnDisable() => _click.reset();

    protected override void Update()
    {
        if (_click.released(Input, rect, Screen.Height))
        {
            press();
        }
    }

    protected override void OnGui()
    {
        var r = rect;
        var size = gateLayout.font(Screen.Width, Screen.Height, font);
        if (style is not null)
        {
            style.FontSize = size;
        }

        if (labelStyle is not null)
        {
            labelStyle.FontSize = size;
        }

        if (label.Length == 0)
        {
            Gui.Button(r, caption, style);
            return;
        }

        Gui.Button(boxRect(r), caption, style);
        Gui.Label(r with { X = r.X + (r.Height * 1.25f), Width = r.Width - (r.Height * 1.25f) }, label, labelStyle);
    }

    public void press()
    {
        if (receiver is not null && method.Length > 0)
        {
            receiver.SendMessage(method, argument, requireReceiver: false);
        }
    }
}
