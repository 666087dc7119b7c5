/*
 * Checks the coins, from being laid on moved tiles to pickup and return to the pool, and the hop
 * of the animals. Laying and leaving are tested in a WorldFixture, where moving the car makes
 * tiles move; pickup and hopping need only a bare runtime with the objects concerned. GuiRecorder
 * takes the place of the run state and records the worth sent to it. Heights are sampled frame by
 * frame and compared as ranges, so the tests fix the reach of a movement, not its phase.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

public class CoinTests
{
    [Fact]
    public void EverySecondMovedTileGetsACoinWhileFreeCoinsLast()
    {
        var w = new WorldFixture(new WorldSceneOptions { BuildingPoolScale = 0.2f, WithTraffic = false, Coins = 2 });
        var placed = new List<int>();
        var moves = 0;
        w.Manager.Moved += _ =>
        {
            moves++;
            // CoinsPlaced must already include this tile's coin when Moved is raised; if it were
            // raised earlier, the list would read 3 and 5 instead of 2 and 4.
            if (w.Manager.CoinsPlaced > placed.Count)
            {
                placed.Add(moves);
            }
        };
        w.MoveCar(26f, 0);
        w.Runtime.Frames(1);
        w.MoveCar(26f, 26f);
        w.Runtime.Frames(1);
        Assert.Equal(6, moves);
        // The sixth move would be due a coin as well, but both coins are out by then.
        Assert.Equal([2, 4], placed);
        var coin = w.Manager.munt[0];
        Assert.True(coin.ActiveSelf);
        Assert.Equal(w.Manager.newRoad[3].Transform.Position.X, coin.Transform.Position.X);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 5)]
    public void APickupAddsItsWorthStaysHiddenForASecondAndThenReturnsToThePool(int car, int worth)
    {
        var store = new MemoryStore();
        // The chosen car decides the worth: car 0 earns 1 per coin, car 29 earns 5.
        store.SetInt("car", car);
        var rt = GameLauncher.CreateRuntime(Services.ForTests(store), new FixedFrameClock(1 / 60.0));
        var gui = GuiRecorder.Create(rt);
        var coin = WorldTemplates.Coin(rt, 0);
        rt.Frames(1);
        // A touch by traffic must change nothing, so it is tried before the player's.
        rt.RaiseTrigger(coin, TestCollider.On(rt, "_trafficCar"));
        Assert.Empty(gui.munt);
        rt.RaiseTrigger(coin, TestCollider.On(rt, "carTrigger"));
        Assert.Equal([worth], gui.munt);
        Assert.True(coin.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(coin.GetComponent<muntTrigger>()!.Sparkle!.IsPlaying);
        // Only the mesh is hidden at first; the object stays active while its sound and sparkle
        // play.
        Assert.False(coin.GetComponentInChildren<MeshRenderer>()!.Enabled);
        rt.RunFor(0.9);
        Assert.True(coin.ActiveSelf);
        rt.RunFor(0.2);
        Assert.False(coin.ActiveSelf);
        // The mesh has to be on again for the next use. The coin is inactive by now, so the search
        // must include inactive objects.
        Assert.True(coin.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Enabled);
    }

    [Fact]
    public void CoinsShareOneBobHeightAndLeaveBeyond120()
    {
        var w = new WorldFixture();
        var coins = w.Manager.munt;
        coins[0].SetActive(true);
        coins[1].SetActive(true);
        // One coin just inside 120 along X and one just outside along Z, so the limit is tried on
        // both axes. The height of 5 must give way to the shared bob height.
        coins[0].Transform.Position = new Vector3(119.99f, 5f, 0f);
        coins[1].Transform.Position = new Vector3(0f, 5f, 120.01f);
        w.Runtime.Frames(1);
        Assert.True(coins[0].ActiveSelf);
        Assert.False(coins[1].ActiveSelf);
        Assert.InRange(coins[0].Transform.Position.Y, 0f, 0.7f);

        var heights = new List<float>();
        for (var k = 0; k < 120; k++)
        {
            w.Runtime.Frames(1);
            heights.Add(coins[0].Transform.Position.Y);
        }

        Assert.InRange(heights.Min(), 0.15f, 0.35f);
        Assert.InRange(heights.Max(), 0.5f, 0.66f);
    }

    [Fact]
    public void AnimalsHopBetweenTheirTwoHeights()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var animal = rt.CreateObject("sheep");
        var hop = rt.CreateObject("animalScript").AddComponent<animalScript>();
        // The field named munt holds the animals that hop.
        hop.munt = [animal];
        var heights = new List<float>();
        for (var k = 0; k < 180; k++)
        {
            rt.Frames(1);
            heights.Add(animal.Transform.Position.Y);
        }

        // The first 60 frames, one second, are left out of the low point, because the animal
        // starts from another height.
        Assert.InRange(heights.Skip(60).Min(), 0.75f, 1.0f);
        Assert.InRange(heights.Max(), 1.1f, 1.3f);
    }

    [Fact]
    public void AnimalsOnOpenCountryTouchTheGroundAtTheLowPointOfTheirHop()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var design = RoadCatalogue.wegdeel.First(d => d.Layout.Look == PieceLook.Country);
        var animals = new List<GameObject>();
        var piece = WorldTemplates.RoadPiece(rt, design, "country", new Texture("ground", 1, 1), active: true, 0, animals);
        piece.Transform.Position = new Vector3(0, 0.5f, 0);
        Assert.NotEmpty(animals);
        var hop = rt.CreateObject("animalScript").AddComponent<animalScript>();
        hop.munt = [.. animals];

        // The ground's surface on a piece laid 0.5 above its slot at height 0.
        const float ground = 0.05f;
        var feet = new List<float>();
        for (var k = 0; k < 120; k++)
        {
            rt.Frames(1);
            // Takes the lower bounds corner of each mesh into world space and keeps the lowest,
            // which stands for the feet.
            feet.Add(animals[0].GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Min(r => r.Transform.TransformPoint(r.Mesh!.BoundsMin).Y));
        }

        // With ground at 0.05 the low point must lie between 0.04 and 0.25, and the high point
        // between 0.35 and 0.55.
        Assert.InRange(feet.Skip(30).Min(), ground - 0.01f, ground + 0.2f);
        Assert.InRange(feet.Max(), ground + 0.3f, ground + 0.5f);
    }
}
