using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Pursuit;

/// <summary>Puts the pursuit manager into "Scene1" with its templates and pool sizes, and points the world's roadblock requests at it.</summary>
public static class PursuitSceneBuilder
{
    public static policeAndArmyManager build(GameRuntime rt, GameObject world, GameObject car)
    {
        var go = rt.CreateObject("policeAndArmyManager");
        go.AddComponent<pursuitWeaponsReport>();
        var manager = go.AddComponent(new policeAndArmyManager
        {
            mainCar = car,
            police = SirenRush.Vehicles.PursuerTemplates.Get("_policeCar"),
            swat = SirenRush.Vehicles.PursuerTemplates.Get("_swat"),
            armyJeep = SirenRush.Vehicles.PursuerTemplates.Get("_armyJeep"),
            tank = SirenRush.Vehicles.PursuerTemplates.Get("_tank"),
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

        buildScreenBeacons(rt);
        return manager;
    }

    /// <summary>The two flashing lamps on the HUD that flank the wanted stars during a run.</summary>
    public static GameObject buildScreenBeacons(GameRuntime rt)
    {
        var go = rt.CreateObject("screenBeacons");
        var red = SirenRush.Content.BeaconLamps.Red;
        var blue = SirenRush.Content.BeaconLamps.Blue;
        CanvasImage lamp(string name, bool redFirst)
        {
            var o = rt.CreateObject(name, go.Transform);
            var image = o.AddComponent<CanvasImage>();
            image.Anchor = new System.Numerics.Vector2(0.5f, 0f);
            image.Size = new System.Numerics.Vector2(72f, 60f);
            image.Visible = false;

            // The right lamp has its pictures the other way round, so the pair shows both colours at once.
            o.AddComponent(new policeLightsScript1 { redLight = redFirst ? blue : red, blueLight = redFirst ? red : blue });
            return image;
        }

        go.AddComponent(new ScreenBeaconPlacement { left = lamp("beaconLeft", false), right = lamp("beaconRight", true) });
        return go;
    }
}
