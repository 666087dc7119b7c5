/*
 * Exercises the built scene as a whole: long driving, the ground under moved tiles, a lake,
 * sounds, snow and a burning tanker. Each test starts from a WorldFixture and then either moves
 * the car and runs frames, or activates a pooled piece and raises a trigger or collision on one of
 * its props. Effects and sounds are looked up in the runtime by tag or name, so those strings tie
 * the tests to the scene.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

public class WorldSceneTests
{
    /// <summary>
    /// Runs 3600 frames of 1/60 s, which takes the car about 1800 along z. With tiles 51.2 long
    /// that is some 35 rows of three, or 105 tiles, so the demand for 100 holds even without
    /// sideways moves.
    /// </summary>
    [Fact]
    public void AWholeSceneStreamsAMinuteOfDrivingWithoutFaultsAndReportsItsFigures()
    {
        // Explicit options replace the fixture's reduced default, which has no traffic and a
        // smaller building pool.
        var w = new WorldFixture(new WorldSceneOptions());
        w.Manager.gameStarted = true;
        w.Scene.Traffic!.gameStarted = true;
        w.Scene.Roadblocks!.Stars = 3;
        for (var frame = 0; frame < 3600; frame++)
        {
            // A lazy S along +z at 30 m/s.
            var t = frame / 60f;
            w.MoveCar(40f * MathF.Sin(t / 6f), 30f * t);
            w.Runtime.Frames(1);
        }

        Assert.Equal(0, w.Runtime.Lifecycle.ExceptionCount);
        Assert.Equal(0, w.Manager.PieceSearchGaveUp);
        var report = w.Runtime.ReportSections["world"]();
        // The report is read by reflection, so its property names are part of what is tested;
        // renaming one makes the lookup throw.
        var figures = report!.GetType().GetProperties().ToDictionary(p => p.Name, p => p.GetValue(report));
        Assert.True((int)figures["tilesMoved"]! >= 100, $"{figures["tilesMoved"]}");
        Assert.True((int)figures["coinsPlaced"]! > 10);
        Assert.True((int)figures["trafficActive"]! > 0);
        Assert.True((int)figures["roadblocksPlaced"]! > 0);
        // A building is either standing or pooled, so a sum other than 1700 means one was lost or
        // counted twice.
        Assert.Equal(1700, (int)figures["buildingsActive"]! + (int)figures["buildingsPooled"]!);
        Assert.Contains((string)figures["theme"]!, new[] { "city", "desert", "country" });
        // Staying below the bound agrees with the zero give-ups above, since a failed search
        // reaches the bound.
        Assert.InRange((int)figures["pieceSearchMaxTries"]!, 1, w.Manager.PieceSearchBound - 1);

        // Every building standing is recorded on exactly one slot, and every active one near the car.
        var standing = w.Manager.gebruikteGebouwen.SelectMany(l => l).ToList();
        Assert.Equal(standing.Count, standing.Distinct().Count());
        var car = w.Car.Transform.Position;
        // Height is dropped from both points, so only the distance over the ground counts.
        Assert.All(standing, b => Assert.True(Vector3.Distance(b.Transform.Position with { Y = 0 }, car with { Y = 0 }) < 160f));
    }

    /// <summary>
    /// Rays are used because they meet the colliders: a tile whose visible parts moved while its
    /// physics stayed behind would fail here.
    /// </summary>
    [Fact]
    public void AMovedTileBringsItsGroundAndBuildingsToTheNewPlace()
    {
        var w = new WorldFixture();
        w.MoveCar(26f, 0);
        w.Runtime.Frames(120);
        var physics = w.Runtime.Systems.Get<SirenRush.Engine.PhysicsWorld>();
        var centre = w.SlotPosition(3);
        Assert.True(physics.Raycast(centre + new Vector3(3.2f, 20f, 3.2f), -Vector3.UnitY, 40f, out var hit));
        Assert.Equal(0.05f, hit.Point.Y, 2);
        var building = w.Manager.gebruikteGebouwen[3].FirstOrDefault();
        // A slot may have no buildings at all, in which case only the ground is checked.
        if (building is not null)
        {
            var top = building.Transform.Position + new Vector3(0, 40f, 0);
            Assert.True(physics.Raycast(top, -Vector3.UnitY, 60f, out var roof));
            Assert.Equal("obstacle", roof.Collider.GameObject.Tag);
        }
    }

    /// <summary>
    /// The lake piece is switched on by hand and the trigger raised directly, so the result does
    /// not depend on which pieces the search lays or on the car's path.
    /// </summary>
    [Fact]
    public void DrivingIntoALakeEndsTheRunAndStopsTheWorld()
    {
        var w = new WorldFixture();
        var gui = GuiRecorder.Create(w.Runtime);
        var lake = w.Manager.wegdeel.First(p => p.Name.StartsWith("wegdeel", StringComparison.Ordinal) && p.Transform.Find("props")!.Find("water") is not null);
        var water = lake.Transform.Find("props")!.Find("water")!.GameObject;
        lake.SetActive(true);
        var trigger = TestCollider.On(w.Runtime, "carTrigger");
        // Offset from the water so that the later check can tell the two apart: the splash has to
        // appear where the car entered, not at the lake's own position.
        trigger.Transform.Position = water.Transform.Position + new Vector3(1, 0, 2);
        w.Runtime.RaiseTrigger(water, trigger);
        Assert.Equal(["wasted"], gui.gameOvers);
        Assert.True(w.Manager.gameOver);

        var splash = w.Runtime.Objects.FindWithTag("waterParticles")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(trigger.Transform.Position, splash.Transform.Position);
        Assert.True(splash.IsPlaying);
        Assert.All(new[] { "waterSound", "bubbleSound" }, tag => Assert.True(w.Runtime.Objects.FindWithTag(tag)!.GetComponent<AudioSource>()!.IsPlaying));
    }

    [Fact]
    public void TheSceneSoundsHaveTheirClipsAndSnowFollowsTheFirstCar()
    {
        var w = new WorldFixture();
        foreach (var tag in WorldSceneBuilder.SoundTags)
        {
            Assert.NotNull(w.Runtime.Objects.FindWithTag(tag)?.GetComponent<AudioSource>()?.Clip);
        }

        // A fresh store means car 0 of collection 0: the snow car.
        var snow = w.Runtime.Objects.FindByName("sneeuw")!.GetComponent<ParticleSystem>()!;
        w.MoveCar(40f, 90f);
        // Half a second gives the emitter time to release particles at the new place.
        w.Runtime.Frames(30);
        Assert.True(snow.EmissionEnabled);
        Assert.Equal(new Vector3(40f, 0f, 90f), snow.Transform.Position);
        Assert.True(snow.ParticleCount > 0);
    }

    /// <summary>
    /// The fire is checked as off before the collision, so the later particles can only come from
    /// the ramming.
    /// </summary>
    [Fact]
    public void ARammedTankerBurnsWithTheScenesBoomSound()
    {
        var w = new WorldFixture();
        var piece = w.Manager.wegdeel.First(p => p.Transform.Find("props")?.Find("tanker") is not null);
        piece.SetActive(true);
        var truck = piece.Transform.Find("props")!.Find("tanker")!.GameObject;
        var tanker = truck.GetComponent<tankerScript>()!;
        w.Runtime.Frames(2);
        Assert.False(tanker.fire!.EmissionEnabled);

        w.Runtime.RaiseCollision(truck, new Collision(w.Car, null, Vector3.UnitX, Vector3.Zero, Vector3.UnitX));
        w.Runtime.Frames(20);
        Assert.True(tanker.hasExploded);
        Assert.True(tanker.fire.ParticleCount > 0);
        Assert.True(tanker.explosie!.IsAlive);
        // Twenty frames pass after the hit, so a count of 1 also shows that the boom is not
        // restarted while the truck burns.
        Assert.Equal(1, w.Runtime.Objects.FindWithTag("boemSound")!.GetComponent<AudioSource>()!.PlayCount);
    }
}
