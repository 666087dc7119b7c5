using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>What the special cars' abilities share: the explosion push, playing a tagged sound, and effects that outlive their owner.</summary>
public static class AbilityEffects
{
    /// <summary>Lift of every ability's push: bodies are pushed from a point 3 below the centre, so they fly up as well as away.</summary>
    public const float Lift = 3f;

    /// <summary>
    /// Pushes the body of every collider within <paramref name="radius"/> of <paramref name="centre"/> away,
    /// with <paramref name="force"/> at the centre falling to nothing at the edge. Bodies tagged
    /// <paramref name="spare"/> are left alone, and so is <paramref name="spareBody"/>; each one tagged
    /// <paramref name="logTag"/> writes "hit police". Returns how many were pushed.
    /// </summary>
    public static int Blast(GameRuntime runtime, Vector3 centre, float radius, float force, string? spare, string? logTag, Rigidbody? spareBody = null)
    {
        var pushed = 0;
        foreach (var c in runtime.Systems.Get<PhysicsWorld>().OverlapSphere(centre, radius))
        {
            var go = c.GameObject;
            if (go.GetComponent<Rigidbody>() is not { } body || body == spareBody || (spare is not null && go.CompareTag(spare)))
            {
                continue;
            }

            body.AddExplosionForce(force, centre, radius, Lift);
            pushed++;
            if (logTag is not null && go.CompareTag(logTag))
            {
                runtime.Services.Log.Info("hit police");
            }
        }

        return pushed;
    }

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
            soundObject.SendMessage("Play", null, false);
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
