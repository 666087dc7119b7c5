using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Touches as a phone reports them, made from desktop devices: the left mouse button is a finger at the
/// cursor; ←/A holds a finger on the left half and →/D on the right half; ↓/S/Space adds a second finger
/// (two fingers brake and reverse); Esc and Backspace are the back key; a gamepad's stick or d-pad steers
/// and its trigger brakes the same way.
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
    private bool _back;
    private bool _backTaken;
    private bool _padPress;
    private bool _padPressTaken;
    private int _padStep;
    private int _padStepWas;
    private bool _padStepTaken;
    private readonly RawInput _raw = new();

    public int TouchCount => _touches.Count;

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

    /// <summary>A lifted finger that a button acted on; no other button takes the same click.</summary>
    public void ConsumeRelease(int fingerId) => _releasesTaken.Add(fingerId);

    public bool IsReleaseConsumed(int fingerId) => _releasesTaken.Contains(fingerId);

    /// <summary>Maps this frame's raw input onto touches and works out each finger's phase.</summary>
    public void Update(RawInput raw, double unscaledTime, int width, int height)
    {
        _padPress = raw.PadBrake && !_raw.PadBrake;
        _padStepWas = _padStep;
        _padStep = raw.PadSteer > 0.5f ? 1 : (raw.PadSteer < -0.5f ? -1 : 0);
        _padPressTaken = false;
        _padStepTaken = false;
        _backTaken = false;
        _consumed.Clear();
        _releasesTaken.Clear();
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

        _back = raw.BackPresses > 0;
        FocusLost = raw.FocusLost;

        _current.Clear();
        foreach (var (id, p) in raw.Fingers)
        {
            _current[id] = p;
        }

        if (raw.MouseDown && !_current.ContainsKey(MouseFinger))
        {
            _current[MouseFinger] = new Vector2(raw.MousePosition.X, height - raw.MousePosition.Y);
        }

        var left = _keys.Contains(Key.Left) || _keys.Contains(Key.A) || raw.PadSteer < -0.35f;
        var right = _keys.Contains(Key.Right) || _keys.Contains(Key.D) || raw.PadSteer > 0.35f;
        if (left != right)
        {
            _current[SteerFinger] = new Vector2(left ? width * 0.25f : width * 0.75f, height * 0.5f);
        }

        var brake = _keys.Contains(Key.Down) || _keys.Contains(Key.S) || _keys.Contains(Key.Space) || raw.PadBrake;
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
}
