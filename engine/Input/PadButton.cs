namespace SirenRush.Engine;

/// <summary>
/// The player's gamepad as buttons, named by where they sit (South is A on one maker's pads and the cross on
/// another's). The left stick pushed past a third of its way counts as four more buttons, and each trigger
/// pulled past a third as one, so every part of the pad can be bound alike.
/// </summary>
public enum PadButton
{
    DpadLeft,
    DpadRight,
    DpadUp,
    DpadDown,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    LeftStickPress,
    RightStickPress,
    StickLeft,
    StickRight,
    StickUp,
    StickDown,
}
