using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Traffic;

/// <summary>Traffic car templates: tag "_trafficCar", facing +z, a body that starts gliding and the car behaviour.</summary>
public static class TrafficTemplates
{
    public static readonly Vector3 BodySize = new(1.8f, 1.4f, 4f);

    public const float RideHeight = 0.75f;

    public static Template Car(int variant) => new($"traffic {variant}", rt =>
    {
        // The car is placed 0.3 above its piece (0.8 up) and glides at that height; its look and collider
        // hang below so the wheels stand on the ground at 0.05.
        var car = rt.CreateObject($"traffic {variant}", null, Tags.TrafficCar);
        var look = rt.CreateObject("look", car.Transform);
        look.Transform.LocalPosition = new Vector3(0, -RideHeight, 0);
        VehicleArt.BuildTraffic(rt, variant, look.Transform);
        var collider = rt.CreateObject("collider", car.Transform);
        collider.Transform.LocalPosition = new Vector3(0, -RideHeight + 0.3f + (BodySize.Y / 2), 0);
        WorldPhysics.AddBox(collider, BodySize, isTrigger: false);
        var body = WorldPhysics.AddBody(car, mass: 900f, constraints: (RigidbodyConstraints)giveTrafficSpeed.Gliding);
        body.Drag = 0.15f;
        body.AngularDrag = 2f;
        car.AddComponent<giveTrafficSpeed>();
        return car;
    });
}
