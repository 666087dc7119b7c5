using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Traffic;

/// <summary>Traffic car templates: tag "_trafficCar", facing +z, a body that starts gliding and the car behaviour.</summary>
public static class TrafficTemplates
{
    public static readonly Vector3 BodySize = new(1.8f, 1.4f, 4f);

    public static Template Car(int variant) => new($"traffic {variant}", rt =>
    {
        var car = rt.CreateObject($"traffic {variant}", null, "_trafficCar");
        VehicleArt.BuildTraffic(rt, variant, car.Transform);
        var collider = rt.CreateObject("collider", car.Transform);
        collider.Transform.LocalPosition = new Vector3(0, 1f, 0);
        WorldPhysics.AddBox(collider, BodySize, isTrigger: false);
        WorldPhysics.AddBody(car, mass: 900f, constraints: giveTrafficSpeed.Gliding);
        car.AddComponent<giveTrafficSpeed>();
        return car;
    });
}
