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

    public int Focus;
    public string Hint = string.Empty;

    private float _hintLeft;

    // Font sizes fitted to the card, worked out again only when the window changes size.
    private (int X, int Y) _fittedFor;
    private int _headingSize;
    private int _bodySize;
    private bool _padPressWas;
    private int _padSteerWas;

    protected override void OnEnable()
    {
        Hint = string.Empty;
        _padPressWas = true;
    }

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

        var pad = Input.Raw.PadSteer;
        var padSteer = pad > 0.5f ? 1 : (pad < -0.5f ? -1 : 0);
        var padSteerDown = ArrowsMoveFocus && padSteer != 0 && padSteer != _padSteerWas;
        _padSteerWas = padSteer;
        var previous = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) ||
            (ArrowsMoveFocus && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A))) || (padSteerDown && padSteer < 0);
        var next = Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) ||
            (ArrowsMoveFocus && (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D))) || (padSteerDown && padSteer > 0);
        if (previous != next)
        {
            MoveFocus(next ? 1 : -1);
        }

        var padPress = Input.Raw.PadBrake;
        var press = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || (padPress && !_padPressWas);
        _padPressWas = padPress;
        if (press && Focused() is { } b)
        {
            b.Press();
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

        if (Focused() is { } b && FocusStyle is not null)
        {
            var r = b.Rect;
            var pad = Math.Max(3f, y / 120f);
            using var frame = Gui.Backdrop();
            Gui.Box(new Rect(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad)), string.Empty, FocusStyle);
        }
    }

    /// <summary>The Focused button, moved on to an active one when the one it was on has been hidden.</summary>
    private GateButton? Focused()
    {
        if (Buttons.Length == 0)
        {
            return null;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[(((Focus + i) % Buttons.Length) + Buttons.Length) % Buttons.Length];
            if (b.GameObject.ActiveSelf)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Puts the Focus on that button, if it is one of the screen's.</summary>
    public void FocusOn(GameObject? button)
    {
        var i = Array.FindIndex(Buttons, b => b.GameObject == button);
        if (i >= 0)
        {
            Focus = i;
        }
    }

    private void MoveFocus(int by)
    {
        var current = Focused();
        var at = current is null ? Focus : Array.IndexOf(Buttons, current);
        for (var i = 1; i <= Buttons.Length; i++)
        {
            var j = (((at + (by * i)) % Buttons.Length) + Buttons.Length) % Buttons.Length;
            if (Buttons[j].GameObject.ActiveSelf)
            {
                Focus = j;
                return;
            }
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
