using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>
/// A static collider that goes inactive keeps its body and shape for when it comes back (pooled buildings and
/// coins are laid again and again); coming back it must be where and what it is now, not what it was.
/// </summary>
public sealed class PooledColliderTests
{
    [Fact]
    public void ABuildingBackFromItsPoolStandsWhereItWasLaidWithItsCurrentSize()
    {
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        var building = StaticBox(runtime, new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 2f));
        var box = building.GetComponent<BoxCollider>()!;
        runtime.Frames(1);
        Assert.Equal(8f, Ahead(world), 3);

        building.SetActive(false);
        runtime.Frames(1);
        Assert.True(float.IsNaN(Ahead(world)), "an inactive building is out of the world");

        // Laid again further on.
        building.Transform.Position = new Vector3(0f, 1f, 20f);
        building.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(18f, Ahead(world), 3);

        // Resized while out of the world: it comes back at its new size.
        building.SetActive(false);
        box.Size = new Vector3(4f, 2f, 6f);
        building.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(16f, Ahead(world), 3);

        // And a body still stops against it after all that.
        var car = DriveAtTheBuildingAtSixteenMetres(runtime);

        // Destroyed while inactive: gone for good, and nothing breaks.
        runtime.Destroy(car.GameObject);
        building.SetActive(false);
        runtime.Frames(1);
        runtime.Destroy(building);
        runtime.Frames(2);
        Assert.True(float.IsNaN(Ahead(world)));
    }

    [Fact]
    public void ABuildingThatWaitedInItsPoolSinceItWasMadeComesInWhereAndAsItIsWhenLaid()
    {
        // Pools make their buildings and put them away at once; the world builds their shapes while they wait.
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        var building = StaticBox(runtime, new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 2f));
        building.SetActive(false);
        var spare = StaticBox(runtime, new Vector3(0f, 1f, 30f), new Vector3(4f, 2f, 2f));
        spare.SetActive(false);
        runtime.Frames(1);
        Assert.True(float.IsNaN(Ahead(world)), "a waiting building is out of the world");

        building.Transform.Position = new Vector3(0f, 1f, 20f);
        building.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 2f, 6f);
        building.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(16f, Ahead(world), 3);

        var car = DriveAtTheBuildingAtSixteenMetres(runtime);

        // One destroyed without ever being laid leaves nothing behind.
        runtime.Destroy(spare);
        runtime.Destroy(building);
        runtime.Destroy(car.GameObject);
        runtime.Frames(2);
        Assert.True(float.IsNaN(Ahead(world)));
    }

    /// <summary>A box sent along the lane from 12 m; it must come to rest against a wall 16 m out.</summary>
    private static Rigidbody DriveAtTheBuildingAtSixteenMetres(GameRuntime runtime)
    {
        var car = Box(runtime, new Vector3(0f, 1f, 12f), Vector3.One);
        car.UseGravity = false;
        car.Velocity = new Vector3(0f, 0f, 10f);
        runtime.RunFor(1);
        Assert.InRange(car.Transform.Position.Z, 15f, 16.6f);
        return car;
    }

    private static float Ahead(PhysicsWorld world) =>
        world.Raycast(new Vector3(0f, 1f, 1f), Vector3.UnitZ, 100f, out var hit) ? hit.Distance : float.NaN;
}
