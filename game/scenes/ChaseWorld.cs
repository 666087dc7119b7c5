using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Traffic;
using SirenRush.World;

namespace SirenRush.Scenes;

/// <summary>
/// The chase's world without the rest of "Scene1", for tests and benchmarks: the world, and as the options
/// ask, its traffic and the roadblock stand-in in place of the pursuit manager, linked as in the chase.
/// </summary>
public static class ChaseWorld
{
    public static WorldScene Build(GameRuntime rt, WorldSceneOptions? options = null)
    {
        options ??= new WorldSceneOptions();
        using var scope = rt.BeginBuild();
        var world = WorldSceneBuilder.Build(rt, options);
        trafficManager? traffic = null;
        if (options.WithTraffic)
        {
            traffic = TrafficSceneBuilder.Build(rt, options.TrafficAmount);
            world.Manager.trafficManager = traffic.GameObject;
        }

        var blocks = options.WithRoadblocks ? PursuitSceneBuilder.BuildRoadblockStandIn(rt, world.Manager) : null;
        return new WorldScene(world.Manager, world.Slots, traffic, blocks, world.Coins, world.Animals);
    }
}
