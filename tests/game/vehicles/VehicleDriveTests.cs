/*
 * Drives the built player car with real wheel physics, so speeds and headings are results of
 * simulation and are checked against ranges instead of exact values. carOnGround lays a flat box,
 * builds the car on it and runs one frame; the car then crawls on the start screen until a test
 * calls setValues. From there thumbs go down and up between stretches of simulated time, and each
 * stretch begins with the speed and heading the last one left.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The player's car on the real wheeled vehicle, on flat ground, driven by thumbs.</summary>
public sealed class VehicleDriveTests
{
    private static (VehicleTestFixture F, vehicleBehaviour V, WheeledVehicle W) carOnGround()
    {
        var f = new VehicleTestFixture(0, 5);
        var ground = f.Runtime.CreateObject("ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(3000f, 1f, 3000f);
        // Half the box's height of 1 below the origin puts the driving surface at y = 0.
        box.Center = new Vector3(0f, -0.5f, 0f);
        GameObject car;
        using (f.Runtime.BeginBuild())
        {
            car = VehicleSceneBuilder.BuildPlayerCar(f.Runtime);
        }

        f.Frames(1);
        return (f, car.GetComponent<vehicleBehaviour>()!, car.GetComponent<WheeledVehicle>()!);
    }

    [Fact]
    public void CrawlsOnTheStartScreenThenReachesTopSpeedTurnsStopsAndReverses()
    {
        var (f, v, w) = carOnGround();
        f.Runtime.RunFor(4);
        Assert.InRange(w.ForwardSpeed, 5f, 8.3f);
        // The remainder maps a heading such as 359.5 to -0.5, so a car just left of zero also
        // passes.
        Assert.InRange(Math.IEEERemainder(v.Heading, 360), -1.0, 1.0);

        v.setValues();
        var top = w.MaximumForwardSpeed;
        f.Runtime.RunFor(6);
        Assert.True(w.ForwardSpeed > top * 0.85f, $"speed {w.ForwardSpeed} of {top}");
        Assert.False(v.GameOver);

        var before = v.Heading;
        f.Touches.Down(0, 1100, 300);
        f.Runtime.RunFor(1);
        f.Touches.Up(0);
        // Wrapping the difference keeps a turn across north small: from 350 to 20 is -330, which
        // becomes 30.
        var turned = Math.Abs(Math.IEEERemainder(v.Heading - before, 360));
        Assert.True(turned > 20f, $"turned {turned}°");

        f.Touches.Down(0, 100, 300);
        f.Touches.Down(1, 1100, 300);
        // Two thumbs brake first and reverse only once the car is slow, hence two stretches with a
        // check after each.
        f.Runtime.RunFor(4);
        Assert.True(w.ForwardSpeed < 15f, $"speed {w.ForwardSpeed}");
        f.Runtime.RunFor(4);
        Assert.True(w.ForwardSpeed < -2f, $"speed {w.ForwardSpeed}");
        Assert.True(v.carHealth > 0f);
    }

    [Theory]
    [InlineData(1100f, 1)]
    [InlineData(100f, -1)]
    public void ThumbOnAHalfTurnsTheCarThatWayOnTheMap(float px, int sign)
    {
        var (f, v, w) = carOnGround();
        v.setValues();
        f.Runtime.RunFor(3);
        var before = v.Transform.Forward;
        f.Touches.Down(0, px, 300);
        f.Runtime.RunFor(0.5);
        var after = v.Transform.Forward;

        // Seen from above, turning right swings the nose clockwise: the cross product's up part goes positive
        // in this left-handed world.
        var turn = Vector3.Cross(before, after).Y;
        // For level unit vectors this is the sine of the turn, so 0.05 asks for about 3°.
        Assert.True(sign * turn > 0.05f, $"turn {turn} for a thumb at {px}; speed {w.ForwardSpeed}");
        Assert.Equal(sign, Math.Sign(Math.IEEERemainder(v.Heading - 0f, 360)));
    }
}
