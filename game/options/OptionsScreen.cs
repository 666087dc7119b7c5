/*
 * Shows the options as a card over another screen and edits them by keyboard, pad and pointer.
 * Update handles key and pad presses, while OnGui rebuilds the rows of the current page, draws
 * them and reacts to clicks and drags; the two meet in the row list, the focus and the pending
 * rebinding. Changes end in Changed, which raises the event that makes OptionsEffects apply and
 * save them. A slider drag is the exception: it applies at once but is saved only on release or on
 * closing. While a rebinding waits, Update listens for that press alone.
 */
using System.Globalization;
using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// The options screen over the settings panel or the pause menu: four pages (sound, picture, comfort,
/// controls) of sliders, switches, choices and the controls to rebind. ↑/↓ move the focus frame, ←/→ change
/// the framed Value, Enter (or the pad's Ⓐ) switches or rebinds, the back key closes; the mouse clicks and
/// drags. Every change takes effect at once; the file is written when a change settles.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public const string Title = "options";

    /// <summary>Seconds a refused rebinding's message stays.</summary>
    private const float MessageSeconds = 3f;

    /// <summary>
    /// A name's position is its page number, as used by the switch in BuildRows. The "back" tab has
    /// no name here and takes the position just after the last one, 4.
    /// </summary>
    private static readonly string[] PageNames = ["sound", "picture", "comfort", "controls"];
    /// <summary>
    /// Fetched once, because a waiting rebinding goes through the whole list each frame. The list's
    /// order also decides which key wins when two go down in the same frame.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    /// <summary>
    /// Refilled on each draw and read by Update in between, so the keys act on the rows last drawn.
    /// Entry i is focus row i + 1, because row 0 is the tabs.
    /// </summary>
    private readonly List<Row> _rows = new(8);
    /// <summary>
    /// The pad buttons that were down at the previous update; a rebinding takes only a button that
    /// is not in here, so one still held does not bind itself.
    /// </summary>
    private readonly HashSet<PadButton> _padBefore = [];
    /// <summary>
    /// Percent texts by value, so drawing the sliders each frame does not build the same strings
    /// again.
    /// </summary>
    private readonly Dictionary<int, string> _percentTexts = [];
    private GameOptions? _options;
    private OptionsEffects? _effects;
    private int _focusRow;
    /// <summary>
    /// Its meaning depends on the row: on the tabs it is the tab, 0 to 4 with "back" last; on a
    /// binding row 0 is the keyboard cell and 1 the pad cell.
    /// </summary>
    private int _focusColumn;
    private int _padStepWas;
    /// <summary>
    /// Starts as pressed, so a button already held at the first update is not mistaken for a new
    /// press.
    /// </summary>
    private bool _padPressWas = true;
    /// <summary>
    /// A dragged slider has been applied but not yet written to the file.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// Set while a pointer holds a slider, so Update can notice the release and save once.
    /// </summary>
    private bool _dragging;
    private double _messageUntil;

    // The rebinding under way: which action, on which device, and from which frame a press counts.
    private InputAction? _waitAction;
    /// <summary>
    /// Has a meaning only while an action is waiting; it is not cleared afterwards.
    /// </summary>
    private InputDevice _waitDevice;
    private long _waitFrom;

    /// <summary>
    /// The styles live as long as the screen. Awake gives them textures and some colours, and
    /// FontSizes sets the text sizes again on each draw, so a text size set from outside does not
    /// last.
    /// </summary>
    public GuiStyle Backdrop { get; } = new("optionsBackdrop");
    public GuiStyle Card { get; } = new("optionsCard");
    public GuiStyle Heading { get; } = new("optionsHeading");
    public GuiStyle Label { get; } = new("optionsLabel");
    public GuiStyle Value { get; } = new("optionsValue");
    public GuiStyle Tab { get; } = new("optionsTab");
    public GuiStyle TabOn { get; } = new("optionsTabOn");
    public GuiStyle Button { get; } = new("optionsButton");
    public GuiStyle Track { get; } = new("optionsTrack");
    public GuiStyle Knob { get; } = new("optionsKnob");
    public GuiStyle TickOff { get; } = new("optionsTickOff");
    public GuiStyle TickOn { get; } = new("optionsTickOn");
    public GuiStyle Focus { get; } = new("optionsFocus");
    public GuiStyle Prompt { get; } = new("optionsPrompt");
    public GuiStyle Warning { get; } = new("optionsMessage") { TextColor = new Color(1f, 0.45f, 0.35f) };
    public GuiStyle Hint { get; } = new("optionsHint");
    public GuiStyle Column { get; } = new("optionsColumn") { TextColor = new Color(1f, 0.85f, 0.2f) };

    /// <summary>Whether the screen is up; the screens under it keep still while it is.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The page shown: 0 sound, 1 picture, 2 comfort, 3 controls.</summary>
    public int Page { get; set; }

    /// <summary>The row the focus frame is on (0 is the row of page tabs).</summary>
    public int FocusRow => _focusRow;

    /// <summary>The rebinding waiting for a key or pad Button, if any.</summary>
    public InputAction? Waiting => _waitAction;

    /// <summary>What the last refused rebinding said ("" when none is shown).</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>
    /// Whole pixels, so the card's size in DrawScreen is worked out with integer division.
    /// </summary>
    private int X => Screen.Width;

    private int Y => Screen.Height;

    /// <summary>
    /// Looked up on first use and kept, so drawing does not search the systems each frame.
    /// </summary>
    private GameOptions Options => _options ??= Runtime.Systems.Get<GameOptions>();

    /// <summary>
    /// Must run before the first draw, as the boxes and buttons get their pictures here. The
    /// effects are kept for DragSlider, which applies a value without raising the change event.
    /// </summary>
    protected override void Awake()
    {
        _effects = Runtime.Systems.Get<OptionsEffects>();
        var skin = Runtime.Systems.Get<GuiSkin>();
        Backdrop.Background = skin.Texture("transGrey");
        Card.Background = skin.Texture("panel");
        Tab.Background = skin.Texture("buttonGrey");
        TabOn.Background = skin.Texture("buttonBlue");
        Button.Background = skin.Texture("buttonBlue");
        Button.ActiveBackground = skin.Texture("buttonBlueDown");
        Track.Background = skin.Texture("sliderTrack");
        Knob.Background = skin.Texture("sliderKnob");
        TickOff.Background = skin.Texture("tickBox");
        TickOn.Background = skin.Texture("tickBoxTicked");
        Focus.Background = skin.Texture("focusFrame");
        Prompt.Background = skin.Texture("panel");
        Label.Alignment = TextAnchor.MiddleLeft;
        Hint.TextColor = new Color(0.85f, 0.88f, 1f);
        Heading.TextColor = new Color(1f, 0.85f, 0.2f);
    }

    /// <summary>Opens the screen on its first page, the focus on the page tabs.</summary>
    public void Open()
    {
        IsOpen = true;
        _focusRow = 0;
        // Page itself is left alone, so the frame starts on the tab of the page that was shown
        // last.
        _focusColumn = Page;
        _waitAction = null;
        Message = string.Empty;
        _padBefore.Clear();
        // Buttons held while the screen opens count as old.
        _padBefore.UnionWith(Input.Raw.PadButtonsDown);
        // The press that opened the screen must not also press the framed tab; the button has to
        // be let go first.
        _padPressWas = true;
    }

    /// <summary>Whether the screen closed in this frame: the key that closed it is not for the screen under it.</summary>
    public bool ClosedThisFrame => _closedFrame == Runtime.FrameCount;

    /// <summary>
    /// Stays -1 until the first Close, so ClosedThisFrame does not report a closing that never
    /// happened.
    /// </summary>
    private long _closedFrame = -1;

    /// <summary>Closes the screen; a change still unsaved (a slider just dragged) is saved now.</summary>
    public void Close()
    {
        IsOpen = false;
        _closedFrame = Runtime.FrameCount;
        _waitAction = null;
        SaveIfDirty();
    }

    /// <summary>
    /// The pad's state is followed before the check for an open screen, so a stick or button held
    /// since before opening does not act as a new press. After that the order matters: a waiting
    /// rebinding takes the whole frame, then the back key, and only then movement, steps and
    /// presses.
    /// </summary>
    protected override void Update()
    {
        var padPress = Input.Raw.PadBrake;
        var padPressDown = padPress && !_padPressWas;
        _padPressWas = padPress;
        var pad = Input.Raw.PadSteer;
        // Makes three positions of the stick: 0.8 gives 1, 0.3 gives 0 and -0.7 gives -1.
        var padStep = pad > 0.5f ? 1 : (pad < -0.5f ? -1 : 0);
        // Acts only when the position changes: going from 0 to 1 steps once, holding it gives 0,
        // and letting go gives 0 too. There is no repeat while the stick is held.
        var padStepDown = padStep != _padStepWas ? padStep : 0;
        _padStepWas = padStep;
        if (!IsOpen)
        {
            RememberPad();
            return;
        }

        // Uses unscaled time, so the message also runs out while the game's time is stopped, as
        // under a pause menu.
        if (Message.Length > 0 && Time.UnscaledTimeDouble > _messageUntil)
        {
            Message = string.Empty;
        }

        if (_waitAction is { } action)
        {
            // Has to come before RememberPad, which overwrites the buttons of the previous frame;
            // the other way round, no pad button would ever look new. The return keeps a key just
            // bound, such as Enter, from also working the menu.
            WaitForPress(action);
            RememberPad();
            return;
        }

        RememberPad();
        if (Input.BackKeyDown)
        {
            Close();
            // Leaves at once, so other keys of the same frame do not change options on a closed
            // screen.
            return;
        }

        var up = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W);
        var down = Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Tab);
        // Opposite keys pressed together cancel out; the same goes for left and right below.
        if (up != down)
        {
            MoveFocus(down ? 1 : -1);
        }

        var left = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || padStepDown < 0;
        var right = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || padStepDown > 0;
        if (left != right)
        {
            Step(right ? 1 : -1);
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || padPressDown)
        {
            Press();
        }

        // The release is noticed here because DragSlider does nothing without a pointer. Saving
        // now means one write for a whole drag instead of one for each value passed.
        if (_dragging && HeldPointer() is null)
        {
            _dragging = false;
            SaveIfDirty();
        }
    }

    protected override void OnGui()
    {
        if (!IsOpen)
        {
            return;
        }

        Gui.Depth = -20;

        // The options keep their own size whatever the UI scale, so a scale that does not suit can always be undone.
        var scale = Gui.Scale;
        Gui.Scale = 1f;
        try
        {
            DrawScreen();
        }
        finally
        {
            // Restored even when drawing throws; otherwise the rest of the GUI would stay at scale
            // 1 until the options were applied again.
            Gui.Scale = scale;
        }
    }

    private void DrawScreen()
    {
        var x = X;
        var y = Y;
        using (Gui.Backdrop())
        {
            Gui.Box(new Rect(0, 0, x, y), string.Empty, Backdrop);
        }

        // A card of the window's height on a landscape window; on a tall one it keeps its shape, mid-height.
        var w = Math.Min(x - (x / 20), y * 16 / 10);
        // At 1920 x 1080 the width is min(1824, 1728) = 1728 and the height min(990, 1080) = 990.
        // At 1080 x 1920 the width is min(1026, 3072) = 1026 and the height min(1760, 641) = 641,
        // so there the width sets the shape.
        var h = Math.Min(y - (y / 12), w * 10 / 16);
        var left = (x - w) / 2f;
        var top = (y - h) / 2f;
        // Undoes the margin of a twelfth taken from the height: a card of 990 gives 1080, so on a
        // landscape window the text follows the window's height.
        FontSizes(h * 12 / 11);
        using (Gui.Backdrop())
        {
            Gui.Box(new Rect(left, top, w, h), string.Empty, Card);
        }

        Gui.Label(new Rect(left, top + (h * 0.015f), w, h * 0.08f), Title, Heading);

        // Comes before the tabs, which may change Page on a click. The rows drawn below then still
        // belong to the old page, and the new page appears with the next draw.
        BuildRows();
        DrawTabs(left, top, w, h);
        var rowTop = top + (h * 0.22f);
        var rowHeight = h * 0.075f;
        var rowStep = h * 0.092f;
        for (var i = 0; i < _rows.Count; i++)
        {
            // Passes i + 1, the row's number as the focus counts it.
            DrawRow(i + 1, _rows[i], left, rowTop + (i * rowStep), w, rowHeight);
        }

        var foot = top + h - (h * 0.075f);
        if (Message.Length > 0)
        {
            Gui.Label(new Rect(left + (w * 0.04f), foot - (h * 0.07f), w * 0.92f, h * 0.06f), Message, Warning);
        }

        Gui.Label(new Rect(left + (w * 0.04f), foot, w * 0.92f, h * 0.06f), FootHint(), Hint);
        if (_waitAction is { } action)
        {
            // Drawn after the rows so that it lies over them.
            DrawPrompt(action, x, top + (h * 0.8f), h);
        }
    }

    // ---- rows ----

    private enum RowKind
    {
        Slider,
        Toggle,
        Choice,
        Binding,
        Action,
        /// <summary>
        /// Only captions: MoveFocus and BuildRows keep the focus off such a row.
        /// </summary>
        Header,
    }

    /// <summary>
    /// Kind decides what Option must be: a RangeOption for a slider, a BoolOption for a toggle, a
    /// ChoiceOption for a choice. Drawing and key handling cast without checking, so a wrong pair
    /// throws. The other kinds have no Option, and Action counts only for a binding.
    /// </summary>
    private readonly record struct Row(RowKind Kind, string Label, IOption? Option, InputAction Action);

    /// <summary>The rows of the page shown; a new option on a page is one line here.</summary>
    private void BuildRows()
    {
        _rows.Clear();
        var o = Options;
        switch (Page)
        {
            case 0:
                _rows.Add(new Row(RowKind.Slider, "master volume", o.MasterVolume, default));
                _rows.Add(new Row(RowKind.Slider, "music", o.MusicVolume, default));
                _rows.Add(new Row(RowKind.Slider, "effects", o.EffectsVolume, default));
                break;
            case 1:
                _rows.Add(new Row(RowKind.Choice, "quality", o.Quality, default));
                _rows.Add(new Row(RowKind.Toggle, "vertical sync", o.Vsync, default));
                _rows.Add(new Row(RowKind.Choice, "frame cap", o.FrameCap, default));
                _rows.Add(new Row(RowKind.Toggle, "full screen (F11)", o.Fullscreen, default));
                _rows.Add(new Row(RowKind.Slider, "UI scale", o.UiScale, default));
                break;
            case 2:
                _rows.Add(new Row(RowKind.Toggle, "reduce flashes", o.ReduceFlashes, default));
                _rows.Add(new Row(RowKind.Toggle, "reduce motion", o.ReduceMotion, default));
                _rows.Add(new Row(RowKind.Toggle, "hints in the first runs", o.Hints, default));
                _rows.Add(new Row(RowKind.Toggle, "pad rumble", o.Rumble, default));
                break;
            // Any page number other than 0, 1 or 2 lands here.
            default:
                _rows.Add(new Row(RowKind.Header, string.Empty, null, default));
                foreach (var action in InputBindings.Actions)
                {
                    _rows.Add(new Row(RowKind.Binding, ControlNames.Of(action), null, action));
                }

                _rows.Add(new Row(RowKind.Action, "reset to defaults", null, default));
                break;
        }

        // Page can be set from outside while the focus is far down: row 5 of the picture page
        // becomes row 3 on the sound page. The upper limit is Count itself, because row 0 is the
        // tabs.
        _focusRow = Math.Clamp(_focusRow, 0, _rows.Count);
        // On the controls page the captions are row 1, so a focus landing there goes on to row 2.
        if (_focusRow > 0 && _rows[_focusRow - 1].Kind == RowKind.Header)
        {
            _focusRow = Math.Min(_rows.Count, _focusRow + 1);
        }
    }

    private void DrawTabs(float left, float top, float w, float h)
    {
        var count = PageNames.Length + 1;
        var gap = w * 0.015f;
        // Takes 4 % off each side and the gaps between the tabs, then shares out the rest: a card
        // 1728 wide leaves about 297 for each of five tabs.
        var tw = (w - (w * 0.08f) - (gap * (count - 1))) / count;
        var ty = top + (h * 0.1f);
        var th = h * 0.085f;
        for (var i = 0; i < count; i++)
        {
            var r = new Rect(left + (w * 0.04f) + (i * (tw + gap)), ty, tw, th);
            var isBack = i == PageNames.Length;
            var text = isBack ? "back" : PageNames[i];
            if (Gui.Button(r, text, isBack ? Button : (i == Page ? TabOn : Tab)))
            {
                // A click moves the focus as well, so the keys carry on from where the mouse was.
                _focusRow = 0;
                _focusColumn = i;
                PressTab(i);
            }

            if (_focusRow == 0 && _focusColumn == i)
            {
                Frame(r);
            }
        }
    }

    private void DrawRow(int index, Row row, float left, float top, float w, float h)
    {
        var labelRect = new Rect(left + (w * 0.06f), top, w * 0.42f, h);
        var control = new Rect(left + (w * 0.5f), top, w * 0.44f, h);
        var focused = _focusRow == index;
        switch (row.Kind)
        {
            case RowKind.Header:
                // The column of the device used last stands out: its names are what the game's prompts show.
                Gui.Label(new Rect(left + (w * 0.5f), top, w * 0.21f, h), "keyboard", Input.LastDevice == InputDevice.Keyboard ? Column : Hint);
                Gui.Label(new Rect(left + (w * 0.73f), top, w * 0.21f, h), "gamepad", Input.LastDevice == InputDevice.Gamepad ? Column : Hint);
                return;
            case RowKind.Slider:
                Gui.Label(labelRect, row.Label, Label);
                DrawSlider((RangeOption)row.Option!, control, focused);
                return;
            case RowKind.Toggle:
                Gui.Label(labelRect, row.Label, Label);
                DrawToggle((BoolOption)row.Option!, control, focused, index);
                return;
            case RowKind.Choice:
                Gui.Label(labelRect, row.Label, Label);
                DrawChoice((ChoiceOption)row.Option!, control, focused, index);
                return;
            case RowKind.Binding:
                Gui.Label(labelRect, row.Label, Label);
                DrawBinding(row.Action, left, top, w, h, focused, index);
                return;
            // Serves the Action kind, whose one row resets the controls.
            default:
                var r = new Rect(left + (w * 0.3f), top, w * 0.4f, h);
                if (Gui.Button(r, row.Label, Button))
                {
                    _focusRow = index;
                    ResetControls();
                }

                if (focused)
                {
                    Frame(r);
                }

                return;
        }
    }

    private void DrawSlider(RangeOption option, Rect area, bool focused)
    {
        var textWidth = area.Width * 0.26f;
        var trackRect = new Rect(area.X, area.Y + (area.Height * 0.3f), area.Width - textWidth, area.Height * 0.4f);
        using (Gui.Backdrop())
        {
            Gui.Box(trackRect, string.Empty, Track);
        }

        // The value's place between its limits: a UI scale of 100 in 75 to 150 gives 25 / 75, a
        // third. The Max keeps a range of zero width from dividing by zero.
        var share = (option.Value - option.Min) / (float)Math.Max(1, option.Max - option.Min);
        var knobSize = area.Height * 0.9f;
        // The knob travels the track's width less its own, so it stays within the track's ends at
        // both limits. DragSlider reverses this same sum; change them together.
        Gui.Box(new Rect(trackRect.X + (share * (trackRect.Width - knobSize)), area.Y + (area.Height * 0.05f), knobSize, knobSize), string.Empty, Knob);
        Gui.Label(new Rect(area.X + area.Width - textWidth, area.Y, textWidth, area.Height), PercentText(option.Value), Value);
        DragSlider(option, trackRect, knobSize);
        if (focused)
        {
            Frame(new Rect(area.X, area.Y, area.Width - textWidth, area.Height));
        }
    }

    /// <summary>A mouse (or a finger) held down on the track sets the value under it, as long as it stays down.</summary>
    private void DragSlider(RangeOption option, Rect trackRect, float knobSize)
    {
        // While a rebinding waits, a click means cancel and must not move a slider.
        if (_waitAction is not null || HeldPointer() is not { } at)
        {
            return;
        }

        var drawn = Gui.Scaled(trackRect, out var factor);
        // Half a knob is added on each side, since the knob is taller than the track and should be
        // easy to grab. The knob's size is multiplied by the factor to match the rectangle the
        // pointer is compared with.
        var grab = new Rect(drawn.X - (knobSize * factor / 2f), drawn.Y - (knobSize * factor / 2f), drawn.Width + (knobSize * factor), drawn.Height + (knobSize * factor));
        if (!grab.Contains(at))
        {
            return;
        }

        // Puts the knob's middle under the pointer. With a track of 400, a knob of 60 and a factor
        // of 1, a pointer 200 from the left gives (200 - 30) / 340 = 0.5: 50 on a volume, or 75 +
        // 38 = 113 on the UI scale. Beyond the ends it stays at 0 or 1.
        var share = Math.Clamp((at.X - drawn.X - (knobSize * factor / 2f)) / Math.Max(1f, drawn.Width - (knobSize * factor)), 0f, 1f);
        var v = option.Min + (int)MathF.Round(share * (option.Max - option.Min));
        if (v != option.Value)
        {
            option.Value = v;
            _dirty = true;
            // Applied directly instead of through Changed, which would write the file for each
            // value the drag passes.
            _effects?.Apply();
        }

        // Set even if the value did not change, because the pointer is still holding the track.
        _dragging = true;
    }

    /// <summary>Where the mouse or a finger is held down this frame, from the top-left; the keys' fingers do not count.</summary>
    private System.Numerics.Vector2? HeldPointer()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended && !TouchInput.IsKeyFinger(t.FingerId))
            {
                // Touches count their height from the bottom and the GUI from the top: in a window
                // 1080 high, 1000 becomes 80.
                return new System.Numerics.Vector2(t.Position.X, Y - t.Position.Y);
            }
        }

        return null;
    }

    private void DrawToggle(BoolOption option, Rect area, bool focused, int index)
    {
        var box = new Rect(area.X, area.Y, area.Height, area.Height);
        if (Gui.Button(box, string.Empty, option.Value ? TickOn : TickOff))
        {
            // The focus goes to the clicked row before the value changes, so the frame and the
            // keys follow the mouse.
            _focusRow = index;
            Flip(option);
        }

        Gui.Label(new Rect(area.X + (area.Height * 1.3f), area.Y, area.Width - (area.Height * 1.3f), area.Height), option.Value ? "on" : "off", Label);
        if (focused)
        {
            Frame(box);
        }
    }

    private void DrawChoice(ChoiceOption option, Rect area, bool focused, int index)
    {
        var arrow = area.Height * 1.2f;
        if (Gui.Button(new Rect(area.X, area.Y, arrow, area.Height), "←", Button))
        {
            _focusRow = index;
            Cycle(option, -1);
        }

        var middle = new Rect(area.X + arrow, area.Y, area.Width - (2 * arrow), area.Height);
        Gui.Label(middle, ChoiceText(option), Value);
        if (Gui.Button(new Rect(area.X + area.Width - arrow, area.Y, arrow, area.Height), "→", Button))
        {
            _focusRow = index;
            Cycle(option, 1);
        }

        if (focused)
        {
            Frame(area);
        }
    }

    private void DrawBinding(InputAction action, float left, float top, float w, float h, bool focused, int index)
    {
        var b = Options.Controls.Bindings;
        var keysCell = new Rect(left + (w * 0.5f), top, w * 0.21f, h);
        var padCell = new Rect(left + (w * 0.73f), top, w * 0.21f, h);
        var waitingHere = _waitAction == action;
        var keysText = waitingHere && _waitDevice == InputDevice.Keyboard ? "..." : ControlNames.KeysOf(b, action);
        var padText = waitingHere && _waitDevice == InputDevice.Gamepad ? "..." : ControlNames.PadOf(b, action);
        // The button call must stay on the left of the test: it also draws the cell, which would
        // vanish during a wait if the test came first. A click during a wait starts no second one.
        if (Gui.Button(keysCell, keysText, Button) && _waitAction is null)
        {
            _focusRow = index;
            _focusColumn = 0;
            BeginWait(action, InputDevice.Keyboard);
        }

        if (Gui.Button(padCell, padText, Button) && _waitAction is null)
        {
            _focusRow = index;
            _focusColumn = 1;
            BeginWait(action, InputDevice.Gamepad);
        }

        if (focused)
        {
            // The column picks the cell that Enter will rebind.
            Frame(_focusColumn == 1 ? padCell : keysCell);
        }
    }

    /// <summary>The wait for a key, under the rows so the framed cell stays in sight.</summary>
    private void DrawPrompt(InputAction action, int x, float middle, float cardHeight)
    {
        var w = Math.Min(x * 0.8f, cardHeight * 1.3f);
        var h = cardHeight * 0.24f;
        var r = new Rect((x - w) / 2f, middle - (h / 2f), w, h);
        using (Gui.Backdrop(covers: true))
        {
            Gui.Box(r, string.Empty, Prompt);
        }

        var device = _waitDevice == InputDevice.Gamepad ? "a pad button" : "a key";
        Gui.Label(new Rect(r.X, r.Y + (h * 0.1f), r.Width, h * 0.45f), "press " + device + " for " + ControlNames.Of(action), Heading);
        // When a key for the back action is wanted, Esc is itself a possible answer, so only a
        // click is offered as a way out; this must agree with WaitForPress.
        Gui.Label(new Rect(r.X, r.Y + (h * 0.55f), r.Width, h * 0.35f), _waitDevice == InputDevice.Gamepad || action != InputAction.Back ? "Esc or a click cancels" : "a click cancels", Hint);
        Frame(r);
    }

    private void Frame(Rect r) => FocusRing.DrawFrame(Gui, r, Focus);

    /// <summary>
    /// Asked for on each draw, but Current builds new texts only when the bindings or the last used
    /// device changed.
    /// </summary>
    private string FootHint() => Runtime.Systems.Get<ControlPrompts>().Current().Options;

    private string PercentText(int v)
    {
        if (!_percentTexts.TryGetValue(v, out var text))
        {
            text = v.ToString(CultureInfo.InvariantCulture) + " %";
            _percentTexts[v] = text;
        }

        return text;
    }

    /// <summary>
    /// Longer wording for this screen only: "60" reads "60 a second", while the file and the log
    /// keep the plain name. A new frame cap shows its bare name until it is added here.
    /// </summary>
    private static string ChoiceText(ChoiceOption option) => option.Name switch
    {
        "monitor" => "monitor's rate",
        "30" or "60" or "120" or "144" => option.Name + " a second",
        _ => option.Name,
    };

    /// <summary>
    /// Sizes are fractions of the height with a floor to keep small windows readable: 1080 gives a
    /// heading of 54, labels of 36 and hints of 24.
    /// </summary>
    private void FontSizes(float height)
    {
        var y = (int)height;
        Heading.FontSize = Math.Max(10, y / 20);
        Label.FontSize = Math.Max(9, y / 30);
        Value.FontSize = Math.Max(9, y / 30);
        Tab.FontSize = TabOn.FontSize = Button.FontSize = Math.Max(9, y / 34);
        Hint.FontSize = Math.Max(8, y / 44);
        Column.FontSize = Math.Max(9, y / 34);
        Warning.FontSize = Math.Max(8, y / 38);
    }

    // ---- what the keys do ----

    private void MoveFocus(int by)
    {
        var rows = _rows.Count;
        var at = _focusRow;
        for (var i = 0; i <= rows; i++)
        {
            // Goes round a ring of the rows plus the tabs. The extra addition is needed because %
            // keeps the minus sign: with three rows, up from the tabs gives -1, then 3, the last
            // row. Captions are passed over, and the tabs always accept the focus, so the search
            // ends.
            at = (((at + by) % (rows + 1)) + rows + 1) % (rows + 1);
            if (at == 0 || _rows[at - 1].Kind != RowKind.Header)
            {
                break;
            }
        }

        _focusRow = at;
        if (at == 0)
        {
            // Back on the tabs, the frame goes to the open page's tab.
            _focusColumn = Page;
        }
        else if (_rows[at - 1].Kind != RowKind.Binding)
        {
            // Between two binding rows the column is kept, so the player can walk down the pad
            // cells; any other row sends it back to the keyboard.
            _focusColumn = 0;
        }
    }

    /// <summary>←/→ on the framed row: the next Tab, a slider by 5, the next choice, a switch, or the other device's cell.</summary>
    private void Step(int by)
    {
        if (_focusRow == 0)
        {
            // Stops at both ends instead of going round. Stepping right from "controls" reaches
            // "back" and leaves Page at 3, so closing still takes a press.
            _focusColumn = Math.Clamp(_focusColumn + by, 0, PageNames.Length);
            if (_focusColumn < PageNames.Length)
            {
                Page = _focusColumn;
            }

            return;
        }

        var row = _rows[_focusRow - 1];
        switch (row.Kind)
        {
            case RowKind.Slider:
                var slider = (RangeOption)row.Option!;
                slider.Value += by * 5;
                // A key step is complete in itself, so it is saved at once, unlike a drag.
                Changed();
                break;
            case RowKind.Toggle:
                Flip((BoolOption)row.Option!);
                break;
            case RowKind.Choice:
                Cycle((ChoiceOption)row.Option!, by);
                break;
            case RowKind.Binding:
                // Goes straight to the cell on that side: right is the pad, left the keyboard,
                // however often it is pressed.
                _focusColumn = by > 0 ? 1 : 0;
                break;
        }
    }

    /// <summary>
    /// Sliders have no case here, so Enter does nothing on them.
    /// </summary>
    private void Press()
    {
        if (_focusRow == 0)
        {
            PressTab(_focusColumn);
            return;
        }

        var row = _rows[_focusRow - 1];
        switch (row.Kind)
        {
            case RowKind.Toggle:
                Flip((BoolOption)row.Option!);
                break;
            case RowKind.Choice:
                Cycle((ChoiceOption)row.Option!, 1);
                break;
            case RowKind.Binding:
                BeginWait(row.Action, _focusColumn == 1 ? InputDevice.Gamepad : InputDevice.Keyboard);
                break;
            case RowKind.Action:
                ResetControls();
                break;
        }
    }

    private void PressTab(int i)
    {
        if (i >= PageNames.Length)
        {
            Close();
            return;
        }

        Page = i;
    }

    private void Flip(BoolOption option)
    {
        option.Value = !option.Value;
        Changed();
    }

    private void Cycle(ChoiceOption option, int by)
    {
        // Wraps before setting, because Index clamps: with three choices, left from 0 gives -1,
        // then 2. Unwrapped, -1 would be clamped to 0 and the choice would stick there.
        option.Index = (((option.Index + by) % option.Choices.Count) + option.Choices.Count) % option.Choices.Count;
        Changed();
    }

    private void ResetControls()
    {
        Options.Controls.Reset();
        Message = "controls back to the defaults";
        _messageUntil = Time.UnscaledTimeDouble + MessageSeconds;
        Changed();
    }

    private void Changed()
    {
        // Cleared because the file is written whole, so this save also covers a dragged value
        // still waiting.
        _dirty = false;
        Options.NotifyChanged();
    }

    private void SaveIfDirty()
    {
        if (_dirty)
        {
            Changed();
        }
    }

    // ---- rebinding ----

    private void BeginWait(InputAction action, InputDevice device)
    {
        _waitAction = action;
        _waitDevice = device;
        // Counting starts one frame later: Enter pressed in frame 100 opens the wait and is still
        // down in that frame, but only presses from frame 101 on can bind or cancel.
        _waitFrom = Runtime.FrameCount + 1;
        Message = string.Empty;
    }

    /// <summary>
    /// The next key (or pad Button) pressed becomes the action's. Esc cancels unless it is the back key being
    /// bound; a click cancels either wait. A key another action holds is refused with a message.
    /// </summary>
    private void WaitForPress(InputAction action)
    {
        if (Runtime.FrameCount < _waitFrom)
        {
            return;
        }

        var bindings = Options.Controls.Bindings;
        // Checked before either device, so a click ends both kinds of wait.
        if (Input.Raw.MouseDown)
        {
            _waitAction = null;
            return;
        }

        if (_waitDevice == InputDevice.Gamepad)
        {
            // A wait for the pad is still cancelled from the keyboard; other keys are ignored
            // during it.
            if (Input.GetKeyDown(Key.Escape))
            {
                _waitAction = null;
                return;
            }

            foreach (var b in AllPadButtons)
            {
                // New means down now and not down at the previous update. Only the first such
                // button in the enum's order is tried.
                if (Input.Raw.PadButtonsDown.Contains(b) && !_padBefore.Contains(b))
                {
                    FinishWait(bindings.TryBind(action, b, out var heldBy), ControlNames.Of(b), heldBy);
                    return;
                }
            }

            return;
        }

        foreach (var k in AllKeys)
        {
            if (!Input.GetKeyDown(k))
            {
                continue;
            }

            // Esc is passed on to TryBind in two cases: the back action is being bound, or this
            // action already holds Esc. Otherwise it cancels and leaves the bindings alone.
            if (k == Key.Escape && action != InputAction.Back && bindings.OwnerOf(Key.Escape) != action)
            {
                _waitAction = null;
                return;
            }

            FinishWait(bindings.TryBind(action, k, out var heldBy), ControlNames.Of(k), heldBy);
            return;
        }
    }

    private void FinishWait(bool bound, string name, InputAction? heldBy)
    {
        // The wait ends on a refusal too, so the player has to pick the cell again to try another
        // key.
        _waitAction = null;
        if (bound)
        {
            Changed();
            return;
        }

        // A refusal with no holder means that no other action has the key, and the message then
        // says it is kept for the menus.
        Message = heldBy is { } other
            ? $"{name} is already bound to {ControlNames.Of(other)}: choose another"
            : $"{name} is kept for the menus: choose another";
        _messageUntil = Time.UnscaledTimeDouble + MessageSeconds;
    }

    /// <summary>
    /// Copies the buttons into a set of its own, so the next update compares against this frame's
    /// state. It must run on each update, open or closed, or an old press would pass for a new one.
    /// </summary>
    private void RememberPad()
    {
        _padBefore.Clear();
        foreach (var b in Input.Raw.PadButtonsDown)
        {
            _padBefore.Add(b);
        }
    }
}
