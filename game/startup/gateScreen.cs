using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// One screen of the gate: the card with its heading and explanation, a hint line for a button that cannot be
/// used yet, and the keyboard and gamepad way through its buttons: ↑/↓ (and ←/→ where the screen has no
/// slider) move the focus, Enter, Space or the gamepad's A press the focused button.
/// </summary>
public sealed class gateScreen : Behaviour
{
    /// <summary>How long a hint stays, in seconds.</summary>
    private const float hintSeconds = 3f;

    public string heading = string.Empty;
    public string body = string.Empty;
    public GuiStyle? cardStyle;
    public GuiStyle? headingStyle;
    public GuiStyle? bodyStyle;
    public GuiStyle? hintStyle;
    public GuiStyle? focusStyle;

    /// <summary>Where the heading, the explanation and the hint stand, as fractions of the card.</summary>
    public Rect headingArea = new(0.05f, 0.03f, 0.9f, 0.13f);
    public Rect bodyArea = new(0.07f, 0.17f, 0.86f, 0.3f);
    public Rect hintArea = new(0.05f, 0.69f, 0.9f, 0.06f);

    /// <summary>The screen's buttons in focus order; only the active ones take the focus.</summary>
    public gateButton[] buttons = [];

    /// <summary>←/→ move the focus too (off where they move a slider).</summary>
    public bool arrowsMoveFocus = true;

    /// <summary>Font sizes as fractions of the card's height.</summary>
    public float headingFont = 0.085f;
    public float bodyFont = 0.042f;

    public int focus;
    public string hint = string.Empty;

    private float _hintLeft;
    private bool _padPressWas;
    private int _padSteerWas;

    protected override void OnEnable()
    {
        hint = string.Empty;
        _padPressWas = true;
    }

    /// <summary>Shows a hint under the screen's text for a few seconds (what a button that cannot be used yet says).</summary>
    public void showHint(string text)
    {
        hint = text ?? string.Empty;
        _hintLeft = hintSeconds;
    }

    protected override void Update()
    {
        if (_hintLeft > 0f)
        {
            _hintLeft -= Time.UnscaledDeltaTime;
            if (_hintLeft <= 0f)
            {
                hint = string.Empty;
            }
        }

        var pad = Input.Raw.PadSteer;
        var padSteer = pad > 0.5f ? 1 : (pad < -0.5f ? -1 : 0);
        var padSteerDown = arrowsMoveFocus && padSteer != 0 && padSteer != _padSteerWas;
        _padSteerWas = padSteer;
        var previous = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) ||
            (arrowsMoveFocus && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A))) || (padSteerDown && padSteer < 0);
        var next = Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) ||
            (arrowsMoveFocus && (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D))) || (padSteerDown && padSteer > 0);
        if (previous != next)
        {
            moveFocus(next ? 1 : -1);
        }

        var padPress = Input.Raw.PadBrake;
        var press = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || (padPress && !_padPressWas);
        _padPressWas = padPress;
        if (press && focused() is { } b)
        {
            b.press();
        }
    }

    protected override void OnGui()
    {
        var x = Screen.Width;
        var y = Screen.Height;
        Gui.Box(gateLayout.card(x, y), string.Empty, cardStyle);
        setFont(headingStyle, gateLayout.font(x, y, headingFont));
        setFont(bodyStyle, gateLayout.font(x, y, bodyFont));
        setFont(hintStyle, gateLayout.font(x, y, bodyFont));
        Gui.Label(gateLayout.place(x, y, headingArea), heading, headingStyle);
        Gui.Label(gateLayout.place(x, y, bodyArea), body, bodyStyle);
        if (hint.Length > 0)
        {
            Gui.Label(gateLayout.place(x, y, hintArea), hint, hintStyle);
        }

        if (focused() is { } b && focusStyle is not null)
        {
            var r = b.rect;
            var pad = Math.Max(3f, y / 120f);
            Gui.Box(new Rect(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad)), string.Empty, focusStyle);
        }
    }

    /// <summary>The focused button, moved on to an active one when the one it was on has been hidden.</summary>
    private gateButton? focused()
    {
        if (buttons.Length == 0)
        {
            return null;
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[(((focus + i) % buttons.Length) + buttons.Length) % buttons.Length];
            if (b.GameObject.ActiveSelf)
            {
                return b;
            }
        }

        return null;
    }

    private void moveFocus(int by)
    {
        var current = focused();
        var at = current is null ? focus : Array.IndexOf(buttons, current);
        for (var i = 1; i <= buttons.Length; i++)
        {
            var j = (((at + (by * i)) % buttons.Length) + buttons.Length) % buttons.Length;
            if (buttons[j].GameObject.ActiveSelf)
            {
                focus = j;
                return;
            }
        }
    }

    private static void setFont(GuiStyle? s, int size)
    {
        if (s is not null)
        {
            s.FontSize = size;
        }
    }
}
