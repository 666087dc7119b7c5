using System.Numerics;
using SirenRush.Engine;
using SirenRush.Tests.Game.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The autoplay driver in the real "Scene1": it starts a run, drives the chase and plays again after it ends.</summary>
public sealed class AutoplayTests
{
    /// <summary>"Scene1" with the driver at the wheel for some seconds; the run has started by then.</summary>
    private static (RunFixture F, AutoplayDriver Driver, vehicleBehaviour Car) autoplaying(double seconds)
    {
        var f = new RunFixture();
        var driver = (AutoplayDriver)AutoplayDriver.Create(f.Runtime);
        f.Runtime.InputSource = driver;
        f.Runtime.RunFor(seconds);
        var car = f.Runtime.Objects.FindWithTag("mainCar")!.GetComponent<vehicleBehaviour>()!;
        Assert.True(car.gameStarted);
        return (f, driver, car);
    }

    [Fact]
    public void DrivesTheChaseAndPlaysAgainWithoutExceptions()
    {
        var (f, driver, v) = autoplaying(4);
        var car = v.GameObject;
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

    // A tight pocket in the real physics: traffic cars at the nose and at the tail, a wall on one side. The
    // driver works its way out, and its longest stand-still goes to the run totals. (A police car that close
    // to the tail arrests the stopped car before anyone could drive out.)
    [Fact]
    public void APinnedCarGetsFreeAndTheLongestStopIsReported()
    {
        var (f, driver, car) = autoplaying(5);

        var t = car.Transform;
        var nose = Vector3.Normalize(t.Forward with { Y = 0f });
        var side = Vector3.Cross(Vector3.UnitY, nose);
        var at = t.Position;
        static void box(RunFixture f, string tag, Vector3 centre, Vector3 size, Vector3 nose)
        {
            var go = f.Runtime.CreateObject(tag + " pin", tag: tag);
            go.Transform.Position = centre;
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(nose.X, nose.Z));
            go.AddComponent<BoxCollider>().Size = size;
        }

        box(f, "_trafficCar", at + (nose * 5.0f) + new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 4.4f), nose);
        box(f, "_trafficCar", at - (nose * 4.9f) + new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 4.4f), nose);
        box(f, "obstacle", at + (side * 2.2f) + new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 14f), nose);
        car.rb!.Velocity = Vector3.Zero;

        for (var i = 0; i < 20 && Vector3.Distance(at, t.Position) < 8f && !car.GameOver; i++)
        {
            f.Runtime.RunFor(0.5);
        }

        Assert.True(Vector3.Distance(at, t.Position) >= 8f, string.Join("\n", f.Log.Lines.Where(l => l.Contains("autoplay"))) + $"still pinned after 10 s: {driver.State}, moved {Vector3.Distance(at, t.Position):0.0} m");
        Assert.InRange(driver.LongestStop, 0.01, 4.0);
        var run = f.Runtime.Systems.Get<SirenRush.Run.RunTotals>().Current!;
        Assert.Equal(Math.Round(driver.LongestStop, 2), run.Figures[AutoplayDriver.LongestStopFigure], 2);
    }

    /// <summary>A player's car with its real hull on an empty road, a wall on its left and a police car on its tail.</summary>
    private static (VehicleTestFixture F, vehicleBehaviour Car) BesideAWallWithAPoliceCarOnTheTail()
    {
        var f = new VehicleTestFixture();
        var v = f.FakePlayer();
        var hull = v.GameObject.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.71f, 0.96f, 3.88f);
        hull.Center = new Vector3(0f, 0.78f, 0f);
        v.gameStarted = true;
        f.Box("_policeCar", new Vector3(0f, 0.8f, -4.2f), new Vector3(2.2f, 1.6f, 4.4f));
        f.Box("obstacle", new Vector3(-2.2f, 1.5f, 0f), new Vector3(1f, 3f, 12f));
        f.Frames(1);
        return (f, v);
    }

    // Rocking on the spot between a pursuer at the tail and a wall on the left, to and fro at 2 m/s, never slower
    // than a walk for long: the driver used to read that speed as moving and never tried to get free. Once the nose
    // has swung well out toward the open side the wheels go the other way, to line the car up with the road.
    [Fact]
    public void RockingOnTheSpotCountsAsPinnedAndTheTryLinesTheCarUpOnceSwungOut()
    {
        var (f, v) = BesideAWallWithAPoliceCarOnTheTail();

        var driver = new AutoplayDriver(f.Runtime);
        var raw = new RawInput();
        var rb = v.GetComponent<Rigidbody>()!;
        var firstTry = double.NaN;
        for (var time = 1.0; time < 4.0 && double.IsNaN(firstTry); time += 0.05)
        {
            raw.Clear();
            rb.Velocity = new Vector3(0f, 0f, (int)(time / 0.4) % 2 == 0 ? 2f : -2f);
            driver.Poll(time, f.X, f.Y, raw);
            if (driver.State == "getting free")
            {
                firstTry = time;
                Assert.True(raw.Fingers.Values.Last().X > f.X / 2f, "the first try turns away from the wall");
            }
        }

        Assert.InRange(firstTry, 2.4, 2.8);

        v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathF.PI / 180f);
        raw.Clear();
        driver.Poll(firstTry + 0.1, f.X, f.Y, raw);
        Assert.Equal("getting free", driver.State);
        Assert.True(raw.Fingers.Values.Last().X < f.X / 2f, "swung out, the wheels turn back toward the road");
    }

    // Held still by something the look-ahead does not see (a pursuer pressing on the flank, open road ahead) and a
    // police car on the tail: the driver used to cruise on with the throttle open and never move. After
    // a second and a half it tries to get free, forwards (no room behind), soon the other way round, until it moves.
    [Fact]
    public void HeldStillWithTheRoadAheadOpenTheDriverTakesTurnsToGetFree()
    {
        var (f, v) = BesideAWallWithAPoliceCarOnTheTail();

        var driver = new AutoplayDriver(f.Runtime);
        var raw = new RawInput();
        var states = new List<(double Time, string State, int Fingers, bool Right)>();
        for (var time = 1.0; time < 8.0; time += 0.1)
        {
            raw.Clear();
            v.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            driver.Poll(time, f.X, f.Y, raw);
            var steer = raw.Fingers.Count == 0 ? 0f : raw.Fingers.Values.Last().X;
            states.Add((time, driver.State, raw.Fingers.Count, steer > f.X / 2f));
        }

        Assert.All(states.Where(s => s.Time < 2.4), s => Assert.NotEqual("getting free", s.State));
        var tries = states.Where(s => s.State == "getting free").ToList();
        Assert.NotEmpty(tries);
        Assert.InRange(tries[0].Time, 2.4, 2.8);

        // First try: forwards (one finger) away from the wall on the left; a later one takes the other turn.
        Assert.Equal((1, true), (tries[0].Fingers, tries[0].Right));
        Assert.Contains(tries, s => s.Right != tries[0].Right);
        Assert.True(f.Log.Contains("autoplay: pinned for"));
    }
}
