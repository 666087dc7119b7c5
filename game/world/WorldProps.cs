using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Puts the props and hazards of a road piece's layout on it: water volumes on lakes and rivers, bushes
/// and animals in parks and open country, fences, tankers, explosive barrels, flipper plates and roadside
/// police on some road pieces. The movable ones form the piece's reset set, so a reused piece stands as new.
/// </summary>
public static class WorldProps
{
    /// <summary>What the roadside police spawn: a police car that joins the chase.</summary>
    public static Template PoliceCarTemplate => SirenRush.Pursuit.PursuerTemplates.Get(Tags.PoliceCar);

    /// <summary>From an animal's pivot down to its hooves: the ground's surface (0.05) less the hop's low point (0.8).</summary>
    public const float AnimalHang = 0.05f - 0.8f;

    public static void Furnish(GameRuntime rt, GameObject piece, RoadPieceDesign design, int index, List<GameObject>? animals)
    {
        var l = design.Layout;
        var props = rt.CreateObject("props", piece.Transform);
        props.Transform.LocalPosition = new Vector3(0, WorldTemplates.GroundDrop, 0);
        var movable = new List<GameObject>();
        var arms = l.Roads.Count(r => r);
        var straightUp = l.Roads[0] && l.Roads[2] && !l.Roads[1] && !l.Roads[3];
        var straightSide = l.Roads[1] && l.Roads[3] && !l.Roads[0] && !l.Roads[2];

        switch (l.Look)
        {
            case PieceLook.Lake:
                Water(rt, props, new Vector3(0, 0, 0), new Vector3(22f, 1.2f, 22f));
                // On the banks: the grass corners the cross-shaped lake leaves free, clear of the houses' ring.
                foreach (var (x, z) in new[] { (-9.6f, 9.6f), (9.6f, 9.6f), (9.6f, -9.6f) })
                {
                    Bush(rt, props, new Vector3(x, 0, z));
                }

                break;
            case PieceLook.River:
                // Water either side of the bridge; the bridge's road plots stay dry.
                if (l.Roads[0])
                {
                    Water(rt, props, new Vector3(-15.8f, 0, 16f), new Vector3(18.4f, 1.2f, 5.6f));
                    Water(rt, props, new Vector3(15.8f, 0, 16f), new Vector3(18.4f, 1.2f, 5.6f));
                }
                else
                {
                    Water(rt, props, new Vector3(16f, 0, 15.8f), new Vector3(5.6f, 1.2f, 18.4f));
                    Water(rt, props, new Vector3(16f, 0, -15.8f), new Vector3(5.6f, 1.2f, 18.4f));
                }

                break;
            case PieceLook.Park:
                foreach (var (x, z) in new[] { (-12f, 12f), (12f, 12f), (-12f, -12f), (12f, -12f), (-6f, 16f), (16f, -6f) })
                {
                    Bush(rt, props, new Vector3(x, 0, z));
                }

                break;
            case PieceLook.Country:
                // Bushes, animals and the paddock keep to plots the scattered farms leave free.
                foreach (var (x, z) in new[] { (-14f, 4f), (8f, -16f), (18f, 4f) })
                {
                    Bush(rt, props, new Vector3(x, 0, z));
                }

                for (var k = 0; k < 2; k++)
                {
                    var animal = rt.CreateObject("animal", props.Transform, Tags.Obstacle);
                    animal.Transform.LocalPosition = new Vector3(-6f + (k * 9f), 0.8f, -6f + (k * 3f));
                    // The hop sets the animal's world height between 0.8 and 1.3; its look hangs so that
                    // at the low point the hooves stand on the ground (0.05) instead of hovering above it.
                    var look = rt.CreateObject("look", animal.Transform);
                    look.Transform.LocalPosition = new Vector3(0, AnimalHang, 0);
                    WorldArt.BuildProp(rt, "animal", new Vector3(1.0f, 0.9f, 1.6f), look.Transform);
                    animals?.Add(animal);
                }

                // A paddock fence of big fence panels.
                for (var k = 0; k < 5; k++)
                {
                    movable.Add(Fence(rt, props, new Vector3(-6f + (k * 3.2f), 0, -12f), 0, big: true));
                }

                break;
            default:
                if (!l.AnyRoad)
                {
                    break;
                }

                if ((straightUp || straightSide) && index % 3 == 2)
                {
                    // A row of fence panels along the left-hand kerb of the straight, each panel running with
                    // the kerb, on the strip between the asphalt and the house fronts.
                    for (var k = 0; k < 6; k++)
                    {
                        var along = -20f + (k * 2.4f);
                        movable.Add(straightUp
                            ? Fence(rt, props, new Vector3(-6.7f, 0, along), 90, big: false)
                            : Fence(rt, props, new Vector3(along, 0, 6.7f), 0, big: false));
                    }
                }

                if ((straightUp || straightSide) && index % 5 == 0)
                {
                    movable.Add(Tanker(rt, props, straightUp ? new Vector3(4.3f, 0, -14f) : new Vector3(-14f, 0, -4.3f), straightUp ? 0 : 90));
                }

                if (arms == 1 && index % 2 == 0)
                {
                    var end = l.Roads[0] ? new Vector3(0, 0, 3.2f) : l.Roads[2] ? new Vector3(0, 0, -3.2f) : l.Roads[1] ? new Vector3(3.2f, 0, 0) : new Vector3(-3.2f, 0, 0);
                    Barrel(rt, props, -end);
                }

                if (arms == 4 && index % 4 == 1)
                {
                    Flipper(rt, props, new Vector3(2.2f, 0, 9f));
                }

                if ((straightUp || straightSide) && index % 7 == 3)
                {
                    // Parked on the road's edge, facing the way that side's traffic goes, so it pulls out
                    // onto the road rather than out of a house.
                    RoadsidePolice(rt, props, straightUp ? new Vector3(-4.35f, 0, 4f) : new Vector3(4f, 0, 4.35f), straightUp ? 180 : -90);
                }

                break;
        }

        if (movable.Count > 0)
        {
            var reset = props.AddComponent<objectPositionReset>();
            reset.objectToSet = [.. movable];
        }
    }

