namespace SirenRush.Engine;

/// <summary>The device the player used last, for the prompts: the keyboard (and mouse) or the gamepad.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
