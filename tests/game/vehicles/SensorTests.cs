using System.Numerics;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The pursuer's eight-ray fan: which hits count, in which order, and where it steers.</summary>
public sealed class SensorTests
{
    // A pursuer at the origin facing +z: front rays start at z = 5 and reach z = 10, the side rays reach x = ±2.
    private static (VehicleTestFixture F, vehicleBehaviour V) pursuer()
    {
        var f = new VehicleTestFixture();
        var v = f.FakePursuer(Vector3.Zero);
        v.avoidSpeed = 1.5f;
        v.dontActivatePolice = true;
        f.Frames(1);
        VehicleTestFixture.DriveOf(v).Steer = 0.123f;
        return (f, v);
    }

    [Fact]
    public void NothingNearLeavesTheSteerToPursuit()
    {
        var (f, v) = pursuer();
        v.carToFollow = f.Runtime.CreateObject("target");
        v.carToFollow.Transform.Position = new Vector3(10f, 0f, 10f);
        v.Sensors();
        Assert.Equal(0, v.flag);
        Assert.Equal(8, v.RaysCast);
        v.GetSteer();
        Assert.Equal(MathF.Sin(MathF.PI / 4f), VehicleTestFixture.DriveOf(v).Steer, 3);
    }

    // Ahead the steer is the sine of the bearing; behind, that sine would fade to nothing and a pursuer that
    // overshot a stopped player would drive on away from it, so it turns at full lock toward the player's side.
    [Theory]
    [InlineData(10f, 10f, 0.7071f)]
    [InlineData(-3f, 4f, -0.6f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(-1f, -20f, -1f)]
    [InlineData(6f, -0.5f, 1f)]
    [InlineData(0f, -10f, 1f)]
    public void PursuitSteersByTheBearingAheadAndAtFullLockBehind(float x, float z, float steer)
    {
        Assert.Equal(steer, vehicleBehaviour.PursuitSteer(new Vector3(x, 0f, z)), 3);
    }

    [Fact]
    public void TrafficCarInTheFrontRightRayOnlySteersLeft()
    {
        var (f, v) = pursuer();
        f.Box("_trafficCar", new Vector3(1.2f, 0f, 7f), new Vector3(0.6f, 2f, 1f));
        v.Sensors();
        Assert.Equal(1, v.flag);
        Assert.Equal(-1.5f, VehicleTestFixture.DriveOf(v).Steer, 4);
    }

    [Theory]
    [InlineData(30f, -1.5f)]
    [InlineData(-30f, 1.5f)]
    [InlineData(0f, 1.5f)]
    public void ObstacleAcrossBothFrontRaysDecidesByTheWorldXOfItsFace(float wallYaw, float expectedSteer)
    {
        var (f, v) = pursuer();
        f.Box("obstacle", new Vector3(0f, 0f, 7.5f), new Vector3(6f, 3f, 1f), wallYaw);
        v.Sensors();

        // Centre and both straight front rays: the sides cancel, so the centre ray's normal picks the side.
        Assert.Equal(3, v.flag);
        Assert.Equal(expectedSteer, VehicleTestFixture.DriveOf(v).Steer, 4);
    }

    // Stuck after swerving from a car on its right, the pursuer backs off with the wheels the other way, so the
    // nose keeps swinging left, away from it, rather than back into it.
    [Fact]
    public void AStuckReverseAfterAnAvoidanceTurnsTheWheelsTheOtherWay()
    {
        var (f, v) = pursuer();
        f.Box("_trafficCar", new Vector3(1.2f, 0f, 7f), new Vector3(0.6f, 2f, 1f));
        v.Sensors();
        Assert.Equal(-1.5f, VehicleTestFixture.DriveOf(v).Steer, 4);

        v.turnCar = true;
        v.drivePolice();
        Assert.Equal(1.5f, VehicleTestFixture.DriveOf(v).Steer, 4);
        Assert.Equal(1, v.flag);
    }

    [Fact]
    public void WallOfAnotherTagBlocksItsAngledTwinAndCountsForNothing()
    {
        var (f, v) = pursuer();
        f.Box("Untagged", new Vector3(0.6f, 0f, 7f), new Vector3(1.6f, 3f, 1f));

        // A traffic car the right angled ray would see if it were cast.
        f.Box("_trafficCar", new Vector3(3f, 0f, 8.46f), new Vector3(0.8f, 2f, 0.8f));
        v.Sensors();

        Assert.Equal(1, v.flag);
        Assert.Equal(7, v.RaysCast);
        Assert.Equal(0f, VehicleTestFixture.DriveOf(v).Steer, 4);
    }

    [Fact]
    public void AngledRightRayAloneSteersHalfLeft()
    {
        var (f, v) = pursuer();
        f.Box("_trafficCar", new Vector3(3f, 0f, 8.46f), new Vector3(0.8f, 2f, 0.8f));
        v.Sensors();
        Assert.Equal(1, v.flag);
        Assert.Equal(-0.75f, VehicleTestFixture.DriveOf(v).Steer, 4);
    }

    [Theory]
    [InlineData(1.5f, 1, -0.75f)]
    [InlineData(-1.5f, 0, 0.123f)]
    public void CarTriggerCountsOnlyOnTheRightSide(float x, int flag, float steer)
    {
        var (f, v) = pursuer();
        f.Box("carTrigger", new Vector3(x, 0f, 0f), new Vector3(0.5f, 2f, 3f), trigger: true);
        v.Sensors();
        Assert.Equal(flag, v.flag);
        Assert.Equal(steer, VehicleTestFixture.DriveOf(v).Steer, 4);
    }

    [Fact]
    public void PlayerStraightAheadSeenByTheCentreRayIsRammed()
    {
        var (f, v) = pursuer();
        var player = f.Box("mainCar", new Vector3(0f, 0f, 8f), new Vector3(0.8f, 2f, 3f));
        v.carToFollow = player;
        f.Frames(1);
        Assert.Equal(1, v.flag);
        Assert.Equal(0f, VehicleTestFixture.DriveOf(v).Steer, 4);
    }

    [Theory]
    [InlineData(1f, -0.4f)]
    [InlineData(1.5f, 0f)]
    [InlineData(3f, 0.4f)]
    [InlineData(15f, 0.72f)]
    public void ThrottleFollowsTheDistanceToThePlayer(float d, float throttle)
    {
        Assert.Equal(throttle, vehicleBehaviour.ThrottleByDistance(d), 4);
    }

    [Fact]
    public void ChasingPursuerThrottlesByDistanceAndBrakesLightly()
    {
        var f = new VehicleTestFixture();
        var v = f.FakePursuer(Vector3.Zero);
        var target = f.Runtime.CreateObject("target", tag: "mainCar");
        target.Transform.Position = new Vector3(0f, 0f, -1f);
        f.Frames(1);
        v.carToFollow = target;
        var drive = VehicleTestFixture.DriveOf(v);
        f.Frames(10);
        Assert.Equal(0f, drive.Throttle);
        Assert.False(v.canMove);

        f.Runtime.RunFor(1.3);
        Assert.True(v.canMove);
        Assert.Equal(-0.4f, drive.Throttle, 3);
        Assert.Equal(0.2f, drive.Brake, 4);
    }
}
