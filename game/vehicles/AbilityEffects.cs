using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>What the special cars' abilities share: playing a tagged sound, and effects that outlive their owner.</summary>
public static class AbilityEffects
{
    /// <summary>Plays the source on a sound object, whichever player it carries.</summary>
    public static void Play(GameObject? soundObject)
    {
        if (soundObject is null)
        {
            return;
        }

        if (soundObject.GetComponent<AudioSource>() is { } source)
        {
            source.Play();
        }
        else
        {
            soundObject.SendMessage(nameof(AudioSource.Play), null, false);
        }
    }

    /// <summary>Takes an effect off its moving owner and leaves it standing at a point, to finish there.</summary>
    public static void LeaveBehind(ParticleSystem? effect, Vector3 at)
    {
        if (effect is null)
        {
            return;
        }

        effect.Transform.SetParent(null);
        effect.Transform.Position = at;
        effect.Transform.Rotation = Quaternion.Identity;
    }
}
