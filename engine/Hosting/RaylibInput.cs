using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>The window's mouse, keyboard and first gamepad as raw input.</summary>
public sealed class RaylibInput : IInputSource
{
    private const float StickDeadZone = 0.25f;
    private const float TriggerThreshold = 0.3f;

    private static readonly (KeyboardKey Device, Key Game)[] HeldKeys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.KpEnter, Key.Enter),
    ];

    private readonly StickRows _stickRows = new();
    private bool _focused = true;

    internal RaylibInput()
    {
    }

    /// <summary>Whether the window had the keyboard focus at the last poll.</summary>
    public bool Focused => _focused;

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

        // The window library queues every key that went down since the last poll, also one already let go: a
        // tap shorter than a frame never shows as held, and would be lost if only the held state were read.
        var backs = 0;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var device = (KeyboardKey)code;
            if (device is KeyboardKey.Escape or KeyboardKey.Backspace)
            {
                backs++;
            }

            foreach (var (d, game) in HeldKeys)
            {
                if (d == device)
                {
                    raw.KeysPressed.Add(game);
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
        raw.BackPresses = backs;

        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            _stickRows.Reset();
            return;
        }

        var stick = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var steer = MathF.Abs(stick) >= StickDeadZone ? stick : 0f;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft))
        {
            steer = -1f;
        }
        else if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight))
        {
            steer = 1f;
        }

        raw.PadSteer = Math.Clamp(steer, -1f, 1f);

        // The shoulder buttons move a screen's focus where the stick already browses (the garage), as Tab does; Y and
        // Start press as Enter does, where A already brakes and starts a run (the start screen).
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightTrigger1))
        {
            raw.KeysPressed.Add(Key.Tab);
        }

        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceUp) || Raylib.IsGamepadButtonPressed(pad, GamepadButton.MiddleRight))
        {
            raw.KeysPressed.Add(Key.Enter);
        }

        // The d-pad's up and down, and the stick pushed up or down, work as the arrow keys: rows in the garage,
        // the focus frame on the gate and the game-over panel, the brake in the chase.
        var rows = _stickRows.Update(stick, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (rows < 0 || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp))
        {
            raw.KeysDown.Add(Key.Up);
        }

        if (rows > 0 || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown))
        {
            raw.KeysDown.Add(Key.Down);
        }

        // Triggers rest at -1 and read +1 when pulled all the way.
        raw.PadBrake =
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold ||
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold ||
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2) ||
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2) ||
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown) ||
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.MiddleLeft) || Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight))
        {
            raw.BackPresses++;
        }
    }
}
