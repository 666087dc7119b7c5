/*
 * Checks how touches, speed and heading become throttle, steer, brakes and tyre friction on the
 * player's car. Each test puts fingers down on the fixture's touches, runs a frame through frameAt
 * and reads what vehicleBehaviour wrote to its FakeDrive, so no wheel physics takes part.
 * startedCar calls setValues to leave the start screen behind; the start-screen test omits that
 * call on purpose.
 */
using System.Numerics;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>Thumb steering, two-finger brake and reverse, the drift back onto an axis and the stuck reverse.</summary>
public sealed class PlayerDrivingTests
{
    private static (VehicleTestFixture F, vehicleBehaviour V, FakeDrive D) startedCar(int collection = 0, int car = 0)
    {
        var f = new VehicleTestFixture(collection, car);
        var v = f.FakePlayer();
        f.Frames(1);
        v.setValues();
        return (f, v, VehicleTestFixture.DriveOf(v));
    }

    /// <summary>One frame with the car moving at a speed; the fingers stay down for the frame.</summary>
    private static void frameAt(VehicleTestFixture f, vehicleBehaviour v, float speed)
    {
        VehicleTestFixture.DriveOf(v).Speed = speed;
        // Drive and body get the same speed, so the car sees one consistent motion whichever of
        // the two it reads.
        v.rb!.Velocity = new Vector3(0f, 0f, speed);
        f.Frames(1);
    }

    /// <summary>
    /// Up to 17 the thumb gives full lock and the extra bias. At 30 the steer is scaled, 30 / 45 ×
    /// 0.8 ≈ 0.53 to the left, and the bias is back at its base. The brake grows with speed: about
    /// 0.067 at 10 and 0.2 at 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.7f, 0.2f, -1f, 10f / 45f * 0.3f, true)]
    [InlineData(17f, 1f, 0.5f, -1f, 17f / 45f * 0.3f, true)]
    [InlineData(30f, 0.1f, 1f, -30f / 45f * 0.8f, 30f / 45f * 0.3f, false)]
    public void LeftThumbSteersByTheSpeed(float speed, float throttle, float handbrake, float steer, float brake, bool extraBias)
    {
        var (f, v, d) = startedCar();
        f.Touches.Down(0, 200, 300);
        frameAt(f, v, speed);
        Assert.Equal(throttle, d.Throttle, 4);
        Assert.Equal(handbrake, d.Handbrake, 4);
        Assert.Equal(steer, d.Steer, 4);
        Assert.Equal(brake, d.Brake, 4);
        Assert.Equal(v.handlingBiasBegin + (extraBias ? v.handlingBiasExtra : 0f), d.HandlingBias, 4);
    }

    [Fact]
    public void RightThumbSteersRightAndTheMiddleSteersNeitherWay()
    {
        var (f, v, d) = startedCar();
        f.Touches.Down(0, 1000, 300);
        frameAt(f, v, 10f);
        Assert.Equal(1f, d.Steer, 4);

        f.Touches.Down(0, f.X / 2, 300);
        // A marker value: it survives the frame only if a finger exactly on half the width leaves
        // the steer unwritten.
        d.Steer = 0.5f;
        frameAt(f, v, 10f);
        Assert.Equal(0.5f, d.Steer, 4);
    }

    /// <summary>
    /// These are the ordinary handbrake values times 0.2: 0.2 becomes 0.04, 0.5 becomes 0.1 and 1
    /// becomes 0.2.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.04f)]
    [InlineData(17f, 0.1f)]
    [InlineData(30f, 0.2f)]
    public void RaceCarOfTheSecondCollectionUsesAFifthOfTheHandbrake(float speed, float handbrake)
    {
        var (f, v, d) = startedCar(1, 29);
        Assert.Equal(0.2f, v.handbrakeFactor);
        f.Touches.Down(0, 200, 300);
        frameAt(f, v, speed);
        Assert.Equal(handbrake, d.Handbrake, 4);
    }

    [Fact]
    public void TwoFingersReverseWhenSlowAndTheFrictionComesBackWithOneFinger()
    {
        var (f, v, d) = startedCar();
        f.Touches.Down(0, 200, 300);
        f.Touches.Down(1, 1000, 300);
        frameAt(f, v, 5f);
        Assert.Equal(-1f, d.Throttle);
        Assert.Equal(3f, d.TireFriction);
        Assert.Equal(1f, d.Steer, 4);

        f.Touches.Up(1);
        frameAt(f, v, 5f);
        frameAt(f, v, 5f);
        Assert.Equal(v.tireFrictionSet, d.TireFriction);
    }

    [Fact]
    public void TwoFingersBrakeWhenFast()
    {
        var (f, v, d) = startedCar(0, 26);
        f.Touches.Down(0, 200, 300);
        f.Touches.Down(1, 1000, 300);
        frameAt(f, v, 25f);
        Assert.Equal(0f, d.Steer);
        Assert.Equal(0f, d.Throttle);
        Assert.Equal(1f, d.Handbrake);
        Assert.Equal(v.motorPower[26] * 0.3f / 2f, d.Brake, 5);
    }

    /// <summary>
    /// The correction turns toward the axis and acts only close to it: 100 is 10° past 90 and
    /// steers left, 350 is 10° short of 360 and steers right, while 20 is too far off and gets
    /// none.
    /// </summary>
    [Theory]
    [InlineData(5f, -0.01f)]
    [InlineData(20f, 0f)]
    [InlineData(350f, 0.01f)]
    [InlineData(90f, 0f)]
    [InlineData(100f, -0.01f)]
    [InlineData(170f, 0.01f)]
    [InlineData(260f, 0.01f)]
    [InlineData(280f, -0.01f)]
    [InlineData(0f, 0f)]
    public void NoFingerDriftsBackOntoTheNearestAxis(float heading, float steer)
    {
        Assert.Equal(steer, vehicleBehaviour.AutoStraightenSteer(heading));
    }

    [Fact]
    public void StartScreenIgnoresThumbsAndHoldsTheHeading()
    {
        var f = new VehicleTestFixture();
        var v = f.FakePlayer();
        v.Transform.EulerAngles = new Vector3(0f, 5f, 0f);
        f.Frames(1);
        var d = VehicleTestFixture.DriveOf(v);
        Assert.Equal(8f, d.MaxForwardSpeed);
        f.Touches.Down(0, 200, 300);
        frameAt(f, v, 5f);
        // Heading 5 gets the same small correction as with no finger; the left thumb adds nothing.
        Assert.Equal(-0.01f, d.Steer, 4);
        Assert.Equal(v.Motor, d.Throttle);
    }

    [Fact]
    public void StoppedCarReversesForAboutASecond()
    {
        var (f, v, d) = startedCar();
        frameAt(f, v, 0f);
        Assert.True(d.Throttle > 0f);
        // Twelve more frames of 1/60 s, about 0.2 s at standstill, are enough to start the
        // reverse.
        for (var i = 0; i < 12; i++)
        {
            frameAt(f, v, 0f);
        }

        Assert.True(v.turnCar);
        Assert.Equal(-v.Motor, d.Throttle);

        // Moving again, the reverse ends with its first "stopTurn".
        for (var i = 0; i < 70; i++)
        {
            frameAt(f, v, 5f);
        }

        Assert.False(v.turnCar);
        Assert.Equal(v.Motor, d.Throttle);
    }
}
