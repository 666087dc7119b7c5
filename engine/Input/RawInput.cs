using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// What a host read from its devices for one frame, before mapping onto touches. Mouse positions
/// are pixels from the top-left (as windows report them); direct fingers are from the bottom-left.
/// </summary>
public sealed class RawInput
{
    public bool MouseDown { get; set; }

    public Vector2 MousePosition { get; set; }

    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>
    /// Keys that went down since the previous frame, also those already let go again: a tap shorter than a frame
    /// is still a press, and a key let go and struck again between two frames is a second one.
    /// </summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Buttons of the player's gamepad held (the stick and the triggers as buttons too).</summary>
    public HashSet<PadButton> PadButtonsDown { get; } = [];

    /// <summary>
    /// Back presses since the previous frame that no bound key stands for (a script's "back"); the bound back
    /// keys and pad buttons are read from <see cref="KeysDown"/> and <see cref="PadButtonsDown"/>.
    /// </summary>
    public int BackPresses { get; set; }

    /// <summary>Gamepad stick or d-pad, -1 (left) to 1 (right).</summary>
    public float PadSteer { get; set; }

    /// <summary>Gamepad trigger or face button held: the second finger.</summary>
    public bool PadBrake { get; set; }

    /// <summary>Mouse-wheel notches since the previous frame; positive is away from the player (scroll up).</summary>
    public float WheelDelta { get; set; }

    /// <summary>The window lost the keyboard focus since the previous frame (the player switched away).</summary>
    public bool FocusLost { get; set; }

    /// <summary>Fingers a script placed directly, by id, in pixels from the bottom-left.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = [];

    public void Clear()
    {
        MouseDown = false;
        KeysDown.Clear();
        KeysPressed.Clear();
        PadButtonsDown.Clear();
        BackPresses = 0;
        PadSteer = 0;
        PadBrake = false;
        WheelDelta = 0;
        FocusLost = false;
        Fingers.Clear();
    }

    public void CopyFrom(RawInput other)
    {
        MouseDown = other.MouseDown;
        MousePosition = other.MousePosition;
        KeysDown.Clear();
        foreach (var k in other.KeysDown)
        {
            KeysDown.Add(k);
        }

        KeysPressed.Clear();
        foreach (var k in other.KeysPressed)
        {
            KeysPressed.Add(k);
        }

        PadButtonsDown.Clear();
        foreach (var b in other.PadButtonsDown)
        {
            PadButtonsDown.Add(b);
        }

        BackPresses = other.BackPresses;
        PadSteer = other.PadSteer;
        PadBrake = other.PadBrake;
        WheelDelta = other.WheelDelta;
        FocusLost = other.FocusLost;
        Fingers.Clear();
        foreach (var (id, p) in other.Fingers)
        {
            Fingers[id] = p;
        }
    }
}
