namespace SirenRush.Engine;

/// <summary>
/// The keyboard and gamepad way through one screen's buttons: the arrows (or W/A/S/D, the stick, the d-pad) move a
/// frame from button to button, Tab or a shoulder button moves it on where the arrows do something else, and
/// Enter, Space or the pad's A (or Y, where A already brakes) press the framed button. A screen calls <see cref="Begin"/> where it starts drawing,
/// <see cref="Item"/> for each button it shows (true when the keys pressed it) and <see cref="End"/> after them,
/// which draws the frame. Only the screen drawn on top has the keys (a screen under an open panel keeps still),
/// and the keys it acts on are taken, so the screen it uncovers in the same frame does not act on them too.
/// </summary>
public sealed class FocusRing
{
    private readonly List<int> _ids = new(8);
    private readonly List<Rect> _rects = new(8);
    private readonly List<int> _before = new(8);
    private Gui? _gui;
    private long _endedInPass = -1;
    private int _pressed = -1;
    private bool _active;

    /// <summary>The framed button, by the number the screen gives it in <see cref="Item"/>.</summary>
    public int Focus { get; set; } = -1;

    /// <summary>Where the frame goes when the button it was on is not shown (the screen's main button).</summary>
    public int Default { get; set; } = -1;

    /// <summary>↑/↓ move the frame (off where they do something else on the screen).</summary>
    public bool UpDown { get; set; } = true;

    /// <summary>←/→ and the stick's sideways push move the frame.</summary>
    public bool LeftRight { get; set; } = true;

    /// <summary>Enter, Space and the pad's A press the framed button.</summary>
    public bool Presses { get; set; } = true;

    /// <summary>
    /// Space and the pad's A press too (off where they already do something else on the screen: they brake, and on the
    /// start screen that starts a run); Enter always does.
    /// </summary>
    public bool SpaceAndPadPress { get; set; } = true;

    public GuiStyle? FrameStyle { get; set; }

    /// <summary>Off while something that keeps its keys to itself lies over the screen: no keys, no frame.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether this screen had the keys in the current pass (nothing with focus lay over it).</summary>
    public bool HasKeys => _active;

    /// <summary>Starts the screen's buttons for this pass at the GUI's current depth and acts on this frame's keys.</summary>
    public void Begin(Gui gui)
    {
        _gui = gui;
        _ids.Clear();
        _rects.Clear();
        _pressed = -1;
        _active = Enabled && gui.TakeFocusAtDepth();

        // A screen not drawn in the last pass has just opened: the key that opened it is not for it. The frame
        // stays where it was when the screen was last shown.
        if (_endedInPass != gui.Pass - 1)
        {
            _before.Clear();
        }

        var input = gui.Input;
        if (!_active || input is null || _before.Count == 0)
        {
            return;
        }

        // A frame put on a button that was not shown in the last pass (one the screen has just brought up) stays
        // there; a step goes from where the frame would be drawn.
        var at = _before.IndexOf(Focus);
        var step = Step(input);
        if (step != 0)
        {
            if (at < 0)
            {
                at = Math.Max(0, _before.IndexOf(Default));
            }

            at = (((at + step) % _before.Count) + _before.Count) % _before.Count;
            Focus = _before[at];
        }

        if (Presses && Take(input, Key.Enter) | TakeButton(input, PadButton.North) | (SpaceAndPadPress && (Take(input, Key.Space) | TakePad(input))))
        {
            _pressed = Focus;
        }
    }

    /// <summary>One button of the screen, shown this pass at <paramref name="rect"/>; true when the keys pressed it.</summary>
    public bool Item(int id, Rect rect)
    {
        _ids.Add(id);
        _rects.Add(rect);
        return _active && id == _pressed;
    }

    /// <summary>Ends the screen's buttons: draws the frame around the framed one while the screen has the keys.</summary>
    public void End()
    {
        _before.Clear();
        _before.AddRange(_ids);
        _endedInPass = _gui?.Pass ?? -1;

        // The framed button is gone (hidden by what it did, or never shown): the frame moves to the main one.
        if (_ids.Count > 0 && !_ids.Contains(Focus))
        {
            Focus = _ids.Contains(Default) ? Default : _ids[0];
        }

        if (_gui is null || !_active || FrameStyle is null)
        {
            return;
        }

        var at = _ids.IndexOf(Focus);
        if (at < 0)
        {
            return;
        }

        DrawFrame(_gui, _rects[at], FrameStyle);
    }

    /// <summary>The focus frame around <paramref name="r"/>, a little outside it: the one look every screen's frame has.</summary>
    public static void DrawFrame(Gui gui, Rect r, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(gui);
        var pad = MathF.Max(3f, gui.Runtime.Services.Screen.Height / 120f);
        using var frame = gui.Backdrop();
        gui.Box(new Rect(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad)), string.Empty, style);
    }

    /// <summary>Takes the back key for this screen when it has the keys (a panel that Esc closes).</summary>
    public bool TakeBack()
    {
        if (!_active || _gui?.Input is not { BackKeyDown: true } input)
        {
            return false;
        }

        input.ConsumeBack();
        return true;
    }

    /// <summary>Forgets the buttons of the last pass: a screen opened anew starts on its <see cref="Default"/>.</summary>
    public void Reset()
    {
        _before.Clear();
        Focus = Default;
    }

    private int Step(TouchInput input)
    {
        var back = (UpDown && (Take(input, Key.Up) | Take(input, Key.W) | TakeButton(input, PadButton.DpadUp) | TakeButton(input, PadButton.StickUp))) |
            (LeftRight && (Take(input, Key.Left) | Take(input, Key.A))) | TakeButton(input, PadButton.LeftShoulder);
        var on = (UpDown && (Take(input, Key.Down) | Take(input, Key.S) | TakeButton(input, PadButton.DpadDown) | TakeButton(input, PadButton.StickDown))) |
            (LeftRight && (Take(input, Key.Right) | Take(input, Key.D))) | Take(input, Key.Tab) | TakeButton(input, PadButton.RightShoulder);
        if (LeftRight && input.PadStepDown != 0)
        {
            back |= input.PadStepDown < 0;
            on |= input.PadStepDown > 0;
            input.ConsumePadStep();
        }

        return back == on ? 0 : (on ? 1 : -1);
    }

    private static bool Take(TouchInput input, Key key)
    {
        if (!input.GetKeyDown(key))
        {
            return false;
        }

        input.Consume(key);
        return true;
    }

    private static bool TakeButton(TouchInput input, PadButton button)
    {
        if (!input.GetPadButtonDown(button))
        {
            return false;
        }

        input.ConsumePadButton(button);
        return true;
    }

    private static bool TakePad(TouchInput input)
    {
        if (!input.PadBrakeDown)
        {
            return false;
        }

        input.ConsumePadPress();
        return true;
    }
}
