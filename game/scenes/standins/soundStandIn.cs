using SirenRush.Engine;

namespace SirenRush.Scenes;

/// <summary>Temporary: a sound object of the HUD that only counts how often it was played.</summary>
public sealed class soundStandIn : Behaviour
{
    public int plays;

    public void Play() => plays++;
}
