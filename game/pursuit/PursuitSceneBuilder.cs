using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Pursuit;

/// <summary>Puts the pursuit manager into "Scene1" with its templates and pool sizes, and points the world's roadblock requests at it.</summary>
public static class PursuitSceneBuilder
{
    public static policeAndArmyManager build(GameRuntime rt, GameObject world, GameObject car)
    {
        var go = rt.CreateObject("policeAndArmyManager");
        var manager = go.AddComponent(new policeAndArmyManager
        {
            mainCar = car,
            police = SirenRush.Vehicles.PursuerTemplates.Get(Tags.PoliceCar),
            swat = SirenRush.Vehicles.PursuerTemplates.Get(Tags.Swat),
            armyJeep = SirenRush.Vehicles.PursuerTemplates.Get(Tags.ArmyJeep),
            tank = SirenRush.Vehicles.PursuerTemplates.Get(Tags.Tank),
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

        return manager;
    }
}
