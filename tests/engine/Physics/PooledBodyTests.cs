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

    private static float FrontSeenFrom30(PhysicsWorld world) =>
        world.Raycast(new Vector3(0f, 0.5f, 30f), -Vector3.UnitZ, 100f, out var hit) ? hit.Distance : float.NaN;
}
