using System.Numerics;
using SirenRush.Engine;
using SirenRush.Tests.Game.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The autoplay driver in the real "Scene1": it starts a run, drives the chase and plays again after it ends.</summary>
public sealed class AutoplayTests
{
    [Fact]
    public void DrivesTheChaseAndPlaysAgainWithoutExceptions()
    {
        var f = new RunFixture();
        var driver = (AutoplayDriver)AutoplayDriver.Create(f.Runtime);
        f.Runtime.InputSource = driver;
        f.Runtime.RunFor(4);
        var car = f.Runtime.Objects.FindWithTag("mainCar")!;
        Assert.True(car.GetComponent<vehicleBehaviour>()!.gameStarted);
        Assert.Equal(1, driver.RunsStarted);

        var start = car.Transform.Position;
        f.Runtime.RunFor(6);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 50f || driver.Restarts > 0);

        // Long enough for a run to end and the next to start.
        for (var i = 0; i < 240 && driver.RunsStarted < 2; i++)
        {
            f.Runtime.RunFor(1);
        }

        Assert.True(driver.RunsStarted >= 2, $"state {driver.State}");
        Assert.Equal(0, f.Runtime.Lifecycle.ExceptionCount);
    }

    // Two houses side by side 7.4 m ahead of a car doing 12 m/s, with a gap between them straight ahead: a gap
    // narrower than the car (1.71 m) is a wall to steer away from, not an open road to cruise into (the driver
    // used to ram such a gap again after every reverse until the car was wrecked); a wide one is driven through.
    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(4.0f, true)]
    public void GapBetweenHousesIsOnlyOpenWhenTheCarFits(float gap, bool cruises)
    {
        var f = new VehicleTestFixture();
        var v = f.FakePlayer();
        var hull = v.GameObject.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.71f, 0.96f, 3.88f);
        hull.Center = new Vector3(0f, 0.78f, 0f);
        v.gameStarted = true;
        var half = (gap / 2f) + 2.6f;
        f.Box("obstacle", new Vector3(-half, 1.5f, 10f), new Vector3(5.2f, 3f, 5.2f));
        f.Box("obstacle", new Vector3(half, 1.5f, 10f), new Vector3(5.2f, 3f, 5.2f));
        f.Frames(1);
        v.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 12f);

        var driver = new AutoplayDriver(f.Runtime);
        var raw = new RawInput();
        driver.Poll(1.0, f.X, f.Y, raw);

        if (cruises)
        {
            Assert.Equal("cruising", driver.State);
            Assert.Empty(raw.Fingers);
        }
        else
        {
            Assert.StartsWith("steering", driver.State);
            Assert.Single(raw.Fingers);
        }
    }
}
