using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The small behaviours the pursuers' bodies carry: beacons on every vehicle whose model has red and blue
/// halves, the gun on the tank's turret, and on helicopters the spinning rotors, the searchlight and the
/// rotor's drone.
/// </summary>
public static class PursuerRigs
{
    /// <summary>The gun's push on a shell; with the shell's 4 kg it leaves at about 30 m/s over the tank's own speed.</summary>
    public const float ShootForce = 6000f;

    /// <summary>How far ahead of the car the turret aims, in seconds of the car's motion.</summary>
    public const float FactorForward = 0.8f;

    /// <summary>Gives a pursuer its beacons and, for a tank, its gun.</summary>
    public static void Dress(GameRuntime rt, GameObject root)
    {
        AddBeacon(root);
        if (root.Transform.FindDeep("turret") is { } turret)
        {
            AddGun(rt, root, turret);
        }
    }

    /// <summary>Gives a helicopter its rotors, searchlight, beacon (the police's) and sound.</summary>
    public static void DressHelicopter(GameRuntime rt, GameObject root)
    {
        AddBeacon(root);
        if (root.Transform.FindDeep("rotor") is { } rotor)
        {
            rotor.GameObject.AddComponent(new propellorScript { asY = true, snelheid = 40 });
        }

        if (root.Transform.FindDeep("tailRotor") is { } tail)
        {
            tail.GameObject.AddComponent(new propellorScript { asX = true, snelheid = 70 });
        }

        if (root.Transform.FindDeep("searchlight") is { } lamp)
        {
            lamp.GameObject.AddComponent(new heliLightGedrag { Beam = lamp.Find("beam") });
        }

        SoundObjects.Add(rt.CreateObject(SoundObjects.HelicopterRotor, root.Transform), SoundObjects.HelicopterRotor, playOnAwake: true).Spatial = true;
    }

    /// <summary>Beacons on whatever red and blue halves the object's model has (nothing when it has none).</summary>
    public static void AddBeacon(GameObject root)
    {
        var red = new List<GameObject?>();
        var blue = new List<GameObject?>();
        Collect(root.Transform, red, blue);
        if (red.Count > 0 && red.Count == blue.Count)
        {
            root.AddComponent(new policeLightsScript { redLight = [.. red], blueLight = [.. blue] });
        }
    }

    private static void Collect(Transform t, List<GameObject?> red, List<GameObject?> blue)
    {
        if (t.GameObject.Name == "redLight")
        {
            red.Add(t.GameObject);
        }
        else if (t.GameObject.Name == "blueLight")
        {
            blue.Add(t.GameObject);
        }

        foreach (var c in t.Children)
        {
            Collect(c, red, blue);
        }
    }

    private static void AddGun(GameRuntime rt, GameObject root, Transform turret)
    {
        var muzzle = turret.Find("muzzle") ?? turret;
        var flash = ParticlePresets.Create(rt, "muzzleFlash", muzzle);

        // A tank's gun is big: a flash that reads from the chase camera's height.
        flash.StartSize = new FloatRange(0.45f, 0.85f);
        flash.StartSpeed = new FloatRange(3f, 9f);
        flash.Bursts = [new ParticleBurst(0f, 22)];
        flash.MaxParticles = 30;
        var gun = turret.GameObject.AddComponent(new tankShoot
        {
            parent = root,
            bullet = Shell,
            shootForce = ShootForce,
            shootPos = (turret.Find("shootPos") ?? muzzle).GameObject,
            shootParticles = flash,
            factorForward = FactorForward,
        });
        gun.ShootSound = SoundObjects.Add(rt.CreateObject(SoundObjects.TankGun, turret), SoundObjects.TankGun);
        gun.ShootSound.Spatial = true;
    }

    /// <summary>The tank shell: a brass round with a body that gravity leaves alone, so it flies where it is aimed.</summary>
    public static Template Shell { get; } = new("shell", rt =>
    {
        var go = rt.CreateObject("shell", tag: ShellScript.TagName);
        var look = WorldArt.BuildProp(rt, "shell", new Vector3(0.3f, 0.3f, 0.7f), go.Transform);
        look.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.3f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        // A thin smoke trail, so a shell coming in can be seen and dodged.
        var trail = ParticlePresets.Create(rt, "whiteSmoke", go.Transform, new Vector3(0f, 0f, -0.3f));
        trail.RateOverTime = 50f;
        trail.StartLifetime = new FloatRange(0.25f, 0.45f);
        trail.StartSpeed = new FloatRange(0.1f, 0.4f);
        trail.StartSize = new FloatRange(0.12f, 0.2f);
        trail.InheritVelocity = 0f;
        trail.MaxParticles = 40;
        var burst = ParticlePresets.Create(rt, "explosion");
        go.AddComponent(new ShellScript { ExplosionParticles = burst });
        return go;
    });
}
