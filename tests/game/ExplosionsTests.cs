/*
 * Sets off each kind of explosion beside a traffic car and compares the car's velocity with that
 * of a twin pushed once by hand. Fire builds the source, triggers it the way its script expects
 * and returns the centre, power and radius, which the test feeds to AddExplosionForce on the twin.
 * Both cars come from Traffic and run the same number of frames before and after the push, so any
 * difference comes from the blast itself.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Tests.Game.Vehicles;
using SirenRush.Tests.Game.World;
using SirenRush.Vehicles;
using SirenRush.World;

namespace SirenRush.Tests.Game;

/// <summary>Every explosion of the game, from the hazards to the abilities, pushes by the one blast rule.</summary>
public class ExplosionsTests
{
    // A traffic car as the game builds them: the body on the car's root, its colliders on parts below it. Two
    // parts, so a rule that pushed per collider would push it twice.
    private static Rigidbody Traffic(GameRuntime rt, Vector3 at)
    {
        var car = rt.CreateObject("traffic", null, Tags.TrafficCar);
        car.Transform.Position = at;
        foreach (var z in new[] { -1f, 1f })
        {
            var part = rt.CreateObject("part", car.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, z);
            WorldPhysics.AddBox(part, new Vector3(1.8f, 1.4f, 2f), isTrigger: false);
        }

        var body = car.AddComponent<Rigidbody>();
        body.Mass = 900f;
        // With gravity off, falling adds nothing to the velocity being compared.
        body.UseGravity = false;
        return body;
    }


    private static Collision Hit(GameObject other) => new(other, null, Vector3.UnitX, Vector3.Zero, Vector3.UnitX);

    /// <summary>Sets the blast of that kind off at the origin; gives back where it went off and how hard.</summary>
    private static (Vector3 Centre, float Power, float Radius) Fire(VehicleTestFixture f, string kind)
    {
        // Each source gets a frame after it is created and before it is set off, which also steps
        // the traffic car already in the world.
        var rt = f.Runtime;
        // The time jump is called on the fixture's own fake player, so it returns before the plain
        // tagged player object is made. Its power and radius are written out here, as are the
        // flipper's and the boom bus's, and must match what those scripts use or the twin gets a
        // different push.
        if (kind == "timeJump")
        {
            var car = f.FakePlayer();
            f.Frames(1);
            car.travelTime();
            return (Vector3.Zero, 3000000f, 10f);
        }

        var player = rt.CreateObject("player", null, Tags.MainCar);
        switch (kind)
        {
            case "tanker":
                var tanker = rt.CreateObject("tanker").AddComponent<tankerScript>();
                tanker.power = 400000f;
                tanker.radius = 8f;
                rt.Frames(1);
                rt.RaiseCollision(tanker.GameObject, Hit(player));
                return (Vector3.Zero, tanker.power, tanker.radius);
            case "barrel":
                var barrel = rt.CreateObject("barrel").AddComponent<boomScript>();
                // Only the power is set; the radius is read back from the script, so the twin
                // follows whatever the barrel uses.
                barrel.power = 300000f;
                rt.Frames(1);
                rt.RaiseCollision(barrel.GameObject, Hit(player));
                return (Vector3.Zero, barrel.power, barrel.radius);
            case "flipper":
                var plate = rt.CreateObject("flipper").AddComponent<flipperScript>();
                rt.Frames(1);
                // The flipper is set off by a police car entering its trigger, not by a collision
                // with the player.
                rt.RaiseTrigger(plate.GameObject, TestCollider.On(rt, Tags.PoliceCar));
                return (plate.Transform.Position, 1_000_000f, 10f);
            case "rocket":
                var rocket = rt.CreateObject("rocket").AddComponent<rocketScript>();
                rt.Frames(1);
                rocket.explosion();
                return (Vector3.Zero, rocket.power, rocket.radius);
            case "shell":
                var shell = rt.CreateObject("shell").AddComponent<ShellScript>();
                rt.Frames(1);
                rt.RaiseCollision(shell.GameObject, Hit(player));
                return (Vector3.Zero, shell.BlastForce, shell.BlastRadius);
            default:
                var bus = rt.CreateObject("boomBus", null, Tags.BoomBus).AddComponent<boombusScript>();
                rt.Frames(1);
                bus.playParticles();
                return (Vector3.Zero, 3000000f, 10f);
        }
    }

    [Theory]
    [InlineData("tanker")]
    [InlineData("barrel")]
    [InlineData("flipper")]
    [InlineData("rocket")]
    [InlineData("shell")]
    [InlineData("boomBus")]
    [InlineData("timeJump")]
    public void EveryBlastPushesATrafficCarOnce(string kind)
    {
        // About 3.3 units from the origin, well inside the tanker's radius of 8 and the 10 used
        // for the bus, and off every axis so that the push has a part in each direction.
        var at = new Vector3(3f, 0.8f, 1f);
        var f = new VehicleTestFixture();
        var rt = f.Runtime;
        var traffic = Traffic(rt, at);
        var (centre, power, radius) = Fire(f, kind);
        rt.Frames(2);

        // The same car pushed once by hand, in a world of its own.
        var twinRt = new VehicleTestFixture().Runtime;
        // The separate world keeps the first blast away from the twin. Its single frame before the
        // push matches the one Fire runs before setting the source off.
        var twin = Traffic(twinRt, at);
        twinRt.Frames(1);
        twin.AddExplosionForce(power, centre, radius, Explosions.Lift);
        twinRt.Frames(2);

        // The relative check below would accept two equally tiny speeds, so this one first demands
        // a real push.
        Assert.True(traffic.Velocity.Length() > 0.5f, $"{kind} left the traffic car standing: {traffic.Velocity}");
        // The gap may be at most 1% of the twin's speed. If one push gives 10, the car may differ
        // by less than 0.1, while a push for each of its two colliders would give about 20 and
        // fail.
        Assert.True(Vector3.Distance(twin.Velocity, traffic.Velocity) < 0.01f * twin.Velocity.Length(), $"{kind}: {traffic.Velocity} against one push's {twin.Velocity}");
    }
}
