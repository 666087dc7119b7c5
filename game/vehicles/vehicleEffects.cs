/*
 * Builds a vehicle's damage and explosion particle systems as child objects of a given transform,
 * with no prefab or asset involved. Each damage pair is one private builder run twice with
 * mirrored positions, while the explosion is configured separately. All come back idle, so the
 * caller must keep the returned references and start them; vehicleRig.build stores them on the
 * vehicle's behaviour.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The damage smoke, fire and explosion of a vehicle, built in code under the vehicle.</summary>
public static class vehicleEffects
{
    /// <summary>A damage effect pair placed left and right of the bonnet: white smoke, black smoke or fire.</summary>
    public static (ParticleSystem Left, ParticleSystem Right) damagePair(GameRuntime rt, Transform parent, string kind, float halfWidth, float front)
    {
        // Halving halfWidth puts each emitter midway between centre line and side: a hull 2 wide
        // gives halfWidth 1 and x of -0.5 and 0.5.
        return (damage(rt, parent, kind, new Vector3(-halfWidth * 0.5f, 1f, front)), damage(rt, parent, kind, new Vector3(halfWidth * 0.5f, 1f, front)));
    }

    /// <summary>A fireball with dark smoke, played once when the vehicle is destroyed.</summary>
    public static ParticleSystem explosion(GameRuntime rt, Transform parent)
    {
        var go = rt.CreateObject("explosion", parent);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 1.5f;
        // With no continuous rate, all particles come from the single burst of 40 at time 0, which
        // fits under the cap of 60.
        p.RateOverTime = 0f;
        p.Bursts = [new ParticleBurst(0f, 40)];
        p.StartLifetime = new FloatRange(0.5f, 1.1f);
        p.StartSpeed = new FloatRange(3f, 9f);
        p.StartSize = new FloatRange(0.8f, 1.8f);
        p.StartColor = new Color(1f, 0.75f, 0.2f);
        p.StartColor2 = new Color(1f, 0.35f, 0.05f);
        p.Spread = 180f;
        p.Drag = 2f;
        p.SizeOverLife = FloatCurve.Linear(1f, 2.2f);
        p.ColorOverLife = new ColorGradient((0f, Color.White), (0.4f, new Color(0.5f, 0.3f, 0.2f)), (1f, new Color(0.1f, 0.1f, 0.1f, 0f)));
        p.MaxParticles = 60;
        return p;
    }

    private static ParticleSystem damage(GameRuntime rt, Transform parent, string kind, Vector3 at)
    {
        var go = rt.CreateObject(kind + "Smoke", parent);
        go.Transform.LocalPosition = at;
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        // Besides not playing on awake, emission starts off, so playing the system shows nothing
        // until emission is enabled too.
        p.EmissionEnabled = false;
        p.Looping = true;
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(0.8f, 1.6f);
        p.Spread = 20f;
        // Leaves headroom for the densest kind: fire at 30 per second living up to 1.4 seconds
        // keeps about 42 alive.
        p.MaxParticles = 60;
        switch (kind)
        {
            case "fire":
                p.RateOverTime = 30f;
                p.StartSize = new FloatRange(0.4f, 0.8f);
                p.StartColor = new Color(1f, 0.6f, 0.1f);
                p.StartColor2 = new Color(1f, 0.25f, 0.05f);
                p.ColorOverLife = new ColorGradient((0f, Color.White), (0.6f, new Color(0.4f, 0.2f, 0.1f)), (1f, new Color(0.1f, 0.1f, 0.1f, 0f)));
                p.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
                break;
            case "black":
                p.RateOverTime = 18f;
                p.StartSize = new FloatRange(0.5f, 0.9f);
                p.StartColor = new Color(0.15f, 0.15f, 0.15f, 0.8f);
                p.ColorOverLife = ColorGradient.FadeOut;
                p.SizeOverLife = FloatCurve.Linear(0.6f, 1.8f);
                break;
            // "white" lands here, as does any unrecognised kind, so a misspelt name yields white
            // smoke rather than an error.
            default:
                p.RateOverTime = 10f;
                p.StartSize = new FloatRange(0.4f, 0.7f);
                p.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
                p.ColorOverLife = ColorGradient.FadeOut;
                p.SizeOverLife = FloatCurve.Linear(0.6f, 1.6f);
                break;
        }

        return p;
    }
}
