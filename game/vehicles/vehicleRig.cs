using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The parts every driven vehicle is made of: a rigid body with a hull box, the wheeled-vehicle component with
/// its engine note and tire effects, the vehicle class, the six damage effects and the explosion.
/// </summary>
public static class vehicleRig
{
    public static vehicleBehaviour build(GameRuntime rt, GameObject root, Vector3 hullSize, float mass, float maxSpeed, float driveForce, float tireFriction, float steeringAngle)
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
        root.AddComponent<EngineSound>();
        root.AddComponent<TireEffects>();

        var v = root.AddComponent<vehicleBehaviour>();
        v.rb = body;
        v.blackTex = VehicleArt.BlackTex;
        var half = hullSize.X * 0.5f;
        var front = hullSize.Z * 0.35f;
        (v.WLp, v.WRp) = vehicleEffects.damagePair(rt, root.Transform, "white", half, front);
        (v.BLp, v.BRp) = vehicleEffects.damagePair(rt, root.Transform, "black", half, front);
        (v.FLp, v.FRp) = vehicleEffects.damagePair(rt, root.Transform, "fire", half, front);
        v.explosionParticles = vehicleEffects.explosion(rt, root.Transform);
        return v;
    }
}
