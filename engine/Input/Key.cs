namespace SirenRush.Engine;

/// <summary>The desktop keys the game maps onto touches.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Escape,
    Backspace,
    Enter,
}