    private static void Water(GameRuntime rt, GameObject parent, Vector3 at, Vector3 size)
    {
        var water = rt.CreateObject("water", parent.Transform, Tags.Water);
        water.Transform.LocalPosition = at + new Vector3(0, size.Y / 2, 0);
        WorldPhysics.AddBox(water, size, isTrigger: true);
        water.AddComponent<waterTrigger>();
    }

    private static void Bush(GameRuntime rt, GameObject parent, Vector3 at)
    {
        var bush = rt.CreateObject("bush", parent.Transform);
        bush.Transform.LocalPosition = at;
        var b = bush.AddComponent<bushTrigger>();
        var tree = rt.CreateObject("tree", bush.Transform);
        WorldArt.BuildProp(rt, "bush", new Vector3(2.4f, 2f, 2.4f), tree.Transform);
        b.treeMesh = tree;
        var leaves = rt.CreateObject("leaves", bush.Transform);
        leaves.Transform.LocalPosition = new Vector3(0, 1f, 0);
        b.bushParticles = leaves.AddComponent<ParticleSystem>();
        ParticlePresets.Configure(b.bushParticles, "bushLeaves");
        leaves.AddComponent<stopParticles>();
        WorldPhysics.AddBox(bush, new Vector3(2.4f, 2f, 2.4f), isTrigger: true, center: new Vector3(0, 1f, 0));
    }

    private static GameObject Fence(GameRuntime rt, GameObject parent, Vector3 at, float yaw, bool big)
    {
        var size = big ? new Vector3(3f, 1.4f, 0.25f) : new Vector3(2.2f, 1f, 0.2f);
        var fence = rt.CreateObject(big ? "hekBig" : "hek", parent.Transform, big ? Tags.HekBig : Tags.Hek);
        fence.Transform.LocalPosition = at;
        fence.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        WorldArt.BuildProp(rt, big ? "hekBig" : "hek", size, fence.Transform);
        WorldPhysics.AddBox(fence, size, isTrigger: false, center: new Vector3(0, size.Y / 2, 0));
        WorldPhysics.AddBody(fence, big ? 40f : 15f, RigidbodyConstraints.None);
        return fence;
    }

