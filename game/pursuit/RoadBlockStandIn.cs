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
    public int poolSize = 4;
    public int stars;

    public RoadBlockPlacer placer { get; } = new();

    public int roadblocksPlaced => placer.placed;

    protected override void Awake()
    {
        placer.blockPoliceList = RoadBlockPlacer.spawnPool(Runtime, roadBlockPolice, poolSize);
        placer.blockSwatList = RoadBlockPlacer.spawnPool(Runtime, roadBlockSwat, poolSize);
        placer.blockJeepList = RoadBlockPlacer.spawnPool(Runtime, roadBlockJeep, poolSize);
        placer.blockTankList = RoadBlockPlacer.spawnPool(Runtime, roadBlockTank, poolSize);
    }

    public void addRoadBlock(GameObject road, int rotation, int direction)
    {
        if (FindWithTag(Tags.MainGui)?.GetComponent<SirenRush.Run.GUIScript>() is { } gui)
        {
            stars = gui.aantalSterren;
        }

        placer.setCountsForStars(stars);
        placer.addRoadBlock(road, rotation, direction, Log);
    }
}
