using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// Fits the special cars' bodies with what makes their abilities show: the time-jump car's sparks, the
/// rocket launcher's launch (an animation on "rocketLauncher" calling the rocket back as it fires, dives and
/// blows up), the boom bus's blast (an animation on its "boomBus" body that winds up, bangs and bounces)
/// and the present-throwing figure. Every other car is left as the art built it.
/// </summary>
public static class SpecialCarRigs
{
    public const float LaunchSeconds = 2.4f;
    public const float RocketIgnites = 0.45f;
    public const float RocketBurnsOut = 1.85f;
    public const float RocketLands = 2.05f;
    public const float BoomSeconds = 2.1f;
    public const float BoomBangs = 0.95f;

    public static void Dress(GameRuntime rt, int collection, int car, GameObject model)
    {
        foreach (var spark in FindAll(model.Transform, Tags.Vonkjes))
        {
            var ps = spark.GameObject.AddComponent<ParticleSystem>();
            ParticlePresets.Configure(ps, "vonkjes");
            ps.EmissionEnabled = false;
        }

        if (model.Transform.FindDeep(Tags.ForceField) is { } field)
        {
            field.GameObject.AddComponent<forceField>();
        }

        if (model.Transform.FindDeep("flux") is { } flux && flux.Parent is { } fluxHolder)
        {
            fluxHolder.GameObject.AddComponent<FluxGlow>();
        }

        if (model.Transform.FindDeep(Tags.RocketLauncher) is { } launcher)
        {
            RigRocket(rt, launcher);
        }

        if (FindTagged(model.Transform, Tags.BoomBus) is { } bus)
        {
            RigBoomBus(rt, bus);
        }

        if (new CarId(collection, car) == SpecialCars.PresentThrower && model.Transform.FindDeep("santa") is { } santa)
        {
            santa.GameObject.AddComponent(new SantaScript
            {
                arm = [model.Transform.FindDeep("armL")?.GameObject, model.Transform.FindDeep("armR")?.GameObject],
                kados = [.. AbilityTemplates.Presents],
                gooiKracht = 150f,
            });
        }
    }

    private static void RigRocket(GameRuntime rt, Transform launcher)
    {
        var rocket = launcher.Find("rocket");
        if (rocket is null)
        {
            return;
        }

        var exhaustAt = rocket.Find("rocketExhaust") ?? rocket;
        var exhaust = ParticlePresets.Create(rt, "rocketExhaust", exhaustAt);
        exhaust.SimulationSpace = ParticleSpace.World;
        var blast = ParticlePresets.Create(rt, "explosion", launcher.Parent ?? launcher);
        blast.PlayOnAwake = false;
        rocket.GameObject.AddComponent(new rocketScript { rocketParticles = exhaust, explosionParticles = blast });

        var animator = launcher.GameObject.AddComponent<Animator>();
        animator.EventTarget = rocket.GameObject;
        animator.AddClipThatPlaysThrough("launchRocket", LaunchClip());
    }

    /// <summary>
    /// The launch: the frame swings up, the rocket shudders in its tube, lights and climbs out over the car,
    /// tips over at the top, burns out and dives onto the road just behind the car; the frame settles again.
    /// </summary>
    public static AnimationClip LaunchClip()
    {
        var clip = new AnimationClip("launch", LaunchSeconds)
            .Event(RocketIgnites, nameof(rocketScript.startParticles))
            .Event(RocketBurnsOut, nameof(rocketScript.stopParticles))
            .Event(RocketLands, nameof(rocketScript.explosion));
        var from = Vector3.Zero;
        var rest = Quaternion.Identity;
        clip.Track((launcher, n) =>
        {
            var s = n * LaunchSeconds;
            var tilt = s < 0.4f ? Ease(s / 0.4f) : s < RocketLands + 0.05f ? 1f : 1f - Ease((s - RocketLands - 0.05f) / 0.3f);
            var kick = s is > 0.55f and < 0.8f ? MathF.Sin((s - 0.55f) * 60f) * 3f * (0.8f - s) / 0.25f : 0f;
            launcher.Transform.LocalEulerAngles = new Vector3((-50f * tilt) + kick, 0f, 0f);

            var rocket = launcher.Transform.Find("rocket");
            if (rocket is null || rocket.GameObject.IsDestroyed)
            {
                return;
            }

            if (s < 0.55f)
            {
                // In the tube: sits still, then trembles once it is lit.
                rocket.LocalPosition = new Vector3(0f, 0.72f, s > RocketIgnites ? MathF.Sin(s * 90f) * 0.04f : 0f);
                rocket.LocalRotation = Quaternion.Identity;
                from = launcher.Transform.Root.InverseTransformPoint(rocket.Position);
                rest = rocket.Rotation;
                return;
            }

            // In flight: a curve in the car's own frame, so it follows the car if the car is shoved meanwhile.
            var car = launcher.Transform.Root;
            var start = from;
            var u = Math.Clamp((s - 0.55f) / (RocketLands - 0.55f), 0f, 1f);
            var k = u * u * (3f - (2f * u)) * 0.35f + (u * 0.65f);
            var (p, d) = Bezier(start, new Vector3(0.5f, 11f, 7f), new Vector3(-0.5f, 12f, -8f), new Vector3(0f, 0.3f, -4.5f), k);
            rocket.Position = car.TransformPoint(p);
            var dir = car.TransformDirection(d);
            rocket.Rotation = dir.LengthSquared() > 1e-6f ? Orientation.LookRotation(dir, Vector3.UnitY) : rest;
        });
        return clip;
    }

