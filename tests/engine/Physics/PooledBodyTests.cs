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
        var car = Floating(runtime, new Vector3(0f, 0.5f, 10f));
        var bumperBox = Part(car, "bumper", 1f);
        var bumper = bumperBox.GameObject;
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
        Assert.InRange(DriveIntoWallAt(car, 25f), 23.4f, 24.1f);
    }

    [Fact]
    public void ACarPutAwayInTheFrameItWasMadeComesInWithTheCollidersItHasWhenLaid()
    {
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        var car = Floating(runtime, new Vector3(0f, 0.5f, 10f));
        Part(car, "bumper", 1f);
        var spoiler = Part(car, "spoiler", 2f).GameObject;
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
        var other = Floating(runtime, new Vector3(3f, 0.5f, 0f));
        var wing = Part(other, "wing", 2f).GameObject;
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
        Assert.InRange(DriveIntoWallAt(other, 26f), 22.4f, 23.1f);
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
        Assert.InRange(DriveIntoWallAt(second, 6f), 4.4f, 5.1f);
        Assert.True(world.Raycast(new Vector3(5f, 0.5f, -5f), Vector3.UnitZ, 20f, out var hit) && hit.Collider.GameObject == second.GameObject);
    }

    /// <summary>A box car that does not fall, for laying out along the z axis.</summary>
    private static Rigidbody Floating(GameRuntime runtime, Vector3 at)
    {
        var car = Box(runtime, at, Vector3.One);
        car.UseGravity = false;
        return car;
    }

    /// <summary>A one-metre box collider on a child of the car, this far ahead of it.</summary>
    private static BoxCollider Part(Rigidbody car, string name, float ahead)
    {
        var part = car.GameObject.Runtime.CreateObject(name, car.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0f, ahead);
        var box = part.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        return box;
    }

    /// <summary>Sends the car ahead at 10 m/s for a second into a wall standing at z; where the car ends up.</summary>
    private static float DriveIntoWallAt(Rigidbody car, float z)
    {
        var runtime = car.GameObject.Runtime;
        StaticBox(runtime, new Vector3(car.Transform.Position.X, 0.5f, z), Vector3.One);
        car.Velocity = new Vector3(0f, 0f, 10f);
        runtime.RunFor(1);
        return car.Transform.Position.Z;
    }

    private static float FrontSeenFrom30(PhysicsWorld world) =>
        world.Raycast(new Vector3(0f, 0.5f, 30f), -Vector3.UnitZ, 100f, out var hit) ? hit.Distance : float.NaN;
}
