/*
 * Checks how roadblocks are placed, pooled, taken away after a fall and asked for by the world.
 * `StandIn` builds a placer from the roadblock templates with a pool size the test can choose; a
 * request then goes through `addRoadBlock`, and the test reads the placed object and the counter.
 * The last test works from the other side: it drives a whole world fixture and lets
 * `RequestRecorder` note what the world asks for.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

public class RoadblockTests
{
    /// <summary>
    /// The star count picks the kind. Rotation 90 shifts the barrier along X and rotation 0 along
    /// Z, by 20 from the slot. The shift has the sign of `direction` in all rows but the jeep's,
    /// where -20 gives +20.
    /// </summary>
    [Theory]
    [InlineData(3, 90, -20, "roadBlockSwat", -20f, 0f)]
    [InlineData(5, 90, -20, "roadBlockJeep", 20f, 0f)]
    [InlineData(6, 0, 20, "roadBlockTank", 0f, 20f)]
    [InlineData(2, 90, 20, "roadBlockPolice", 20f, 0f)]
    public void BarriersStandByKindAndRotation(int stars, int rotation, int direction, string kind, float dx, float dz)
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(log: new MemoryLog()), new FixedFrameClock(1 / 60.0));
        var blocks = StandIn(rt);
        blocks.Stars = stars;
        var slot = rt.CreateObject("slot");
        slot.Transform.Position = new Vector3(102.4f, 0, 51.2f);
        blocks.addRoadBlock(slot, rotation, direction);

        // Pool members that are not in use share the name, so only active ones count as placed.
        var placed = rt.Objects.All.Where(o => o.Name == kind && o.ActiveSelf).ToList();
        Assert.Single(placed);
        Assert.Equal(1, blocks.RoadblocksPlaced);
        var p = placed[0].Transform.Position;
        // For the first row this is 102.4 - 20 = 82.4. The comparison uses three decimals because
        // the sums are done in floats.
        Assert.Equal(102.4f + dx, p.X, 3);
        Assert.Equal(0.29f, p.Y, 3);
        Assert.Equal(51.2f + dz, p.Z, 3);
        // The angle is read back from the transform as a float, so it is rounded before the cast;
        // a plain cast would turn 89.99 into 89.
        Assert.Equal(rotation, (int)MathF.Round(placed[0].Transform.EulerAngles.Y));
        Assert.True(((MemoryLog)rt.Services.Log).Contains("add roadblock"));
    }

    [Fact]
    public void AnExhaustedPoolPlacesNothingAndAFallenBarrierIsFreeAgain()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var blocks = StandIn(rt, poolSize: 1);
        rt.Frames(1);
        blocks.Stars = 6;
        var slot = rt.CreateObject("slot");
        blocks.addRoadBlock(slot, 0, 20);
        // The only tank is already standing, so the second request must neither move the counter
        // nor fail.
        blocks.addRoadBlock(slot, 0, 20);
        Assert.Equal(1, blocks.RoadblocksPlaced);

        var tank = blocks.Placer.blockTankList[0];
        // A height of -5.1 is low enough to count as fallen. The next frame switches the tank off,
        // which makes it available, and the request after that brings back the same object.
        tank.Transform.Position = new Vector3(0, -5.1f, 0);
        rt.Frames(1);
        Assert.False(tank.ActiveSelf);
        blocks.addRoadBlock(slot, 0, 20);
        Assert.True(tank.ActiveSelf);
        Assert.Equal(2, blocks.RoadblocksPlaced);
    }

    // The roadblock's own object never moves; its parts carry the bodies. It has fallen when they all have.
    [Fact]
    public void TheHeightWatcherTakesARoadblockAwayOnceAllItsPartsHaveFallen()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        GameObject block;
        var parts = new List<GameObject>();
        using (rt.BeginBuild())
        {
            block = rt.CreateObject("roadblock");
            block.AddComponent<disableRoadblock>();
            for (var i = 0; i < 2; i++)
            {
                var part = rt.CreateObject("part", block.Transform);
                part.AddComponent<BoxCollider>();
                // Kinematic bodies do not fall by themselves, so each part stays at the height the
                // test gives it.
                part.AddComponent<Rigidbody>().IsKinematic = true;
                parts.Add(part);
            }
        }

        rt.Frames(1);
        // One fallen part out of two must not remove the block; it goes only after the second has
        // dropped as well.
        parts[0].Transform.Position = new Vector3(0f, -6f, 0f);
        rt.Frames(1);
        Assert.True(block.ActiveSelf);
        parts[1].Transform.Position = new Vector3(3f, -5.5f, 0f);
        rt.Frames(1);
        Assert.False(block.ActiveSelf);
    }

    [Fact]
    public void ARoadblockThatFellOffTheWorldStandsWholeWhenPlacedAgain()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var blocks = StandIn(rt, poolSize: 1);
        rt.Frames(1);
        blocks.Stars = 2;
        var slot = rt.CreateObject("slot");
        blocks.addRoadBlock(slot, 0, 20);
        var block = blocks.Placer.blockPoliceList[0];

        // Nothing underneath: the parts fall and the block goes back to its pool.
        rt.RunFor(3);
        Assert.False(block.ActiveSelf);

        var ground = rt.CreateObject("ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0 and parts that stand
        // on it pass the range check below.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        blocks.addRoadBlock(slot, 0, 20);
        rt.RunFor(1);
        Assert.True(block.ActiveSelf);
        // Parts that kept their fallen positions from the first placing would be far below -0.2.
        Assert.All(block.GetComponent<objectPositionReset>()!.objectToSet, p => Assert.InRange(p.Transform.Position.Y, -0.2f, 1f));
    }

    /// <summary>
    /// The limit itself is excluded: a car 29.9 off the row still gets a roadblock, one at exactly
    /// 30 does not.
    /// </summary>
    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    public void TheWorldAsksForARoadblockOnlyForTilesInThePlayersRow(float offRow, bool asked)
    {
        var w = new WorldFixture(new WorldSceneOptions { BuildingPoolScale = 0.2f, WithTraffic = false });
        var m = w.Manager;
        var requests = w.Runtime.CreateObject("requests").AddComponent<RequestRecorder>();
        // Requests now go to the recorder, so no barrier has to be built to see what was asked.
        m.policeArmyManager = requests.GameObject;
        m.gameStarted = true;
        var dead = RoadCatalogue.Shapes.First(s => s.Roads is [false, true, false, false]);
        // The pool is replaced by pieces with a road on the right edge only, so whichever piece is
        // drawn gives the same request.
        m.wegdeel = [.. Enumerable.Range(0, 6).Select(_ => TileStreamingTests.Piece(w, left: 0, layout: dead))];
        foreach (var p in m.wegdeel)
        {
            var v = p.GetComponent<omgevingValues>()!;
            v.connectedTo = [false, true, false, false];
            v.connectedTo2 = [0, 1, 0, 0];
        }

        // Slot 3 sits in the car's row at z = 0; the car stands offRow off it.
        w.MoveCar(26f, offRow);
        // Called directly instead of stepping a frame. Other slots may make requests too, hence
        // the filter on slot 3.
        m.checkOmgeving();
        var forSlot3 = requests.calls.Where(c => c.road == m.omgeving[3]).ToList();
        Assert.Equal(asked ? 1 : 0, forSlot3.Count);
        if (asked)
        {
            Assert.Equal((90, 20), (forSlot3[0].rotation, forSlot3[0].direction));
        }
    }

    private static RoadBlockStandIn StandIn(GameRuntime rt, int poolSize = 4)
    {
        // The scope lasts until the method returns, so the pool size and all templates are set
        // before it closes.
        using var scope = rt.BeginBuild();
        var blocks = rt.CreateObject("roadblocks").AddComponent<RoadBlockStandIn>();
        blocks.PoolSize = poolSize;
        blocks.roadBlockPolice = RoadblockTemplates.Police;
        blocks.roadBlockSwat = RoadblockTemplates.Swat;
        blocks.roadBlockJeep = RoadblockTemplates.Jeep;
        blocks.roadBlockTank = RoadblockTemplates.Tank;
        return blocks;
    }

    private sealed class RequestRecorder : Behaviour, IRoadBlockRequests
    {
        public List<(GameObject road, int rotation, int direction)> calls { get; } = [];

        /// <summary>
        /// Each request counts as placed, since the recorder has no pool that could run out.
        /// </summary>
        public int RoadblocksPlaced => calls.Count;

        public void addRoadBlock(GameObject road, int rotation, int direction) => calls.Add((road, rotation, direction));
    }
}