    private static void RigBoomBus(GameRuntime rt, Transform body)
    {
        var boom = ParticlePresets.Create(rt, "explosion", body, new Vector3(0f, 2.2f, 0f));
        boom.PlayOnAwake = false;
        var confetti = rt.CreateObject("partyConfetti", boom.Transform).AddComponent<ParticleSystem>();
        ParticlePresets.Configure(confetti, "partyConfetti");
        body.GameObject.AddComponent(new boombusScript { boomParticles = boom });
        var animator = body.GameObject.AddComponent<Animator>();
        // The busted check sets "boomBus" every frame it stays hemmed in; the blast still goes off.
        animator.AddClipThatPlaysThrough("boomBus", BoomClip());
    }

    /// <summary>
    /// The blast: the bus squats and swells, shaking harder and flashing its party lights, bangs, leaps on
    /// its springs and bounces back to rest.
    /// </summary>
    public static AnimationClip BoomClip()
    {
        var clip = new AnimationClip("boom", BoomSeconds).Event(BoomBangs, nameof(boombusScript.playParticles));
        clip.Track((body, n) =>
        {
            var s = n * BoomSeconds;
            var t = body.Transform;
            Vector3 scale;
            Vector3 offset;
            float wobble;
            if (s < BoomBangs)
            {
                var w = Ease(s / BoomBangs);
                // Squatting lower and swelling wider, rocking faster and harder as the charge builds.
                scale = new Vector3(1f + (0.16f * w), 1f - (0.24f * w), 1f + (0.08f * w));
                offset = new Vector3(0f, MathF.Abs(MathF.Sin(s * 38f)) * 0.12f * w, 0f);
                wobble = MathF.Sin(s * (30f + (40f * w))) * 6f * w;
            }
            else
            {
                var a = s - BoomBangs;
                var spring = MathF.Exp(-a * 3.2f) * MathF.Cos(a * 11f);
                scale = new Vector3(1f - (0.06f * spring), 1f + (0.16f * spring), 1f - (0.04f * spring));
                offset = new Vector3(0f, MathF.Max(0f, 0.7f * spring), 0f);
                wobble = 0f;
            }

            if (n >= 1f)
            {
                (scale, offset, wobble) = (Vector3.One, Vector3.Zero, 0f);
            }

            t.LocalScale = scale;
            t.LocalPosition = offset;
            t.LocalEulerAngles = new Vector3(0f, 0f, wobble);
            if (t.Find("partyLights") is { } lights)
            {
                lights.GameObject.SetActive(n >= 1f || ((int)(s * (s < BoomBangs ? 8f + (14f * s) : 6f)) % 2) == 0);
            }
        });
        return clip;
    }

    private static (Vector3 Point, Vector3 Direction) Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        var p = (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
        var dp = (3f * u * u * (b - a)) + (6f * u * t * (c - b)) + (3f * t * t * (d - c));
        return (p, dp);
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 1f - ((1f - x) * (1f - x));
    }

    private static List<Transform> FindAll(Transform root, string name)
    {
        var found = new List<Transform>();
        void walk(Transform t)
        {
            if (t.GameObject.Name == name)
            {
                found.Add(t);
            }

            foreach (var c in t.Children)
            {
                walk(c);
            }
        }

        walk(root);
        return found;
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.GameObject.CompareTag(tag))
        {
            return t;
        }

        foreach (var c in t.Children)
        {
            if (FindTagged(c, tag) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }
}
