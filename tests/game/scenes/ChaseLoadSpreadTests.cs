using SirenRush.Engine;
using SirenRush.Pursuit;

namespace SirenRush.Tests.Game.Scenes;

/// <summary>
/// The chase's load is spread over the frames behind its fade-in: the pursuit's pools are not made in the
/// load's own frames, fill a share a frame after them, and are full well before the first wanted-level check
/// can take from them; no frame after the scene's first makes more than a share (the world's own first frame
/// is in BuildingPlacementTests). Counted in pool copies and objects made per frame, not in time.
/// </summary>
public class ChaseLoadSpreadTests
{
    private const int PursuitCopies = 5 + 5 + 5 + 4 + (4 * 3) + 2;

    // No frame after the load's first two makes more than this many objects: the world builds three start
    // pieces a frame and fills 100 buildings a frame of the theme in force and 100 of the others, the pursuit
    // 3 copies (some 820 objects at most); any of them made at once would be thousands.
    private const int ObjectsPerFrameAfterTheLoad = 1_000;

    [Theory]
    [InlineData("from the boot scene")]
    [InlineData("again after a chase")]
    public void ThePursuitPoolsFillAShareAFrameAfterTheLoadsFramesAndAreFullBeforeTheFirstCheck(string load)
    {
        var rt = GameTestRuntime.Create();
        if (load == "from the boot scene")
        {
            rt.Scenes.LoadNow("bootScene");
            rt.Frames(3);
            rt.Scenes.Load("Scene1");
        }
        else
        {
            rt.Scenes.LoadNow("Scene1");
            rt.RunFor(3.0);
            rt.Scenes.Load("Scene1");
        }

        policeAndArmyManager? manager = null;
        var copies = new List<int>();
        var made = new List<int>();
        for (var frame = 0; frame < 120; frame++)
        {
            var objects = rt.ObjectsMade;
            rt.Frame();
            made.Add((int)(rt.ObjectsMade - objects));
            manager ??= rt.Objects.FindByName("policeAndArmyManager")?.GetComponent<policeAndArmyManager>();
            copies.Add(manager is null ? 0 : Copies(rt, manager));
        }

        Assert.NotNull(manager);
        Assert.Equal([0, 0], copies.Take(2));
        var shares = copies.Zip(copies.Skip(1), (a, b) => b - a).ToList();
        Assert.All(shares, s => Assert.InRange(s, 0, policeAndArmyManager.PoolCopiesPerFrame));
        Assert.Equal(PursuitCopies, copies[^1]);
        Assert.True(manager.PoolsFilled);
        Assert.InRange(copies.IndexOf(PursuitCopies), 2, 60);
        Assert.All(made.Skip(2), n => Assert.InRange(n, 0, ObjectsPerFrameAfterTheLoad));
    }

    private static int Copies(GameRuntime rt, policeAndArmyManager m) =>
        m.policeList.Count + m.swatList.Count + m.jeepList.Count + m.tankList.Count
        + m.blockPoliceList.Count + m.blockSwatList.Count + m.blockJeepList.Count + m.blockTankList.Count
        + rt.Objects.All.Count(o => o.Tag is Tags.HeliPolice or Tags.HeliArmy);
}
