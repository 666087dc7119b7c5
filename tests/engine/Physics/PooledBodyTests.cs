using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>
/// A body that goes inactive (a pooled pursuer or traffic car) keeps its simulated body and shapes for when it
/// comes back; coming back it must stand where it was laid, with the colliders it has now, and still collide.
/// </summary>
public sealed class PooledBodyTests
{
    [Fact]
    public void ACarBackFromItsPoolHasItsCurrentPlaceAndCollidersAndStillCollides()
    {
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        var car = Box(runtime, new Vector3(0f, 0.5f, 10f), Vector3.One);
        car.UseGravity = false;
        var bumper = runtime.CreateObject("bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var bumperBox = bumper.AddComponent<BoxCollider>();
        bumperBox.Size = Vector3.One;
        runtime.Frames(1);
        Assert.Equal(18.5f, FrontSeenFrom30(world), 3);

        car.GameObject.SetActive(false);
        runtime.Frames(1);
        Assert.True(float.IsNaN(FrontSeenFrom30(world)), "an inactive car is out of the world");

        // Laid again further on, colliders unchanged.
        car.Transform.Position = new Vector3(0f, 0.5f, 20f);
        car.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(8.5f, FrontSeenFrom30(world), 3);
        Assert.Equal(20f, car.Transform.Position.Z, 3);

        // A child collider resized while the car was away: it comes back at the new size.
        car.GameObject.SetActive(false);
        runtime.Frames(1);
        bumperBox.Size = new Vector3(1f, 1f, 3f);
        car.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(7.5f, FrontSeenFrom30(world), 3);

        // A child collider destroyed while the car was away: it does not come back with the car.
        car.GameObject.SetActive(false);
        runtime.Frames(1);
        runtime.Destroy(bumper);
        runtime.Frames(1);
        car.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(9.5f, FrontSeenFrom30(world), 3);

        // And it still drives into a wall and stops there.
        StaticBox(runtime, new Vector3(0f, 0.5f, 25f), Vector3.One);
        car.Velocity = new Vector3(0f, 0f, 10f);
        runtime.RunFor(1);
        Assert.InRange(car.Transform.Position.Z, 23.4f, 24.1f);
    }

    [Fact]
    public void ACarPutAwayInTheFrameItWasMadeComesInWithTheCollidersItHasWhenLaid()
    {
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        var car = Box(runtime, new Vector3(0f, 0.5f, 10f), Vector3.One);
        car.UseGravity = false;
        var bumper = runtime.CreateObject("bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        bumper.AddComponent<BoxCollider>().Size = Vector3.One;
        var spoiler = runtime.CreateObject("spoiler", car.Transform);
        spoiler.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        spoiler.AddComponent<BoxCollider>().Size = Vector3.One;
        spoiler.SetActive(false);

        // Made and put away at once, as a pool does: the body is built while it waits, without the spoiler.
        car.GameObject.SetActive(false);
        runtime.Frames(1);
        Assert.True(float.IsNaN(FrontSeenFrom30(world)), "a waiting car is out of the world");
        var waiting = car.Parked;
        Assert.NotNull(waiting);

        car.Transform.Position = new Vector3(0f, 0.5f, 20f);
        car.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(8.5f, FrontSeenFrom30(world), 3);
        Assert.Same(waiting, car.Entry);

        // The spoiler switched on while the car waited: it comes in with the car.
        car.GameObject.SetActive(false);
        runtime.Frames(1);
        spoiler.SetActive(true);
        car.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(7.5f, FrontSeenFrom30(world), 3);

        // A second car that waits with its spoiler off and is laid with it on, never having been in play.
        var other = Box(runtime, new Vector3(3f, 0.5f, 0f), Vector3.One);
        other.UseGravity = false;
        var wing = runtime.CreateObject("wing", other.Transform);
        wing.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        wing.AddComponent<BoxCollider>().Size = Vector3.One;
        wing.SetActive(false);
        other.GameObject.SetActive(false);
        runtime.Frames(1);
        wing.SetActive(true);
        other.Transform.Position = new Vector3(3f, 0.5f, 20f);
        other.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.True(world.Raycast(new Vector3(3f, 0.5f, 30f), -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        // It drives into a wall and stops there.
        StaticBox(runtime, new Vector3(3f, 0.5f, 26f), Vector3.One);
        other.Velocity = new Vector3(0f, 0f, 10f);
        runtime.RunFor(1);
        Assert.InRange(other.Transform.Position.Z, 22.4f, 23.1f);
    }

    [Fact]
    public void ABodyMadeAfterAnotherWasDestroyedTakesItsLibraryBodyAndNothingElseOfIt()
    {
        var runtime = Runtime();
        Ground(runtime);
        var world = runtime.Systems.Get<PhysicsWorld>();
        var first = Box(runtime, new Vector3(0f, 0.5f, 0f), Vector3.One);
        first.ContinuousCollision = true;
        runtime.Frames(1);
        first.Velocity = new Vector3(0f, 0f, 40f);
        runtime.Frames(3);
        var library = first.Entry!.Body;
        Assert.True(library.EnableCcd, "fast enough for continuous collision");
        runtime.Destroy(first.GameObject);
        runtime.Frames(1);

        // The next new body gets the same library body, at rest, with none of the old one's settings.
        var second = Box(runtime, new Vector3(5f, 3f, 0f), Vector3.One);
        runtime.Frames(1);
        Assert.Same(library, second.Entry!.Body);
        Assert.False(library.EnableCcd);
        runtime.RunFor(1.5);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(second.Transform.Position.X, 4.99f, 5.01f);
        Assert.InRange(second.Transform.Position.Z, -0.01f, 0.01f);

        // It still runs into things.
        StaticBox(runtime, new Vector3(5f, 0.5f, 6f), Vector3.One);
        second.Velocity = new Vector3(0f, 0f, 10f);
        runtime.RunFor(1);
        Assert.InRange(second.Transform.Position.Z, 4.4f, 5.1f);
        Assert.True(world.Raycast(new Vector3(5f, 0.5f, -5f), Vector3.UnitZ, 20f, out var hit) && hit.Collider.GameObject == second.GameObject);
    }

    private static float FrontSeenFrom30(PhysicsWorld world) =>
        world.Raycast(new Vector3(0f, 0.5f, 30f), -Vector3.UnitZ, 100f, out var hit) ? hit.Distance : float.NaN;
}
