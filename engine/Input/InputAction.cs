namespace SirenRush.Engine;

/// <summary>What a player can bind a key or a pad button to.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Brake,
    Back,
}
