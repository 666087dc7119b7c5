using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The parts every driven vehicle is made of: a rigid body with a hull box, the wheeled-vehicle component with
/// its engine note and tire effects, the vehicle class, the six damage effects and the explosion.
/// </summary>
public static class VehicleRig
{
    public static vehicleBehaviour Build(GameRuntime rt, GameObject root, Vector3 hullSize, float mass, float maxSpeed, float driveForce, float tireFriction, float steeringAngle)
    {
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(hullSize.X * 0.95f, hullSize.Y * 0.8f, hullSize.Z * 0.97f);
        hull.Center = new Vector3(0f, 0.3f + (hullSize.Y * 0.5f), 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        var car = root.AddComponent<WheeledVehicle>();
        car.MaximumForwardSpeed = maxSpeed;
        car.MaximumDriveForce = driveForce;
        car.TireFriction = tireFriction;
        car.MaximumSteeringAngle = steeringAngle;
        var tires = root.AddComponent<TireEffects>();

        var v = root.AddComponent<vehicleBehaviour>();
        v.rb = body;
        v.blackTex = VehicleArt.BlackTex;
        var x = hullSize.X * 0.25f;
        var bonnet = new Vector3(0f, hullSize.Y * 0.8f, hullSize.Z * 0.35f);
        (v.WLp, v.WRp) = (Damage(rt, root, "whiteSmoke", bonnet - new Vector3(x, 0f, 0f)), Damage(rt, root, "whiteSmoke", bonnet + new Vector3(x, 0f, 0f)));
        (v.BLp, v.BRp) = (Damage(rt, root, "blackSmoke", bonnet - new Vector3(x, 0f, 0f)), Damage(rt, root, "blackSmoke", bonnet + new Vector3(x, 0f, 0f)));
        (v.FLp, v.FRp) = (Damage(rt, root, "fire", bonnet - new Vector3(x, 0f, 0f)), Damage(rt, root, "fire", bonnet + new Vector3(x, 0f, 0f)));
        var rearX = hullSize.X * 0.4f;
        var rearZ = -hullSize.Z * 0.33f;
        var skidLeft = ParticlePresets.Create(rt, "skidMarks", root.Transform, new Vector3(-rearX, 0.05f, rearZ));
        var skidRight = ParticlePresets.Create(rt, "skidMarks", root.Transform, new Vector3(rearX, 0.05f, rearZ));
        tires.WheelEffects[2] = skidLeft;
        tires.WheelEffects[3] = skidRight;
        v.tireEffectParticles = [skidLeft.GameObject, skidRight.GameObject];
        v.explosionParticles = ParticlePresets.Create(rt, "explosion", root.Transform, new Vector3(0f, hullSize.Y * 0.6f, 0f));
        v.explosionParticles.PlayOnAwake = false;
        return v;
    }

    /// <summary>The engine note: its own looping source, so a siren on the same car keeps its own pitch.</summary>
    public static void AddEngineSound(GameRuntime rt, GameObject root)
    {
        var engine = root.AddComponent<EngineSound>();
        var hum = rt.CreateObject(SoundObjects.EngineHum, root.Transform);
        engine.Source = SoundObjects.Add(hum, SoundObjects.EngineHum, playOnAwake: true);
    }

    /// <summary>The siren of a police car or SWAT van, started by "activatePolice".</summary>
    public static AudioSource AddSiren(GameRuntime rt, GameObject root)
    {
        var siren = rt.CreateObject(SoundObjects.PoliceSiren, root.Transform);
        var source = SoundObjects.Add(siren, SoundObjects.PoliceSiren);
        source.Spatial = true;
        return source;
    }

    private static ParticleSystem Damage(GameRuntime rt, GameObject root, string preset, Vector3 at)
    {
        var p = ParticlePresets.Create(rt, preset, root.Transform, at);
        p.PlayOnAwake = false;
        p.EmissionEnabled = false;
        return p;
    }
}
