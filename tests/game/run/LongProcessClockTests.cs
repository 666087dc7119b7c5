using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Run;

/// <summary>
/// A process that has run for days (attract mode left on) keeps every timer as exact as on the first minute: a
/// float reading of the clock steps by 0.06 s at 10^6 s and by 8 s at 10^8 s.
/// </summary>
public class LongProcessClockTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(1e6)]
    [InlineData(1e8)]
    public void TimersKeepTheirLengthHoweverLongTheProcessHasRun(double clockStart)
    {
        var f = new RunFixture(clockStart: clockStart);
        f.Runtime.RunFor(3);
        f.StartRun();
        var gui = f.Gui;

        // The score clock: a point each second of game time.
        var ticks = new List<double>();
        var end = f.Runtime.Time.UnscaledTimeDouble + 5.5;
        while (f.Runtime.Time.UnscaledTimeDouble < end)
        {
            var before = gui.scoreCounter;
            f.Frames(1);
            if (gui.scoreCounter != before)
            {
                ticks.Add(gui.scoreCounter);
            }
        }

        Assert.Equal(5, ticks.Count);
        Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.InRange(p.Second - p.First, 1.0, 1.02));

        // The stand-still timer: a car stopped for more than 0.15 s turns round, on the tenth frame at 60 per second.
        var car = f.Runtime.Objects.FindWithTag("mainCar")!.GetComponent<vehicleBehaviour>()!;
        car.Enabled = false;
        car.turnCar = false;
        car.timer = f.Runtime.Time.GameTimeDouble;
        var frames = 0;
        while (!car.turnCar && frames < 100)
        {
            f.Frames(1);
            frames++;
            car.checkTime();
        }

        Assert.Equal(10, frames);
    }
}
