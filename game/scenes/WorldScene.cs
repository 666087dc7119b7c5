using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Traffic;
using SirenRush.World;

namespace SirenRush.Scenes;

/// <summary>The world a scene got from <see cref="ChaseWorld"/>, with the traffic and roadblocks it asked for.</summary>
public sealed record WorldScene(
    omgevingManager Manager,
    GameObject[] Slots,
    trafficManager? Traffic,
    RoadBlockStandIn? Roadblocks,
    moveMunt Coins,
    animalScript Animals);
