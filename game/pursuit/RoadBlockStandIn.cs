using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// Takes the world's roadblock requests while the pursuit manager is not in the scene: owns the pools and
/// follows the wanted level read from the run state's `aantalSterren` when there is one.
/// </summary>
public sealed class RoadBlockStandIn : Behaviour, IRoadBlockRequests
{
    public Template? roadBlockPolice;
    public Template? roadBlockSwat;
    public Template? roadBlockJeep;
    public Template? roadBlockTank;
    public int PoolSize = 4;
    public int Stars;

    public RoadBlockPlacer Placer { get; } = new();

    public int RoadblocksPlaced => Placer.Placed;

    protected override void Awake()
    {
        Placer.blockPoliceList = Pools.Spawn(Runtime, roadBlockPolice, PoolSize);
        Placer.blockSwatList = Pools.Spawn(Runtime, roadBlockSwat, PoolSize);
        Placer.blockJeepList = Pools.Spawn(Runtime, roadBlockJeep, PoolSize);
        Placer.blockTankList = Pools.Spawn(Runtime, roadBlockTank, PoolSize);
    }

    public void addRoadBlock(GameObject road, int rotation, int direction)
    {
        if (FindWithTag(Tags.MainGui)?.GetComponent<SirenRush.Run.GUIScript>() is { } gui)
        {
            Stars = gui.aantalSterren;
        }

        Placer.SetCountsForStars(Stars);
        Placer.Place(road, rotation, direction, Log);
    }
}
