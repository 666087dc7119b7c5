/*
 * Covers two small components outside the main vehicle class, each put on a bare object and run
 * for a few seconds before its angles are read.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The showroom turntable and the tilt-steered car.</summary>
public sealed class SmallComponentTests
{
    [Fact]
    public void TurntableTurnsTwentyDegreesASecondAboutWorldUp()
    {
        var f = new VehicleTestFixture();
        var go = f.Runtime.CreateObject("table");
        // The starting pitch gives the axis away: 1.5 s at 20 degrees a second adds 30 of yaw, and
        // the 10 of pitch survives only if the turn is about the world's up.
        go.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        go.AddComponent<turnCar>();
        f.Runtime.RunFor(1.5);
        Assert.Equal(30f, go.Transform.EulerAngles.Y, 0);
        Assert.Equal(10f, go.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void TiltCarLeansTowardTheThumbAndBackWhenLifted()
    {
        var f = new VehicleTestFixture();
        var car = f.Runtime.CreateObject("tilt");
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var mesh = f.Runtime.CreateObject("mesh", car.Transform, tag: "mainMesh");
        var c = car.AddComponent<carController>();
        f.Touches.Down(0, 100, 300);
        f.Runtime.RunFor(3);
        Assert.InRange(c.kantel, -6f, -5.5f);
        // Angles are read in the range 0 to 360, so a lean of about -5.5 degrees shows as 354.5.
        Assert.InRange(mesh.Transform.LocalEulerAngles.Z, 354f, 355f);
        Assert.Equal(4f, body.Velocity.X, 1);

        f.Touches.Up(0);
        f.Runtime.RunFor(3);
        Assert.InRange(c.kantel, -0.1f, 0.1f);
    }
}
