using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>
/// The world skips work nobody sees (trigger pairs nobody hears, scenery against scenery, scenery kept asleep
/// in the library): whoever does listen must still hear every entry, and scenery must still stop what hits it.
/// </summary>
public class IdleWorkTests
{
    public enum Listener
    {
        OnTheZone,
        OnTheCar,
        OnTheCarsChildVolume,
        AddedToTheZoneMidRun,
        AddedToTheCarMidRun,
    }

    [Theory]
    [InlineData(Listener.OnTheZone)]
    [InlineData(Listener.OnTheCar)]
    [InlineData(Listener.OnTheCarsChildVolume)]
    [InlineData(Listener.AddedToTheZoneMidRun)]
    [InlineData(Listener.AddedToTheCarMidRun)]
    public void WhoeverListensHearsTheEntry(Listener where)
    {
        var runtime = Runtime();
        Ground(runtime);
        var zone = StaticBox(runtime, new Vector3(0f, 1f, 8f), new Vector3(4f, 2f, 2f), name: "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;

        // A car with a trigger volume on a child, as the pursuers carry theirs; it glides through the zone.
        var car = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, name: "car");
        car.UseGravity = false;
        var volume = runtime.CreateObject("volume", car.Transform);
        volume.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1f, 2f), IsTrigger = true });
        EventRecorder? events = where switch
        {
            Listener.OnTheZone => zone.AddComponent<EventRecorder>(),
            Listener.OnTheCar => car.GameObject.AddComponent<EventRecorder>(),
            Listener.OnTheCarsChildVolume => volume.AddComponent<EventRecorder>(),
            _ => null,
        };

        // Through the zone and back; for the late listeners nobody hears the first pass, so its pairs are skipped.
        car.Velocity = new Vector3(0f, 0f, 4f);
        runtime.RunFor(3);
        Assert.True(car.Transform.Position.Z > 10f);
        events ??= (where == Listener.AddedToTheZoneMidRun ? zone : car.GameObject).AddComponent<EventRecorder>();
        car.Velocity = new Vector3(0f, 0f, -4f);
        runtime.RunFor(3);

        Assert.True(car.Transform.Position.Z < 6f);
        Assert.NotEmpty(events.Triggers);
        Assert.Empty(events.Collisions);
    }

    [Fact]
    public void SceneryThatGainsABodyLandsOnTheGround()
    {
        var runtime = Runtime();
        Ground(runtime);
        var crate = StaticBox(runtime, new Vector3(0f, 0.4f, 0f), Vector3.One, name: "crate");
        runtime.RunFor(0.2);

        // It sat in the ground as scenery, a pair the world never tests; as a body it must be pushed out and rest.
        crate.AddComponent<Rigidbody>().Mass = 50f;
        runtime.RunFor(2);

        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void SceneryMovedByTheGameStopsCarsAndRaysWhereItNowStands()
    {
        // Scenery sleeps in the library once laid; a tile moving it along must still take its shape along.
        var runtime = Runtime();
        Ground(runtime);
        var wall = StaticBox(runtime, new Vector3(0f, 1f, 30f), new Vector3(6f, 2f, 1f));
        var events = wall.AddComponent<EventRecorder>();
        runtime.RunFor(0.5);
        wall.Transform.Position = new Vector3(0f, 1f, 6f);
        runtime.Frame();

        var physics = runtime.Systems.Get<PhysicsWorld>();
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, out var hit));
        Assert.InRange(hit.Distance, 5.4f, 5.6f);
        var car = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, name: "car");
        car.UseGravity = false;
        car.Velocity = new Vector3(0f, 0f, 6f);
        runtime.RunFor(2);

        Assert.Contains(events.Collisions, c => c.GameObject.Name == "car");
        Assert.InRange(car.Transform.Position.Z, 4.5f, 5.6f);
    }
}
