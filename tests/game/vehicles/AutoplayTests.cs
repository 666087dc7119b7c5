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
        Assert.Equal(1, driver.runsStarted);

        var start = car.Transform.Position;
        f.Runtime.RunFor(6);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 50f || driver.restarts > 0);

        // Long enough for a run to end and the next to start.
        for (var i = 0; i < 240 && driver.runsStarted < 2; i++)
        {
            f.Runtime.RunFor(1);
        }

        Assert.True(driver.runsStarted >= 2, $"state {driver.state}");
        Assert.Equal(0, f.Runtime.Lifecycle.ExceptionCount);
    }
}