    private static GameObject Tanker(GameRuntime rt, GameObject parent, Vector3 at, float yaw)
    {
        var size = new Vector3(2.6f, 3f, 9f);
        var truck = rt.CreateObject("tanker", parent.Transform, Tags.Obstacle);
        truck.Transform.LocalPosition = at;
        truck.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var model = WorldArt.BuildProp(rt, "tanker", size, truck.Transform);
        WorldPhysics.AddBox(truck, size, isTrigger: false, center: new Vector3(0, size.Y / 2, 0));
        WorldPhysics.AddBody(truck, 8000f, RigidbodyConstraints.None);
        var t = truck.AddComponent<tankerScript>();
        t.truckRenderer = model.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (t.truckRenderer?.Material is { } m)
        {
            // Each truck gets its own material, so one burning truck does not blacken the others.
            t.truckRenderer.Material = m.Clone();
        }

        t.blackTexture = VehicleArt.BlackTex;
        t.explosie = Effect(rt, truck, "explosion", new Vector3(0, 1.8f, 0));
        t.fire = Effect(rt, truck, "fire", new Vector3(0, 3.1f, 0));

        // A whole tank burns, not a car's bonnet: flames along the tank with black smoke above them.
        t.fire.ShapeRadius = 1.1f;
        t.fire.ShapeScale = new Vector3(1f, 0.3f, 3.4f);
        t.fire.StartSize = new FloatRange(0.45f, 0.8f);
        t.fire.RateOverTime = 70f;
        t.fire.MaxParticles = 160;
        var smoke = ParticlePresets.Create(rt, "blackSmoke", t.fire.Transform, new Vector3(0, 0.6f, 0));
        smoke.PlayOnAwake = false;
        smoke.ShapeRadius = 1f;
        smoke.ShapeScale = new Vector3(1f, 0.3f, 3f);
        smoke.StartSize = new FloatRange(0.6f, 1f);
        smoke.RateOverTime = 26f;
        smoke.MaxParticles = 120;
        return truck;
    }

    private static void Barrel(GameRuntime rt, GameObject parent, Vector3 at)
    {
        var size = new Vector3(1f, 1.3f, 1f);
        var barrel = rt.CreateObject("explosive", parent.Transform, Tags.Obstacle);
        barrel.Transform.LocalPosition = at;
        WorldArt.BuildProp(rt, "explosive", size, barrel.Transform);
        WorldPhysics.AddBox(barrel, size, isTrigger: false, center: new Vector3(0, size.Y / 2, 0));
        var b = barrel.AddComponent<boomScript>();
        b.power = 400_000f;
        b.radius = 8f;
        b.cantSelf = false;
        b.ps = Effect(rt, barrel, "explosion", new Vector3(0, 1f, 0));
    }

    private static void Flipper(GameRuntime rt, GameObject parent, Vector3 at)
    {
        var holder = rt.CreateObject("flipper base", parent.Transform);
        holder.Transform.LocalPosition = at;
        var plate = rt.CreateObject("flipper", holder.Transform);
        plate.Transform.LocalPosition = flipperScript.Down;
        WorldArt.BuildProp(rt, "flipper", new Vector3(3f, 0.15f, 2.75f), plate.Transform);
        WorldPhysics.AddBox(plate, new Vector3(3f, 1f, 2.75f), isTrigger: true, center: new Vector3(0, 0.5f, 0));
        plate.AddComponent<flipperScript>();
    }

    private static void RoadsidePolice(GameRuntime rt, GameObject parent, Vector3 at, float yaw)
    {
        var spot = rt.CreateObject("roadside police", parent.Transform);
        spot.Transform.LocalPosition = at;
        var marker = rt.CreateObject("policeCarTarget", spot.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        marker.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        WorldArt.BuildProp(rt, "policeMarker", new Vector3(0.4f, 0.1f, 0.4f), spot.Transform);
        var r = spot.AddComponent<roadSideScript>();
        r.PoliceCarTemplate = PoliceCarTemplate;
        r.policeCarTarget = marker;

        // Its car is made with the scene and waits, asleep, for the first lap of the tile in a run: building a
        // police car in the middle of a chase would cost a frame.
        var car = rt.Instantiate(PoliceCarTemplate);
        car.SetActive(false);
        r.policeCar = car;
    }

    /// <summary>A preset effect on a prop, quietened by the reduced-effects setting.</summary>
    private static ParticleSystem Effect(GameRuntime rt, GameObject parent, string preset, Vector3 at)
    {
        var fx = ParticlePresets.Create(rt, preset, parent.Transform, at);
        fx.GameObject.AddComponent<stopParticles>();
        return fx;
    }
}
