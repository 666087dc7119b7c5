namespace SirenRush.Engine;

/// <summary>Which volume slider a source answers to: the music, or every other sound of the game.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
