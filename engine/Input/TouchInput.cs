using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Touches as a phone reports them, made from desktop devices: the left mouse button is a finger at the
/// cursor; the keys and pad buttons bound to steering (←/A, →/D, the stick or d-pad by default) hold a finger
/// on the left or right half; those bound to braking (↓/S/Space, a trigger) add a second finger (two fingers
/// brake and reverse); those bound to back (Esc, Backspace, the pad's Select or East) are the back key.
/// A press (a key going down, the back key, the pad's button, a finger lifted) can be taken by the screen that
/// acts on it: once <see cref="Consume(Key)"/> and its siblings are called, the rest of the frame no longer sees
/// it, so a screen that closes on Enter does not hand the same Enter to the screen it uncovers.
/// </summary>
public sealed class TouchInput
{
    /// <summary>Finger ids the desktop mapping uses; script fingers keep the ids the script gives.</summary>
    public const int MouseFinger = 0;
    public const int SteerFinger = 10;
    public const int BrakeFinger = 11;

    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, (Vector2 Position, double Time)> _previous = [];
    private readonly Dictionary<int, Vector2> _current = [];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<Key> _keysBefore = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _consumed = [];
    private readonly HashSet<int> _releasesTaken = [];
    private readonly HashSet<PadButton> _padBefore = [];
    private readonly HashSet<PadButton> _padNow = [];
    private readonly HashSet<PadButton> _padTaken = [];
    private bool _back;
    private bool _backTaken;
    private bool _padPress;
    private bool _padPressTaken;
    private bool _padAHeld;
    private int _padStep;
    private int _padStepWas;
    private bool _padStepTaken;
    private readonly RawInput _raw = new();

    private bool _backHeld;
    private bool _startHeld;

    public int TouchCount => _touches.Count;

