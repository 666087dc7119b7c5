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
}
