using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// The prompts the screens show for the controls, made from the current bindings and the device the player
/// used last, and made again only when either changes: the screens ask for them every frame.
/// </summary>
public sealed class ControlPrompts(TouchInput input)
{
    private int _version = -1;
    private InputDevice _device;

    /// <summary>The start screen's: how to start a run.</summary>
    public string Start { get; private set; } = string.Empty;

    /// <summary>The pause menu's: how to resume.</summary>
    public string Resume { get; private set; } = string.Empty;

    /// <summary>The game-over panel's strip: how to play again and choose a button.</summary>
    public string PlayAgain { get; private set; } = string.Empty;

    /// <summary>The options screen's foot line: how to move, change, choose and leave.</summary>
    public string Options { get; private set; } = string.Empty;

    /// <summary>The age slider's, on the gate.</summary>
    public string Gate { get; private set; } = string.Empty;

    /// <summary>Makes the texts again if the bindings or the device changed since the last call.</summary>
    public ControlPrompts Current()
    {
        var b = input.Bindings;
        if (b.Version == _version && input.LastDevice == _device)
        {
            return this;
        }

        _version = b.Version;
        _device = input.LastDevice;
        var pad = _device == InputDevice.Gamepad;
        var left = ControlNames.First(b, InputAction.SteerLeft, _device);
        var right = ControlNames.First(b, InputAction.SteerRight, _device);
        var back = ControlNames.First(b, InputAction.Back, _device);
        Start = pad ? $"press {left} / {right}" : $"tap or press {left} / {right}";
        Resume = pad ? "press Start to resume" : $"press {back} to resume";
        PlayAgain = pad ? $"{back}: play again    d-pad and \u24B6: choose" : $"{back}: play again    ← / → and Enter: choose";
        Options = pad
            ? $"d-pad: move and change    \u24B6: choose    {back}: back"
            : $"↑ / ↓: move    ← / →: change    Enter: choose    {back}: back";
        Gate = pad ? "move the stick, then \u24B6" : "drag the slider or press ← / →, then Enter";
        return this;
    }
}