    /// <summary>The player's keys and pad buttons for steering, braking and back.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The device the player pressed something on last (for the prompts and the controls page).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>True in the frame the pad's Start went down: it pauses and resumes.</summary>
    public bool PadStartDown { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>True in the frame the back key went down, until a screen takes the press.</summary>
    public bool BackKeyDown => _back && !_backTaken;

    /// <summary>True in the frame the gamepad's trigger or face button went down (a screen's confirm), until taken.</summary>
    public bool PadBrakeDown => _padPress && !_padPressTaken;

    /// <summary>-1 or 1 in the frame the stick or d-pad was pushed left or right (a screen's step), until taken.</summary>
    public int PadStepDown => _padStepTaken || _padStep == _padStepWas ? 0 : _padStep;

    /// <summary>Mouse-wheel notches this frame; positive is scrolling up (away from the player).</summary>
    public float WheelDelta => _raw.WheelDelta;

    /// <summary>True in the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>What the devices held this frame, before mapping (the GUI and debugging read it).</summary>
    public RawInput Raw => _raw;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether a finger is one the arrow keys, Space or a gamepad hold down rather than a mouse or a real finger.</summary>
    public static bool IsKeyFinger(int fingerId) => fingerId is SteerFinger or BrakeFinger;

    public bool GetKey(Key key) => _keys.Contains(key);

    /// <summary>True in the frame the key went down (a tap shorter than the frame included), until a screen takes it.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key) && !_consumed.Contains(key);

    /// <summary>The rest of this frame no longer sees this key's press.</summary>
    public void Consume(Key key) => _consumed.Add(key);

    public void ConsumeBack() => _backTaken = true;

    public void ConsumePadPress() => _padPressTaken = true;

    public void ConsumePadStep() => _padStepTaken = true;

    /// <summary>True in the frame a pad button went down (the shoulders and North move and press in menus), until taken.</summary>
    public bool GetPadButtonDown(PadButton button) => _padNow.Contains(button) && !_padBefore.Contains(button) && !_padTaken.Contains(button);

    public void ConsumePadButton(PadButton button) => _padTaken.Add(button);

    /// <summary>A lifted finger that a button acted on; no other button takes the same click.</summary>
    public void ConsumeRelease(int fingerId) => _releasesTaken.Add(fingerId);

    public bool IsReleaseConsumed(int fingerId) => _releasesTaken.Contains(fingerId);

    /// <summary>Maps this frame's raw input onto touches and works out each finger's phase.</summary>
    public void Update(RawInput raw, double unscaledTime, int width, int height)
    {
        // The menus' pad, whatever is bound for driving: A (South) or West choose, the stick or d-pad steps. The window
        // gives them as PadBrake and PadSteer; a script gives the buttons alone.
        var padA = raw.PadBrake || raw.PadButtonsDown.Contains(PadButton.South) || raw.PadButtonsDown.Contains(PadButton.West);
        _padPress = padA && !_padAHeld;
        _padAHeld = padA;
        _padStepWas = _padStep;
        var padRight = raw.PadSteer > 0.5f || raw.PadButtonsDown.Contains(PadButton.DpadRight) || raw.PadButtonsDown.Contains(PadButton.StickRight);
        var padLeft = raw.PadSteer < -0.5f || raw.PadButtonsDown.Contains(PadButton.DpadLeft) || raw.PadButtonsDown.Contains(PadButton.StickLeft);
        _padStep = padRight == padLeft ? 0 : (padRight ? 1 : -1);
        _padPressTaken = false;
        _padStepTaken = false;
        _backTaken = false;
        _consumed.Clear();
        _releasesTaken.Clear();
        _padTaken.Clear();
        _padBefore.Clear();
        foreach (var b in _padNow)
        {
            _padBefore.Add(b);
        }

        _padNow.Clear();
        foreach (var b in raw.PadButtonsDown)
        {
            _padNow.Add(b);
        }

        _raw.CopyFrom(raw);
        _keysBefore.Clear();
        foreach (var k in _keys)
        {
            _keysBefore.Add(k);
        }

        // A key tapped and let go between two frames holds for this one frame, so it steers or starts a run too.
        // (Loops rather than UnionWith, which would box the sets' enumerators every frame.)
        _keys.Clear();
        _pressed.Clear();
        foreach (var k in raw.KeysDown)
        {
            _keys.Add(k);
        }

        foreach (var k in raw.KeysPressed)
        {
            _keys.Add(k);
            _pressed.Add(k);
        }

        foreach (var k in _keys)
        {
            if (!_keysBefore.Contains(k))
            {
                _pressed.Add(k);
            }
        }

        // The keys of this frame, a tap shorter than the frame included.
        var backHeld = Bindings.Held(InputAction.Back, _keys, raw.PadButtonsDown);
        _back = raw.BackPresses > 0 || (backHeld && !_backHeld);
        _backHeld = backHeld;
        var startHeld = raw.PadButtonsDown.Contains(PadButton.Start);
        PadStartDown = startHeld && !_startHeld;
        _startHeld = startHeld;
        FocusLost = raw.FocusLost;
        FollowDevice(raw);

        _current.Clear();
        foreach (var (id, p) in raw.Fingers)
        {
            _current[id] = p;
        }

        if (raw.MouseDown && !_current.ContainsKey(MouseFinger))
        {
            _current[MouseFinger] = new Vector2(raw.MousePosition.X, height - raw.MousePosition.Y);
        }

        var left = Bindings.Held(InputAction.SteerLeft, _keys, raw.PadButtonsDown);
        var right = Bindings.Held(InputAction.SteerRight, _keys, raw.PadButtonsDown);
        if (left != right)
        {
            _current[SteerFinger] = new Vector2(left ? width * 0.25f : width * 0.75f, height * 0.5f);
        }

        var brake = Bindings.Held(InputAction.Brake, _keys, raw.PadButtonsDown);
        if (brake)
        {
            // A lone brake finger would steer; with nothing else down it pairs with a centre finger.
            _current[BrakeFinger] = new Vector2(width * 0.5f, height * 0.75f);
            if (_current.Count == 1)
            {
                _current[SteerFinger] = new Vector2(width * 0.5f, height * 0.25f);
            }
        }

        _touches.Clear();
        foreach (var (id, p) in _current)
        {
            if (_previous.TryGetValue(id, out var before))
            {
                var delta = p - before.Position;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches.Add(new Touch(id, p, phase, delta, (float)(unscaledTime - before.Time)));
            }
            else
            {
                _touches.Add(new Touch(id, p, TouchPhase.Began, Vector2.Zero, 0f));
            }
        }

        foreach (var (id, before) in _previous)
        {
            if (!_current.ContainsKey(id))
            {
                _touches.Add(new Touch(id, before.Position, TouchPhase.Ended, Vector2.Zero, (float)(unscaledTime - before.Time)));
            }
        }

        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        foreach (var t in _touches)
        {
            if (t.Phase == TouchPhase.Ended)
            {
                _previous.Remove(t.FingerId);
            }
            else if (t.Phase != TouchPhase.Stationary || !_previous.ContainsKey(t.FingerId))
            {
                _previous[t.FingerId] = (t.Position, unscaledTime);
            }
        }
    }

    /// <summary>A key, the mouse or a finger makes the keyboard the last device; a pad button, the pad.</summary>
    private void FollowDevice(RawInput raw)
    {
        if (raw.PadButtonsDown.Count > 0 || raw.PadSteer != 0f || raw.PadBrake)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (raw.KeysDown.Count > 0 || raw.MouseDown || raw.Fingers.Count > 0)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }
}
