using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Run;

/// <summary>Fingers and back presses set by a test between frames, in pixels from the bottom-left.</summary>
public sealed class FakeTouches : IInputSource
{
    private readonly Dictionary<int, Vector2> _fingers = [];
    private int _backPresses;
    private bool _focusLost;

    /// <summary>
    /// A second Down with the same finger number moves that finger.
    /// </summary>
    public void Down(int finger, float px, float py) => _fingers[finger] = new Vector2(px, py);

    public void Up(int finger) => _fingers.Remove(finger);

    public void Back() => _backPresses++;

    public void LoseFocus() => _focusLost = true;

    /// <summary>Desktop keys held down until removed.</summary>
    public HashSet<Key> Keys { get; } = [];

    /// <summary>Pad buttons held down until removed.</summary>
    public HashSet<PadButton> PadButtons { get; } = [];

    public float PadSteer { get; set; }

    public bool PadBrake { get; set; }

    public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
    {
        foreach (var (id, p) in _fingers)
        {
            raw.Fingers[id] = p;
        }

        foreach (var k in Keys)
        {
            raw.KeysDown.Add(k);
        }

        raw.PadButtonsDown.UnionWith(PadButtons);
        raw.PadSteer = PadSteer;
        raw.PadBrake = PadBrake;
        raw.BackPresses = _backPresses;
        _backPresses = 0;
        raw.FocusLost = _focusLost;
        _focusLost = false;
    }
}
