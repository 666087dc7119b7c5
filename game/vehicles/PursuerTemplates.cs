using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The ground pursuers the pursuit manager pools: police car, SWAT van, army jeep and tank, each a
/// <see cref="vehicleBehaviour"/> with its kind's health, damage constant, sensors and driving values. A copy is
/// built inactive-ready: activating it starts the chase 1.3 s later by itself; a destroyed or fallen pursuer
/// deactivates itself and so goes back to its pool.
/// </summary>
public static class PursuerTemplates
{
    public static readonly string[] tags = [Tags.PoliceCar, Tags.Swat, Tags.ArmyJeep, Tags.Tank];

    private static readonly Dictionary<string, Template> ByTag = new(StringComparer.Ordinal);

    /// <summary>The editor values of one pursuer kind.</summary>
    public sealed record kind(
        string tag,
        Vector3 hull,
        float mass,
        float maxSpeed,
        float driveForce,
        float tireFriction,
        float steeringAngle,
        float health,
        float damageConstant,
        float sensorLength,
        float frontSensorStartPoint,
        float frontSensorSideDistance,
        float frontSensorAngle,
        float sideWaySensorLenght,
        float avoidSpeed);

    // Police cars are quick and fragile; vans are heavier and tougher; jeeps grip best off the road; tanks are
    // slow, nearly unstoppable and wreck what they ram. Sensor reach and width follow the body's size.
    public static readonly kind policeCar = new(Tags.PoliceCar, new Vector3(1.9f, 1.3f, 4.2f), 1300f, 38f, 12000f, 1.25f, 35f, 100f, 2f, 5f, 5f, 1f, 30f, 2f, 1f);
    public static readonly kind swat = new(Tags.Swat, new Vector3(2.2f, 2f, 5f), 2600f, 34f, 22000f, 1.2f, 32f, 200f, 1.6f, 6f, 5.5f, 1.2f, 30f, 2.3f, 1f);
    public static readonly kind armyJeep = new(Tags.ArmyJeep, new Vector3(2f, 1.5f, 4f), 1800f, 40f, 18000f, 1.35f, 36f, 160f, 1.4f, 5.5f, 5f, 1.1f, 32f, 2.2f, 1.2f);
    public static readonly kind tank = new(Tags.Tank, new Vector3(3.2f, 2f, 6f), 14000f, 22f, 110000f, 1.5f, 30f, 600f, 0.6f, 6.5f, 6f, 1.6f, 28f, 2.8f, 1.3f);

    public static IReadOnlyList<kind> kinds { get; } = [policeCar, swat, armyJeep, tank];

    public static kind kindOf(string tag) => kinds.FirstOrDefault(k => k.tag == tag)
        ?? throw new ArgumentOutOfRangeException(nameof(tag), tag, "ground pursuers are \"_policeCar\", \"_swat\", \"_armyJeep\" and \"_tank\"");

    /// <summary>The template of a ground pursuer kind by its tag; the same template on every call.</summary>
    public static Template Get(string tag)
    {
        lock (ByTag)
        {
            if (!ByTag.TryGetValue(tag, out var t))
            {
                var k = kindOf(tag);
                t = new Template(tag, rt => build(rt, k));
                ByTag[tag] = t;
            }

            return t;
        }
    }

    /// <summary>Tag of the pursuers' trigger volume, the one bushes give way to.</summary>
    public const string bushVolumeTag = "policeCar";

    /// <summary>Builds one pursuer of the kind (active; pools set their copies inactive).</summary>
    public static GameObject build(GameRuntime rt, kind k)
    {
        var root = rt.CreateObject(k.tag.TrimStart('_'), tag: k.tag);
        var model = VehicleArt.BuildPursuer(rt, k.tag, root.Transform);
        var v = VehicleRig.Build(rt, root, k.hull, k.mass, k.maxSpeed, k.driveForce, k.tireFriction, k.steeringAngle);
        v.police = true;
        v.policeMesh = model;
        v.startHealth = k.health;
        v.carHealth = k.health;
        v.damageConstant = k.damageConstant;
        v.sensorLength = k.sensorLength;
        v.frontSensorStartPoint = k.frontSensorStartPoint;
        v.frontSensorSideDistance = k.frontSensorSideDistance;
        v.frontSensorAngle = k.frontSensorAngle;
        v.sideWaySensorLenght = k.sideWaySensorLenght;
        v.avoidSpeed = k.avoidSpeed;
        v.carCollection = -1;
        v.carNr = -1;
        if (k.tag is Tags.PoliceCar or Tags.Swat)
        {
            v.policeCarAudio = VehicleRig.AddSiren(rt, root);
        }

        addBushVolume(rt, root, k.hull);
        return root;
    }

    /// <summary>
    /// The trigger volume that lets a pursuer flatten bushes. A bush reacts only to the first thing that enters
    /// it, so the volume reaches a metre past the hull at both ends and gets there before the hull does.
    /// </summary>
    private static void addBushVolume(GameRuntime rt, GameObject root, Vector3 hull)
    {
        var volume = rt.CreateObject(bushVolumeTag, root.Transform, bushVolumeTag);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(hull.X + 0.6f, hull.Y, hull.Z + 2f);
        box.Center = new Vector3(0f, 0.3f + (hull.Y * 0.5f), 0f);
    }
}
