using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Traffic;

namespace SirenRush.World;

/// <summary>The world objects a scene got from <see cref="WorldSceneBuilder"/>.</summary>
public sealed record WorldScene(
    omgevingManager manager,
    GameObject[] slots,
    trafficManager? traffic,
    RoadBlockStandIn? roadblocks,
    moveMunt coins,
    animalScript animals);
