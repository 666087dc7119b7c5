/*
 * Builds the car used by the vehicle tests and returns its WheeledVehicle, with the hull, body and
 * wheel markers already in place when that component is added.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Vehicles;

/// <summary>A car like the game's: a body box on a rigid body with a model child carrying the four wheel markers.</summary>
internal static class VehicleFixture
{
    public static WheeledVehicle Car(GameRuntime runtime, Vector3 position, float mass = 1200f, float heading = 0f)
    {
        var car = runtime.CreateObject("car", tag: "mainCar");
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        var hull = car.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.8f, 0.8f, 4.2f);
        // With a height of 0.8 the box reaches down to 0.25 above the car's origin, leaving
        // clearance for the wheels to carry it.
        hull.Center = new Vector3(0f, 0.65f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0.5f;
        var model = runtime.CreateObject("model", car.Transform);
        // Each marker's tag equals its name. The offsets put the wheels 1.6 apart across and 2.7
        // along the car.
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.35f), ("RR", 0.8f, -1.35f) })
        {
            var marker = runtime.CreateObject(name, model.Transform, tag: name);
            marker.Transform.LocalPosition = new Vector3(x, 0.35f, z);
        }

        return car.AddComponent<WheeledVehicle>();
    }

    public static float Heading(WheeledVehicle car) => car.Transform.EulerAngles.Y;
}
