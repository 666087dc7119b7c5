using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Pursuit;

/// <summary>
/// The four roadblocks: two vehicles of the kind parked nose to nose across the road with cones beside
/// them, laid out along local x so that turning by 90 puts them across a road that runs along x. Each
/// carries the height watcher and a reset set that puts its parts back whenever it is placed again.
/// </summary>
public static class RoadblockTemplates
{
    public static Template Police { get; } = Make("roadBlockPolice", Tags.PoliceCar);

    public static Template Swat { get; } = Make("roadBlockSwat", Tags.Swat);

    public static Template Jeep { get; } = Make("roadBlockJeep", Tags.ArmyJeep);

    public static Template Tank { get; } = Make("roadBlockTank", Tags.Tank);

    private static Template Make(string name, string vehicleTag) => new(name, rt =>
    {
        var root = rt.CreateObject(name);
        root.AddComponent<disableRoadblock>();
        var parts = new List<GameObject>();
        foreach (var (x, yaw) in new[] { (-3.2f, 90f), (3.2f, -90f) })
        {
            var v = rt.CreateObject("vehicle", root.Transform, Tags.Obstacle);
            v.Transform.LocalPosition = new Vector3(x, 0, 0);
            v.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            VehicleArt.BuildPursuer(rt, vehicleTag, v.Transform);
            PursuerRigs.AddBeacon(v);
            WorldPhysics.AddBox(v, new Vector3(2f, 1.6f, 4.4f), isTrigger: false, center: new Vector3(0, 0.8f, 0));
            WorldPhysics.AddBody(v, mass: 1200f, constraints: RigidbodyConstraints.None);
            parts.Add(v);
        }

        GameObject? pilon = null;
        foreach (var x in new[] { -6f, 6f })
        {
            var cone = rt.CreateObject("pilon", root.Transform, Tags.Obstacle);
            cone.Transform.LocalPosition = new Vector3(x, 0, 0);
            WorldArt.BuildProp(rt, "roadblock", new Vector3(0.6f, 0.9f, 0.6f), cone.Transform);
            WorldPhysics.AddBox(cone, new Vector3(0.6f, 0.9f, 0.6f), isTrigger: false, center: new Vector3(0, 0.45f, 0));
            WorldPhysics.AddBody(cone, mass: 8f, constraints: RigidbodyConstraints.None);
            parts.Add(cone);
            pilon ??= cone;
        }

        var reset = root.AddComponent<objectPositionReset>();
        reset.objectToSet = [.. parts];
        reset.block = true;
        reset.pilon = pilon;
        return root;
    });
}
