using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Run;
using SirenRush.Tests.Game.Run;

namespace SirenRush.Tests.Game.Pursuit;

/// <summary>Pursuers come onto the map outside the picture and off the player's road ahead, whatever the window.</summary>
public class PursuerEntryTests
{
    private static readonly Vector3 Hull = PursuerTemplates.Swat.Hull;

    private static (RunFixture F, PursuerEntryLimits Limits, Vector3 Player) Chase(int width, int height)
    {
        var f = new RunFixture(width, height);
        f.Runtime.RunFor(1.5);
        f.StartRun();
        f.Runtime.RunFor(1.5);
        var camera = f.Runtime.Objects.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var car = f.Runtime.Objects.FindWithTag("mainCar")!.Transform;
        return (f, new PursuerEntryLimits(camera, width, height, car.Position, car.Forward), car.Position);
    }

    // The four corners 20 off both axes, 10 back, in the city around the start: a wide window shows some of them,
    // and sliding out of a house along x crosses the player's own road.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 720)]
    [InlineData(720, 1280)]
    public void EveryCornerGivesAnEntryOutOfThePictureAndOffTheRoadAhead(int width, int height)
    {
        var (f, limits, player) = Chase(width, height);
        var world = f.Runtime.Systems.Get<PhysicsWorld>();
        Vector3[] corners = [.. new[] { (20f, -30f), (-20f, -30f), (-20f, 10f), (20f, 10f) }.Select(c => player with { X = player.X + c.Item1, Y = 0.29f, Z = player.Z + c.Item2 })];
        if (width > 2 * height)
        {
            Assert.Contains(corners, c => limits.InView(c, Hull, 0f));
        }

        var found = 0;
        foreach (var corner in corners)
        {
            if (PursuerSpawnSpot.TryFind(world, corner, player, Hull, limits, out var spot))
            {
                found++;
                Assert.False(limits.InView(spot, Hull, 0f), $"entry {spot} for corner {corner} is in the picture");
                Assert.False(limits.OnRoadAhead(spot), $"entry {spot} for corner {corner} is on the road ahead");
                Assert.True(PursuerSpawnSpot.HasRoom(world, spot, Hull));
            }
        }

        Assert.True(found >= 2, $"only {found} of the corners gave an entry");
    }

    [Fact]
    public void TheRoadAheadIsTheCarsOwnAxisInFrontOfItOnly()
    {
        var limits = new PursuerEntryLimits(null, 1280, 720, new Vector3(10f, 0f, 10f), Vector3.Normalize(new Vector3(0.3f, 0f, 1f)));
        Assert.True(limits.OnRoadAhead(new Vector3(14f, 0.29f, 60f)));
        Assert.False(limits.OnRoadAhead(new Vector3(18f, 0.29f, 60f)));
        Assert.False(limits.OnRoadAhead(new Vector3(10f, 0.29f, -20f)));
        Assert.False(limits.InView(new Vector3(10f, 0.29f, 10f), Hull, 0f));
    }

    // In a very wide window much of the map around the car is in the picture; the run's record keeps count of
    // any pursuer the picture showed as it came in.
    [Fact]
    public void InAWideWindowTheManagersPursuersStillComeInFromOutsideThePicture()
    {
        var (f, _, _) = Chase(2560, 720);
        f.Runtime.RunFor(14);
        var run = f.Runtime.Systems.Get<RunTotals>().Current!;
        Assert.True(run.Figures.GetValueOrDefault(RunTotals.PursuersSpawned) >= 1);
        Assert.Equal(0, run.Figures.GetValueOrDefault(RunTotals.PursuersEnteredInView));
    }
}
