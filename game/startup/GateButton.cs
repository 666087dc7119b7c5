using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// A button of the gate's screens, on an object of its own so the gate shows and hides it by its active flag.
/// It is pressed by a click or tap released inside it (never by the fingers the keyboard holds), or by its
/// screen's keyboard focus, and then calls its operation on the Receiver by name.
/// </summary>
public sealed class GateButton : Behaviour
{
    /// <summary>Where it stands, as fractions of the gate's card.</summary>
    public Rect Area;
    public string Caption = string.Empty;

    /// <summary>Caption size as a fraction of the gate's card height.</summary>
    public float Font = 0.055f;

    /// <summary>The caption the size is fitted to; buttons side by side give their longest, so they read alike.</summary>
    public string? FitTo;
    public GuiStyle? Style;

    /// <summary>For a tick box: the text beside the box, which is part of what can be clicked.</summary>
    public string Label = string.Empty;
    public GuiStyle? LabelStyle;

    /// <summary>The object whose operation the button calls, and the operation's name.</summary>
    public GameObject? Receiver;
    public string Method = string.Empty;

    /// <summary>A text handed to the operation (a hint to show, for the buttons that only explain).</summary>
    public string? Argument;

    private readonly GateClick _click = new();
    private (int X, int Y) _fittedFor;
    private int _captionSize;
    private int _labelSize;

    public Rect Rect => GateLayout.Place(Screen.Width, Screen.Height, Area);

    /// <summary>The square of a tick box: the full height of the button at its left end.</summary>
    private Rect BoxRect(Rect r) => new(r.X, r.Y, r.Height, r.Height);

    protected override void OnDisable() => _click.Reset();

    protected override void Update()
    {
        if (_click.Released(Input, Rect, Screen.Height))
        {
            Press();
        }
    }

    protected override void OnGui()
    {
        var r = Rect;
        var labelRect = r with { X = r.X + (r.Height * 1.25f), Width = r.Width - (r.Height * 1.25f) };
        if (_fittedFor != (Screen.Width, Screen.Height))
        {
            // Captions keep a margin inside the button's face.
            _fittedFor = (Screen.Width, Screen.Height);
            var size = GateLayout.Font(Screen.Width, Screen.Height, Font);
            _captionSize = GateLayout.Fit(FitTo ?? Caption, size, r with { Width = r.Width * 0.88f }, wrap: false);
            _labelSize = GateLayout.Fit(Label, size, labelRect, wrap: false);
        }

        if (Style is not null)
        {
            Style.FontSize = _captionSize;
        }

        if (LabelStyle is not null)
        {
            LabelStyle.FontSize = _labelSize;
        }

        if (Label.Length == 0)
        {
            Gui.Button(r, Caption, Style);
            return;
        }

        Gui.Button(BoxRect(r), Caption, Style);
        Gui.Label(labelRect, Label, LabelStyle);
    }

    public void Press()
    {
        if (Receiver is not null && Method.Length > 0)
        {
            Receiver.SendMessage(Method, Argument, requireReceiver: false);
        }
    }
}
