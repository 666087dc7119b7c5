using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>What the world asks of the pursuit side when it lays a tile straight ahead of the player.</summary>
public interface IRoadBlockRequests
{
    /// <summary>Sets roadblocks down on the road of <paramref name="road"/> (a tile slot), turned by <paramref name="rotation"/> (0 or 90), <paramref name="direction"/> (+20 or −20) out from its centre.</summary>
    void addRoadBlock(GameObject road, int rotation, int direction);

    /// <summary>Barriers set down so far in this scene (run report).</summary>
    int RoadblocksPlaced { get; }
}
