using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Pursuit;

/// <summary>
/// The ground pursuers the pursuit manager pools: police car, SWAT van, army jeep and Tank, each a
/// <see cref="vehicleBehaviour"/> with its Kind's health, damage constant, sensors and driving values. A copy is
/// built inactive-ready: activating it starts the chase 1.3 s later by itself; a destroyed or fallen pursuer
/// deactivates itself and so goes back to its pool.
/// </summary>
public static class PursuerTemplates
{
    public static IReadOnlyList<string> GroundTags => Tags.GroundPursuers;

    private static readonly Dictionary<string, Template> ByTag = new(StringComparer.Ordinal);

    /// <summary>The editor values of one pursuer kind.</summary>
    public sealed record Kind(
        string Tag,
        Vector3 Hull,
        float Mass,
        float MaxSpeed,
        float DriveForce,
        float TireFriction,
        float SteeringAngle,
        float Health,
        float DamageConstant,
        float SensorLength,
        float FrontSensorStartPoint,
        float FrontSensorSideDistance,
        float FrontSensorAngle,
        float SideWaySensorLenght,
        float AvoidSpeed);

    // Police cars are quick and fragile; vans are heavier and tougher; jeeps grip best off the road; tanks are
    // slow, nearly unstoppable and wreck what they ram. Sensor reach and width follow the body's size.
    public static readonly Kind PoliceCar = new(Tags.PoliceCar, new Vector3(1.9f, 1.3f, 4.2f), 1300f, 38f, 12000f, 1.25f, 35f, 100f, 2f, 5f, 5f, 1f, 30f, 2f, 1f);
    public static readonly Kind Swat = new(Tags.Swat, new Vector3(2.2f, 2f, 5f), 2600f, 34f, 22000f, 1.2f, 32f, 200f, 1.6f, 6f, 5.5f, 1.2f, 30f, 2.3f, 1f);
    public static readonly Kind ArmyJeep = new(Tags.ArmyJeep, new Vector3(2f, 1.5f, 4f), 1800f, 40f, 18000f, 1.35f, 36f, 160f, 1.4f, 5.5f, 5f, 1.1f, 32f, 2.2f, 1.2f);
    public static readonly Kind Tank = new(Tags.Tank, new Vector3(3.2f, 2f, 6f), 14000f, 22f, 110000f, 1.5f, 30f, 600f, 0.6f, 6.5f, 6f, 1.6f, 28f, 2.8f, 1.3f);

    public static IReadOnlyList<Kind> Kinds { get; } = [PoliceCar, Swat, ArmyJeep, Tank];

    public static Kind KindOf(string tag) => Kinds.FirstOrDefault(k => k.Tag == tag)
        ?? throw new ArgumentOutOfRangeException(nameof(tag), tag, "ground pursuers are \"_policeCar\", \"_swat\", \"_armyJeep\" and \"_tank\"");

    /// <summary>The template of a ground pursuer kind by its tag; the same template on every call.</summary>
    public static Template Get(string tag)
    {
        lock (ByTag)
        {
            if (!ByTag.TryGetValue(tag, out var t))
            {
                var k = KindOf(tag);
                t = new Template(tag, rt => Build(rt, k));
                ByTag[tag] = t;
            }

            return t;
        }
    }

    /// <summary>Builds one pursuer of the Kind (active; pools set their copies inactive).</summary>
    public static GameObject Build(GameRuntime rt, Kind k)
    {
        var root = rt.CreateObject(k.Tag.TrimStart('_'), tag: k.Tag);
        var model = VehicleArt.BuildPursuer(rt, k.Tag, root.Transform);
        var v = VehicleRig.Build(rt, root, k.Hull, k.Mass, k.MaxSpeed, k.DriveForce, k.TireFriction, k.SteeringAngle);
        v.police = true;
        v.policeMesh = model;
        v.startHealth = k.Health;
        v.carHealth = k.Health;
        v.damageConstant = k.DamageConstant;
        v.sensorLength = k.SensorLength;
        v.frontSensorStartPoint = k.FrontSensorStartPoint;
        v.frontSensorSideDistance = k.FrontSensorSideDistance;
        v.frontSensorAngle = k.FrontSensorAngle;
        v.sideWaySensorLenght = k.SideWaySensorLenght;
        v.avoidSpeed = k.AvoidSpeed;
        v.carCollection = -1;
        v.carNr = -1;
        if (k.Tag is Tags.PoliceCar or Tags.Swat)
        {
            v.policeCarAudio = VehicleRig.AddSiren(rt, root);
        }

        AddBushVolume(rt, root, k.Hull);
        PursuerRigs.Dress(rt, root);
        return root;
    }

    /// <summary>
    /// The trigger volume that lets a pursuer flatten bushes. A bush reacts only to the first thing that enters
    /// it, so the volume reaches a metre past the hull at both ends and gets there before the hull does.
    /// </summary>
    private static void AddBushVolume(GameRuntime rt, GameObject root, Vector3 hull)
    {
        var volume = rt.CreateObject(Tags.PursuerBushVolume, root.Transform, Tags.PursuerBushVolume);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(hull.X + 0.6f, hull.Y, hull.Z + 2f);
        box.Center = new Vector3(0f, 0.3f + (hull.Y * 0.5f), 0f);
    }
}
