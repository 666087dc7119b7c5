/*
 * Pins when a stopped or slowed car is arrested, and the two special cars that get one escape
 * first. Each test goes through hemmedIn, which builds a fixture, holds the car's speed and the
 * pursuer's distance frame by frame, and hands both back so that the test can read the HUD's
 * messages and the car's flags. The special-car tests then go on with holdHemmedIn on the same
 * fixture, because the second arrest depends on state left by the first check.
 */
using System.Numerics;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The busted check: slow for more than 1.3 s with an intact pursuer within 3 m.</summary>
public sealed class BustedTests
{
    /// <summary>Runs the car at a velocity with a pursuer 2 m beside it for a time; returns the HUD's messages.</summary>
    private static (VehicleTestFixture F, vehicleBehaviour Car) hemmedIn(Vector3 velocity, double seconds, bool burning = false, int collection = 0, int car = 0, float roll = 0f)
    {
        var f = new VehicleTestFixture(collection, car);
        var v = f.FakePlayer();
        v.Transform.EulerAngles = new Vector3(0f, 0f, roll);
        var p = f.FakePursuer(new Vector3(2f, 0f, 0f));
        p.dontActivatePolice = true;
        f.Frames(1);
        v.setValues();
        p.carDestroyed = burning;
        var end = f.Runtime.Time.UnscaledTimeDouble + seconds;
        // Velocity and distance are written again before each frame, since a step of the
        // simulation could change either and break the condition being timed.
        while (f.Runtime.Time.UnscaledTimeDouble < end)
        {
            v.rb!.Velocity = velocity;
            p.Transform.Position = v.Transform.Position + new Vector3(0f, 0f, 2f);
            f.Frames(1);
        }

        return (f, v);
    }

    /// <summary>
    /// The speed limit is exclusive and counts on both axes: 2.9 m/s is slow enough, exactly 3 is
    /// not, even after 3 s. The 1.2 s and 1.5 s rows sit on either side of the 1.3 s delay.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0f, 1.2, false)]
    [InlineData(2.9f, 0f, 1.5, true)]
    [InlineData(0f, 2.9f, 1.5, true)]
    [InlineData(3f, 0f, 3, false)]
    [InlineData(0f, -3f, 3, false)]
    public void SlowWithAPursuerCloseByIsArrested(float vx, float vz, double seconds, bool arrested)
    {
        var (f, _) = hemmedIn(new Vector3(vx, 0f, vz), seconds);
        Assert.Equal(arrested ? ["arrested"] : [], f.Hud.gameOvers);
    }

    [Fact]
    public void BurningPursuerNeverBusts()
    {
        var (f, v) = hemmedIn(Vector3.Zero, 3, burning: true);
        Assert.Empty(f.Hud.gameOvers);
        Assert.False(v.GameOver);
    }

    [Fact]
    public void RocketCarLaunchesInsteadOfBeingArrestedThenIsArrested()
    {
        // 1.5 s is just past the arrest delay, so the launch has begun but not finished:
        // launchedRocket2 is already set, while launchedRocket is only asserted after the longer
        // hold.
        var (f, v) = hemmedIn(Vector3.Zero, 1.5, collection: 1, car: 28);
        Assert.Empty(f.Hud.gameOvers);
        Assert.True(v.launchedRocket2);
        Assert.True(v.rocketLaunching);
        Assert.Equal(1f, VehicleTestFixture.DriveOf(v).Brake);

        // Still hemmed in: once the launch is done (5 s) the next check arrests.
        holdHemmedIn(f, v, 6);

        Assert.True(v.launchedRocket);
        Assert.Equal(["arrested"], f.Hud.gameOvers);
    }

    [Fact]
    public void BoomBusBlastsInsteadOfBeingArrestedThenIsArrested()
    {
        var (f, v) = hemmedIn(Vector3.Zero, 1.5, collection: 2, car: 28);
        Assert.Empty(f.Hud.gameOvers);
        Assert.True(v.isBooming);
        Assert.False(v.hasBoomed);
        Assert.Equal(1f, VehicleTestFixture.DriveOf(v).Brake);

        holdHemmedIn(f, v, 6);

        Assert.True(v.hasBoomed);
        Assert.Equal(["arrested"], f.Hud.gameOvers);
    }

    [Theory]
    [InlineData(1, 28)]
    [InlineData(2, 28)]
    public void SpecialCarOnItsRoofIsArrestedAtOnce(int collection, int car)
    {
        // Upside down, the same two cars skip their escape, so the first check arrests within the
        // same 1.5 s.
        var (f, v) = hemmedIn(Vector3.Zero, 1.5, collection: collection, car: car, roll: 180f);
        Assert.Equal(["arrested"], f.Hud.gameOvers);
        Assert.False(v.launchedRocket2);
        Assert.False(v.isBooming);
    }

    /// <summary>Keeps the car stopped with the police car 2 m ahead of it for the given seconds.</summary>
    private static void holdHemmedIn(VehicleTestFixture f, vehicleBehaviour v, int seconds)
    {
        // The pursuer is looked up by tag because hemmedIn does not return it.
        var police = f.Runtime.Objects.FindWithTag("_policeCar")!;
        for (var i = 0; i < 60 * seconds; i++)
        {
            v.rb!.Velocity = Vector3.Zero;
            police.Transform.Position = v.Transform.Position + new Vector3(0f, 0f, 2f);
            f.Frames(1);
        }
    }
}
