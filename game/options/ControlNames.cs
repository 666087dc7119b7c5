/*
 * Turns keys, pad buttons and actions into the short texts shown to the player. The three Of
 * overloads do the naming; KeysOf and PadOf join the names of an action's bindings, and First
 * picks the leading one for a prompt. These are display texts only: the run report in GameOptions
 * uses the enum names instead.
 */
using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>How keys, pad buttons and actions are written on the screens: arrows as arrows, pad face buttons as glyphs.</summary>
public static class ControlNames
{
    /// <summary>
    /// The two range arms work by distance from the first digit, so Digit7 minus Digit0 gives "7"
    /// and Keypad7 gives "pad 7"; this needs the digits to be consecutive in the enum. A key
    /// without an arm shows its enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "left Shift",
        Key.RightShift => "right Shift",
        Key.LeftControl => "left Ctrl",
        Key.RightControl => "right Ctrl",
        Key.LeftAlt => "left Alt",
        Key.RightAlt => "right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "pad " + ((int)(key - Key.Keypad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// The face buttons are circled capital letters, written as escapes; the font in use must have
    /// these glyphs. A button without an arm falls back to its enum name.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "\u24B6",
        PadButton.East => "\u24B7",
        PadButton.West => "\u24CD",
        PadButton.North => "\u24CE",
        PadButton.DpadLeft => "d-pad ←",
        PadButton.DpadRight => "d-pad →",
        PadButton.DpadUp => "d-pad ↑",
        PadButton.DpadDown => "d-pad ↓",
        PadButton.StickLeft => "stick ←",
        PadButton.StickRight => "stick →",
        PadButton.StickUp => "stick ↑",
        PadButton.StickDown => "stick ↓",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStickPress => "L3",
        PadButton.RightStickPress => "R3",
        _ => button.ToString(),
    };

    /// <summary>
    /// The last arm takes whatever is not named above it, so a newly added action would read "back
    /// / pause" until it gets its own arm.
    /// </summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.SteerLeft => "steer left",
        InputAction.SteerRight => "steer right",
        InputAction.Brake => "brake / reverse",
        _ => "back / pause",
    };

    /// <summary>An action's keys as a short list ("← A").</summary>
    public static string KeysOf(InputBindings bindings, InputAction action) => string.Join("  ", bindings.Keys(action).Select(Of));

    /// <summary>An action's pad buttons as a short list.</summary>
    public static string PadOf(InputBindings bindings, InputAction action) => string.Join("  ", bindings.Pad(action).Select(Of));

    /// <summary>The first key or button of an action on a device, for a prompt; "?" when nothing is bound.</summary>
    public static string First(InputBindings bindings, InputAction action, InputDevice device) =>
        device == InputDevice.Gamepad
            ? (bindings.Pad(action) is { Count: > 0 } p ? Of(p[0]) : "?")
            : (bindings.Keys(action) is { Count: > 0 } k ? Of(k[0]) : "?");
}
