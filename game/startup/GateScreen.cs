using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// One screen of the gate: the card with its Heading and explanation, a Hint line for a button that cannot be
/// used yet, and the keyboard and gamepad way through its Buttons: ↑/↓ (and ←/→ where the screen has no
/// slider) move the Focus, Enter, Space or the gamepad's A press the Focused button.
/// </summary>
public sealed class GateScreen : Behaviour
{
    /// <summary>How long a Hint stays, in seconds.</summary>
    private const float HintSeconds = 3f;

    public string Heading = string.Empty;
    public string Body = string.Empty;
    public GuiStyle? CardStyle;
    public GuiStyle? HeadingStyle;
    public GuiStyle? BodyStyle;
    public GuiStyle? HintStyle;
    public GuiStyle? FocusStyle;

    /// <summary>Where the Heading, the explanation and the Hint stand, as fractions of the card.</summary>
    public Rect HeadingArea = new(0.05f, 0.03f, 0.9f, 0.13f);
    public Rect BodyArea = new(0.07f, 0.17f, 0.86f, 0.3f);
    public Rect HintArea = new(0.05f, 0.69f, 0.9f, 0.06f);

    /// <summary>The screen's Buttons in Focus order; only the active ones take the Focus.</summary>
    public GateButton[] Buttons = [];

    /// <summary>←/→ move the Focus too (off where they move a slider).</summary>
    public bool ArrowsMoveFocus = true;

    /// <summary>Font sizes as fractions of the card's height.</summary>
    public float HeadingFont = 0.085f;
    public float BodyFont = 0.042f;

    public string Hint = string.Empty;

    private readonly FocusRing _keys = new() { Default = 0, Focus = 0 };
    private float _hintLeft;

    // Font sizes fitted to the card, worked out again only when the window changes size.
    private (int X, int Y) _fittedFor;
    private int _headingSize;
    private int _bodySize;

    /// <summary>The framed button, as its place in <see cref="Buttons"/>; where the frame goes when the screen opens.</summary>
    public int Focus
    {
        get => _keys.Focus;
        set
        {
            _keys.Focus = value;
            _keys.Default = value;
        }
    }

    protected override void OnEnable() => Hint = string.Empty;

    /// <summary>Shows a Hint under the screen's text for a few seconds (what a button that cannot be used yet says).</summary>
    public void ShowHint(string text)
    {
        Hint = text ?? string.Empty;
        _hintLeft = HintSeconds;
    }

    protected override void Update()
    {
        if (_hintLeft > 0f)
        {
            _hintLeft -= Time.UnscaledDeltaTime;
            if (_hintLeft <= 0f)
            {
                Hint = string.Empty;
            }
        }
    }

    protected override void OnGui()
    {
        var x = Screen.Width;
        var y = Screen.Height;
        using (Gui.Backdrop())
        {
            Gui.Box(GateLayout.Card(x, y), string.Empty, CardStyle);
        }

        if (_fittedFor != (x, y))
        {
            _fittedFor = (x, y);
            _headingSize = GateLayout.Fit(Heading, GateLayout.Font(x, y, HeadingFont), GateLayout.Place(x, y, HeadingArea), wrap: false);
            _bodySize = GateLayout.Fit(Body, GateLayout.Font(x, y, BodyFont), GateLayout.Place(x, y, BodyArea), wrap: true);
        }

        SetFont(HeadingStyle, _headingSize);
        SetFont(BodyStyle, _bodySize);
        SetFont(HintStyle, _bodySize);
        Gui.Label(GateLayout.Place(x, y, HeadingArea), Heading, HeadingStyle);
        Gui.Label(GateLayout.Place(x, y, BodyArea), Body, BodyStyle);
        if (Hint.Length > 0)
        {
            Gui.Label(GateLayout.Place(x, y, HintArea), Hint, HintStyle);
        }

        // The keys go through the shown buttons in their order; the frame lies under the button it is on.
        _keys.LeftRight = ArrowsMoveFocus;
        _keys.FrameStyle = FocusStyle;
        _keys.Begin(Gui);
        GateButton? pressed = null;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            if (b.GameObject.ActiveSelf && _keys.Item(i, b.Rect))
            {
                pressed = b;
            }
        }

        _keys.End();
        pressed?.Press();
    }

    /// <summary>Puts the Focus on that button, if it is one of the screen's.</summary>
    public void FocusOn(GameObject? button)
    {
        var i = Array.FindIndex(Buttons, b => b.GameObject == button);
        if (i >= 0)
        {
            _keys.Focus = i;
        }
    }

    private static void SetFont(GuiStyle? s, int size)
    {
        if (s is not null)
        {
            s.FontSize = size;
        }
    }
}
