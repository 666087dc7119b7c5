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

    /// <summary>Moves a screen's focus on where the arrows already do something else (the garage); the pad's shoulder buttons give it too.</summary>
    Tab,
}
