using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// A sound the world's objects play (coin, splash, boom). Until the audio work gives the scene real
/// sources it only counts its plays, which is what the logic and its tests need.
/// </summary>
public sealed class soundSource : Behaviour
{
    public string clip = string.Empty;

    public int plays { get; private set; }

    public void Play() => plays++;
}
