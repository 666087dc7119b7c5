using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Tests.Game.Vehicles;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Pursuit;

/// <summary>
/// A player who stops is hemmed in and arrested: a real pursuer, 20 m off on a 14 m wide road between two
/// walls of houses, reaches the stopped car and the run ends "arrested" within a few seconds of its arrival.
/// </summary>
public sealed class PursuerArrestTests
{
    // The player's car stands across the road, nose against the left-hand houses (as after holding ← into the
    // kerb). The pursuer comes from behind along the road, from ahead facing away (it has to turn round between
    // the houses), or from ahead facing the player; the van and the tank are longer than 3 m from nose to centre.
    [Theory]
    [InlineData("_policeCar", 0f, -20f, 0f)]
    [InlineData("_policeCar", 2f, 20f, 0f)]
    [InlineData("_policeCar", 0f, 20f, 180f)]
    [InlineData("_swat", 0f, -20f, 0f)]
    [InlineData("_tank", 0f, -20f, 0f)]
    public void APursuerReachesAStoppedCarByTheHousesAndArrestsIt(string kind, float x, float z, float yaw)
    {
        var f = new VehicleTestFixture();
        f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        f.Box("obstacle", new Vector3(-7.5f, 1.5f, 0f), new Vector3(1f, 3f, 120f));
        f.Box("obstacle", new Vector3(7.5f, 1.5f, 0f), new Vector3(1f, 3f, 120f));
        var player = f.FakePlayer(new Vector3(-5f, 0f, 0f));
        player.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        var hull = player.GameObject.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.71f, 0.96f, 3.88f);
        hull.Center = new Vector3(0f, 0.78f, 0f);
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        f.Frames(1);
        player.setValues();

        var pursuer = f.Runtime.Instantiate(PursuerTemplates.Get(kind), new Vector3(x, 0.3f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var closest = float.MaxValue;
        var seconds = 0.0;
        for (; seconds < 20 && f.Hud.gameOvers.Count == 0; seconds += 0.1)
        {
            f.Runtime.RunFor(0.1);
            closest = MathF.Min(closest, vehicleBehaviour.BustDistance(pursuer, player.Transform.Position));
        }

        Assert.True(f.Hud.gameOvers.Count > 0, $"the {kind} never arrested the stopped car in 20 s: it came within {closest:0.0} m and ended at {pursuer.Transform.Position}");
        Assert.Equal(["arrested"], f.Hud.gameOvers);
        Assert.InRange(seconds, 1.3, 15);
    }

    // Where the spawn corner lies inside a house the pursuer comes onto the road nearest it instead; where the
    // houses leave no room anywhere on the search lines nothing is placed, rather than a car wedged in a wall.
    [Fact]
    public void APursuerEntryInsideAHouseMovesOntoTheRoadAndAWalledInCornerPlacesNothing()
    {
        var f = new VehicleTestFixture();
        var world = f.World;
        var hull = PursuerTemplates.PoliceCar.Hull;
        f.Box("obstacle", new Vector3(20f, 1.5f, -30f), new Vector3(26f, 3f, 8f));
        f.Frames(1);

        var player = Vector3.Zero;
        Assert.True(PursuerSpawnSpot.TryFind(world, new Vector3(-20f, 0.29f, -30f), player, hull, out var open));
        Assert.Equal(new Vector3(-20f, 0.29f, -30f), open);

        Assert.True(PursuerSpawnSpot.TryFind(world, new Vector3(20f, 0.29f, -30f), player, hull, out var moved));
        Assert.True(PursuerSpawnSpot.HasRoom(world, moved, hull));
        Assert.Equal(-30f, moved.Z);
        Assert.InRange(moved.X, 5f, 7.1f);

        f.Box("obstacle", new Vector3(0f, 1.5f, 0f), new Vector3(200f, 3f, 200f)).Transform.Position = new Vector3(0f, 1.5f, 0f);
        f.Frames(1);
        Assert.False(PursuerSpawnSpot.TryFind(world, new Vector3(20f, 0.29f, -30f), player, hull, out _));
    }
}
