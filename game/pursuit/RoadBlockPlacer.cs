using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The four roadblock pools and the counts the wanted level sets; places barriers on a tile's road.
/// The pursuit manager owns one and sets the counts; until it does, <see cref="RoadBlockStandIn"/> hosts it.
/// </summary>
public sealed class RoadBlockPlacer
{
    public List<GameObject> blockPoliceList = [];
    public List<GameObject> blockSwatList = [];
    public List<GameObject> blockJeepList = [];
    public List<GameObject> blockTankList = [];
    public int blockPoliceAmount;
    public int blockSwatAmount;
    public int blockJeepAmount;
    public int blockTankAmount;

    public int Placed { get; private set; }

    /// <summary>The counts of a wanted level (2 and up); below two stars the counts stay as they are.</summary>
    public void SetCountsForStars(int stars)
    {
        switch (stars)
        {
            case 2:
                blockPoliceAmount = 1;
                break;
            case 3 or 4:
                (blockPoliceAmount, blockSwatAmount) = (0, 1);
                break;
            case 5:
                (blockPoliceAmount, blockSwatAmount, blockJeepAmount) = (0, 0, 1);
                break;
            case >= 6:
                (blockPoliceAmount, blockSwatAmount, blockJeepAmount, blockTankAmount) = (0, 0, 0, 1);
                break;
        }
    }

    public void Place(GameObject road, int rotation, int direction, ILog log)
    {
        log.Info("add roadblock");
        var p = road.Transform.Position;
        Place(blockPoliceList, blockPoliceAmount, p, rotation, direction, alongXSign: 1);
        Place(blockSwatList, blockSwatAmount, p, rotation, direction, alongXSign: 1);
        Place(blockJeepList, blockJeepAmount, p, rotation, direction, alongXSign: -1);
        Place(blockTankList, blockTankAmount, p, rotation, direction, alongXSign: -1);
    }

    private void Place(List<GameObject> pool, int count, Vector3 p, int rotation, int direction, int alongXSign)
    {
        for (var k = 0; k < count; k++)
        {
            GameObject? free = null;
            foreach (var b in pool)
            {
                if (!b.ActiveSelf)
                {
                    free = b;
                    break;
                }
            }

            if (free is null)
            {
                continue;
            }

            free.Transform.Position = rotation != 0
                ? new Vector3(p.X + (alongXSign * direction), p.Y + 0.29f, p.Z)
                : new Vector3(p.X, p.Y + 0.29f, p.Z + direction);
            free.Transform.EulerAngles = new Vector3(0, rotation, 0);
            free.SetActive(true);
            Placed++;
        }
    }
}
