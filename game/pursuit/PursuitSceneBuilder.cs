using System.Numerics;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Pursuit;

/// <summary>
/// Puts the pursuit into a scene: the pursuit manager with its templates and pool sizes (the world's roadblock
/// requests go to it), the first police car, and for scenes without a manager a stand-in that only places roadblocks.
/// </summary>
public static class PursuitSceneBuilder
{
    public static policeAndArmyManager Build(GameRuntime rt, GameObject world, GameObject car)
    {
        var go = rt.CreateObject("policeAndArmyManager");
        go.AddComponent<PursuitWeaponsReport>();
        var manager = go.AddComponent(new policeAndArmyManager
        {
            mainCar = car,
            police = PursuerTemplates.Get(Tags.PoliceCar),
            swat = PursuerTemplates.Get(Tags.Swat),
            armyJeep = PursuerTemplates.Get(Tags.ArmyJeep),
            tank = PursuerTemplates.Get(Tags.Tank),
            policeHeli = HelicopterTemplates.Police,
            armyHeli = HelicopterTemplates.Army,
            roadBlockPolice = RoadblockTemplates.Police,
            roadBlockSwat = RoadblockTemplates.Swat,
            roadBlockJeep = RoadblockTemplates.Jeep,
            roadBlockTank = RoadblockTemplates.Tank,
        });

        if (world.GetComponent<omgevingManager>() is { } m)
        {
            m.policeArmyManager = go;
        }

        BuildScreenBeacons(rt);
        return manager;
    }

    /// <summary>The first police car: a pool-free copy of the police template, placed by the run controller.</summary>
    public static GameObject BuildFirstPoliceCar(GameRuntime rt)
    {
        var go = rt.Instantiate(PursuerTemplates.Get(Tags.PoliceCar), new Vector3(0f, 0.29f, -20f), Quaternion.Identity);
        go.Name = "policeCar";
        go.SetActive(false);
        return go;
    }

    /// <summary>The roadblock pools without the pursuit manager, answering the world's roadblock requests.</summary>
    public static RoadBlockStandIn BuildRoadblockStandIn(GameRuntime rt, omgevingManager world)
    {
        var go = rt.CreateObject("roadblocks");
        var blocks = go.AddComponent<RoadBlockStandIn>();
        blocks.roadBlockPolice = RoadblockTemplates.Police;
        blocks.roadBlockSwat = RoadblockTemplates.Swat;
        blocks.roadBlockJeep = RoadblockTemplates.Jeep;
        blocks.roadBlockTank = RoadblockTemplates.Tank;
        world.policeArmyManager = go;
        return blocks;
    }

    /// <summary>The two flashing lamps on the HUD that flank the wanted stars during a run.</summary>
    public static GameObject BuildScreenBeacons(GameRuntime rt)
    {
        var go = rt.CreateObject("screenBeacons");
        var red = SirenRush.Content.Gui.BeaconLamps.Red;
        var blue = SirenRush.Content.Gui.BeaconLamps.Blue;
        CanvasImage lamp(string name, bool redFirst)
        {
            var o = rt.CreateObject(name, go.Transform);
            var image = o.AddComponent<CanvasImage>();
            image.Anchor = new System.Numerics.Vector2(0.5f, 0f);
            image.Size = new System.Numerics.Vector2(72f, 60f);
            image.Visible = false;

            // The right lamp starts on the other colour; each then keeps its own beat, as real lamps drift apart.
            o.AddComponent(new policeLightsScript1 { redLight = redFirst ? blue : red, blueLight = redFirst ? red : blue });
            return image;
        }

        go.AddComponent(new ScreenBeaconPlacement { Left = lamp("beaconLeft", false), Right = lamp("beaconRight", true) });
        return go;
    }
}
