using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// A particle effect of the world (splash, leaves, fire, explosion): play, stop, emission on or off, and
/// whether it is still alive. It lives for <see cref="duration"/> seconds after a play while emission is off.
/// </summary>
public sealed class particleEffect : Behaviour
{
    public float duration = 1.5f;
    public bool emissionEnabled = true;
    public bool looping;

    private double _playedAt = double.NegativeInfinity;

    public bool isPlaying { get; private set; }

    public int plays { get; private set; }

    public void Play()
    {
        isPlaying = true;
        plays++;
        _playedAt = Runtime.Time.GameTimeDouble;
    }

    public void Stop() => isPlaying = false;

    /// <summary>Still showing particles: playing and either looping with emission on or within its duration.</summary>
    public bool IsAlive()
    {
        if (!isPlaying)
        {
            return false;
        }

        if (looping && emissionEnabled)
        {
            return true;
        }

        return Runtime.Time.GameTimeDouble - _playedAt < duration;
    }
}
