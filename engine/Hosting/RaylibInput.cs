using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// The window's mouse, keyboard and the player's gamepad as raw input. The player's pad is the first one that
/// presses anything (not only pad 0); when it goes away the next pad pressed takes over.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const float StickDeadZone = 0.25f;
    private const float StickButton = 0.35f;
    private const float TriggerThreshold = 0.3f;
    private const int MaxPads = 4;

    private static readonly (KeyboardKey Device, Key Game)[] HeldKeys = KeyTable();

    private static readonly (GamepadButton Device, PadButton Game)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Select), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
    ];

    private readonly StickRows _stickRows = new();
    private bool _focused = true;
    private int _pad = -1;

    internal RaylibInput()
    {
    }

    /// <summary>Whether the window had the keyboard focus at the last poll.</summary>
    public bool Focused => _focused;

    /// <summary>How many of the game's keys the window's keyboard reads (every one of them).</summary>
    internal static int KeysRead => HeldKeys.Length;

    /// <summary>The player's pad (-1 until one has pressed something), for the rumble.</summary>
    public int PlayerPad => _pad;

    public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
    {
        raw.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();
        raw.MousePosition = new Vector2(Math.Clamp(mouse.X, 0, screenWidth), Math.Clamp(mouse.Y, 0, screenHeight));
        foreach (var (device, game) in HeldKeys)
        {
            if (Raylib.IsKeyDown(device))
            {
                raw.KeysDown.Add(game);
            }
        }

        // The window library queues every key that went down since the last poll, also one already let go: a tap
        // shorter than a frame never shows as held and would be lost. It counts as pressed, and held for this frame.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var device = (KeyboardKey)code;
            foreach (var (d, game) in HeldKeys)
            {
                if (d == device)
                {
                    raw.KeysPressed.Add(game);
                    raw.KeysDown.Add(game);
                }
            }
        }

        // Typed characters are of no use to the game; read so the queue never fills.
        while (Raylib.GetCharPressed() != 0)
        {
        }

        raw.WheelDelta = Raylib.GetMouseWheelMove();
        var focused = Raylib.IsWindowFocused();
        raw.FocusLost = _focused && !focused;
        _focused = focused;

        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            _pad = -1;
        }

        if (_pad < 0)
        {
            _pad = FirstPadPressing();
        }

        if (_pad < 0)
        {
            _stickRows.Reset();
            return;
        }

        PollPad(_pad, raw);
    }

    private void PollPad(int pad, RawInput raw)
    {
        foreach (var (device, game) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(pad, device))
            {
                raw.PadButtonsDown.Add(game);
            }
        }

        var stick = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var stickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        AddIf(raw, stick < -StickButton, PadButton.StickLeft);
        AddIf(raw, stick > StickButton, PadButton.StickRight);
        AddIf(raw, stickY < -StickButton, PadButton.StickUp);
        AddIf(raw, stickY > StickButton, PadButton.StickDown);

        // Triggers rest at -1 and read +1 when pulled all the way.
        AddIf(raw, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold, PadButton.LeftTrigger);
        AddIf(raw, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold, PadButton.RightTrigger);

        // The menus' own pad keys, whatever is bound for driving: the stick and the d-pad move, South and West choose.
        var steer = MathF.Abs(stick) >= StickDeadZone ? stick : 0f;
        if (raw.PadButtonsDown.Contains(PadButton.DpadLeft))
        {
            steer = -1f;
        }
        else if (raw.PadButtonsDown.Contains(PadButton.DpadRight))
        {
            steer = 1f;
        }

        raw.PadSteer = Math.Clamp(steer, -1f, 1f);

        // The d-pad's up and down, and the stick pushed up or down, work as the arrow keys: rows in the garage,
        // the focus frame on the gate and the panels.
        var rows = _stickRows.Update(stick, stickY);
        if (rows < 0 || raw.PadButtonsDown.Contains(PadButton.DpadUp))
        {
            raw.KeysDown.Add(Key.Up);
        }

        if (rows > 0 || raw.PadButtonsDown.Contains(PadButton.DpadDown))
        {
            raw.KeysDown.Add(Key.Down);
        }

        raw.PadBrake = raw.PadButtonsDown.Contains(PadButton.South) || raw.PadButtonsDown.Contains(PadButton.West);
    }

    private static void AddIf(RawInput raw, bool held, PadButton button)
    {
        if (held)
        {
            raw.PadButtonsDown.Add(button);
        }
    }

    /// <summary>The first connected pad with a button down or its stick pushed, or -1.</summary>
    private static int FirstPadPressing()
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (device, _) in PadButtons)
            {
                if (Raylib.IsGamepadButtonDown(pad, device))
                {
                    return pad;
                }
            }

            if (MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) > 0.5f || MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) > 0.5f)
            {
                return pad;
            }
        }

        return -1;
    }

    private static (KeyboardKey, Key)[] KeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            KeyboardKey? device = key switch
            {
                Key.Digit0 => KeyboardKey.Zero,
                Key.Digit1 => KeyboardKey.One,
                Key.Digit2 => KeyboardKey.Two,
                Key.Digit3 => KeyboardKey.Three,
                Key.Digit4 => KeyboardKey.Four,
                Key.Digit5 => KeyboardKey.Five,
                Key.Digit6 => KeyboardKey.Six,
                Key.Digit7 => KeyboardKey.Seven,
                Key.Digit8 => KeyboardKey.Eight,
                Key.Digit9 => KeyboardKey.Nine,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                _ when name.StartsWith("Keypad", StringComparison.Ordinal) => Enum.Parse<KeyboardKey>("Kp" + name[6..]),
                _ => Enum.TryParse<KeyboardKey>(name, out var k) ? k : null,
            };
            if (device is { } d)
            {
                table.Add((d, key));
            }
        }

        return [.. table];
    }
}
