/*
 * Builds each object by hand in a bare runtime, lets it run for some frames or seconds, and
 * compares what its script did with values worked out from the same positions and speeds. The
 * helicopter, the searchlight and the gun are handed no reference to the player, so a test creates
 * the tagged car before it runs a frame. Sixty frames make one second, which is how loops over
 * frames are turned into time. Tolerances allow for easing and for changes that can show no sooner
 * than the next frame.
 */
using System.Numerics;
using SirenRush.Content.Gui;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Tests.Engine;

namespace SirenRush.Tests.Game.Pursuit;

/// <summary>The helicopters' flight and searchlight, the tank gun and the beacons.</summary>
public sealed class AirSupportTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test can find tagged
    /// objects left by another.
    /// </summary>
    private readonly GameRuntime _rt = TestRuntime.Create();

    /// <summary>
    /// Kinematic and without gravity, the car stays where it is put, and distances to it remain
    /// known.
    /// </summary>
    private GameObject Player(Vector3 at)
    {
        var go = _rt.CreateObject("mainCar", tag: "mainCar");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        return go;
    }

    /// <summary>
    /// spawn places the object while target fills the script's own fields, so a test can tell which
    /// of the two the flight starts from.
    /// </summary>
    private heliGedrag Helicopter(Vector3 spawn, Vector3 target, float height = 7f)
    {
        var go = _rt.CreateObject("heli", tag: "_heliPolice");
        go.Transform.Position = spawn;
        return go.AddComponent(new heliGedrag { heliHoogte = height, targetX = target.X, targetY = target.Y, targetZ = target.Z });
    }

    private static float Yaw(Transform t) => EulerMath.ToEuler(t.Rotation).Y;

    /// <summary>
    /// The spawn point lies some 700 units away, so being near (0, 13, 0) after one frame shows
    /// that the script moved the helicopter there. The player is 50 units off: after 3 seconds
    /// about 95 percent of that is covered, roughly 47.5, which fits the range of 40 to 50.
    /// </summary>
    [Fact]
    public void HelicopterFliesInFromItsTemplatesPointNotFromItsSpawnAndHoldsItsHeight()
    {
        Player(new Vector3(30f, 0f, 40f));
        var heli = Helicopter(new Vector3(500f, 0f, -500f), new Vector3(0f, 13f, 0f));
        _rt.Frames(1);
        Assert.True(Vector3.Distance(heli.Transform.Position, new Vector3(0f, 13f, 0f)) < 1.5f, $"{heli.Transform.Position}");

        // About one second's time constant: most of the way after 3 s, there after 8 s, at 7 high.
        _rt.RunFor(3);
        var p = heli.Transform.Position;
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 40f, 50f);
        _rt.RunFor(5);
        Assert.True(Vector2.Distance(new Vector2(heli.Transform.Position.X, heli.Transform.Position.Z), new Vector2(30f, 40f)) < 0.2f);
        Assert.Equal(7f, heli.Transform.Position.Y, 1);
    }

    [Fact]
    public void HelicopterFarAwayTurnsToFaceThePlayerAndCloseByCirclesSlowly()
    {
        Player(new Vector3(0f, 0f, 0f));
        var far = Helicopter(new Vector3(-40f, 7f, 0f), new Vector3(-40f, 7f, 0f));
        _rt.Frames(1);
        _rt.RunFor(1.5);

        // Facing +x, toward the player, well on its way round from facing +z.
        var f = far.Transform.Forward;
        Assert.True(f.X > 0.5f, $"{f}");

        var near = Helicopter(new Vector3(3f, 7f, 0f), new Vector3(3f, 7f, 0f));
        _rt.Frames(1);
        var before = Yaw(near.Transform);
        _rt.RunFor(2);
        // 20 degrees in 2 seconds is 10 a second. Wrap180 keeps the difference right when the yaw
        // passes from 180 to -180.
        Assert.Equal(20f, EulerMath.Wrap180(Yaw(near.Transform) - before), 1);
        Assert.True(Vector3.Distance(near.Transform.Position, Vector3.Zero) <= 9f);
    }

    [Fact]
    public void SearchlightPointsItsForwardAxisAtThePlayer()
    {
        var player = Player(new Vector3(3f, 0.5f, -4f));
        var lamp = _rt.CreateObject("searchlight");
        lamp.Transform.Position = new Vector3(-2f, 7f, 2f);
        var beam = _rt.CreateObject("beam", lamp.Transform);
        lamp.AddComponent(new heliLightGedrag { Beam = beam.Transform, BeamLength = 5f });
        _rt.Frames(2);
        var wanted = Vector3.Normalize(player.Transform.Position - lamp.Transform.Position);
        Assert.True(Vector3.Dot(lamp.Transform.Forward, wanted) > 0.9999f, $"{lamp.Transform.Forward} vs {wanted}");
        // The beam is stretched along z to reach the player: the distance is about 10.16, and
        // divided by a BeamLength of 5 it gives a scale of about 2.03.
        Assert.Equal(Vector3.Distance(player.Transform.Position, lamp.Transform.Position) / 5f, beam.Transform.LocalScale.Z, 3);
    }

    [Fact]
    public void RotorTurnsTwentyTimesItsSpeedInDegreesASecondAboutItsAxis()
    {
        var rotor = _rt.CreateObject("rotor").AddComponent(new propellorScript { asY = true, snelheid = 2 });
        _rt.RunFor(2);
        // A snelheid of 2 makes 40 degrees a second, so 80 after two seconds.
        Assert.Equal(80f, Yaw(rotor.Transform), 0);
    }

    /// <summary>
    /// The turret sits 2 above the tank and the muzzle 3.6 ahead of the turret, so an unturned tank
    /// at the origin fires from (0, 2, 3.6). Without gravity the tank keeps the velocity it is
    /// given.
    /// </summary>
    private (tankShoot Gun, Rigidbody Tank) Tank(Vector3 at, Vector3 velocity)
    {
        var go = _rt.CreateObject("tank", tag: "_tank");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        var turret = _rt.CreateObject("turret", go.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var muzzle = _rt.CreateObject("shootPos", turret.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 3.6f);
        var gun = turret.AddComponent(new tankShoot { parent = go, bullet = PursuerRigs.Shell, shootForce = PursuerRigs.ShootForce, shootPos = muzzle });
        return (gun, body);
    }

    /// <summary>
    /// The player stands at turret height, so distance is exactly the gap to the turret; 20 itself
    /// is already out of range. At 15 the shots fall at about 0, 2 and 4 seconds, which makes three
    /// within 4.5.
    /// </summary>
    [Theory]
    [InlineData(25f, 0)]
    [InlineData(20f, 0)]
    [InlineData(15f, 3)]
    public void TankFiresEveryTwoSecondsOnlyWithinTwentyUnits(float distance, int shots)
    {
        Player(new Vector3(0f, 2f, distance));
        var (gun, _) = Tank(Vector3.Zero, Vector3.Zero);
        _rt.RunFor(4.5);
        Assert.Equal(shots, gun.Fired);
        Assert.InRange(gun.LiveShells, 0, tankShoot.ShellPoolSize);
    }

    [Fact]
    public void ShellLeavesWithTheTanksVelocityAndTheGunsPush()
    {
        Player(new Vector3(0f, 2f, 15f));
        var (gun, _) = Tank(Vector3.Zero, new Vector3(6f, 0f, 0f));
        _rt.Frames(1);
        gun.shoot();
        var muzzle = gun.shootPos!.Transform.Position;
        // The first frame can already have fired a shell, so the one nearest the muzzle is taken
        // as the shell just shot.
        var shell = _rt.Objects.FindAllWithTag(ShellScript.TagName).OrderBy(s => Vector3.Distance(s.Transform.Position, muzzle)).First();
        var body = shell.GetComponent<Rigidbody>()!;
        // Right after the shot the velocity is the tank's alone. The push along z appears once
        // physics steps have run, which is why it is checked three frames later.
        Assert.Equal(new Vector3(6f, 0f, 0f), body.Velocity);
        Assert.Equal(muzzle, shell.Transform.Position);

        _rt.Frames(3);
        Assert.Equal(6f, body.Velocity.X, 1);
        Assert.InRange(body.Velocity.Z, 20f, 40f);
    }

    /// <summary>
    /// The first shot proves that the gun is in range and working. Five seconds would be enough for
    /// two more, so an unchanged count shows that the inactive tank holds its fire.
    /// </summary>
    [Fact]
    public void TankWaitingInItsPoolDoesNotFire()
    {
        Player(new Vector3(0f, 2f, 10f));
        var (gun, tank) = Tank(Vector3.Zero, Vector3.Zero);
        _rt.Frames(1);
        Assert.Equal(1, gun.Fired);
        tank.GameObject.SetActive(false);
        _rt.RunFor(5);
        Assert.Equal(1, gun.Fired);
    }

    /// <summary>
    /// The aim is the player's position plus its velocity times factorForward, at a fixed height of
    /// 1 and not the car's 0.3. A speed of 5 along x with factor 0.5 moves it from x 12 to 14.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 8f, 1f)]
    [InlineData(5f, 0f, 0.5f)]
    public void TurretAimsAtThePlayerLeadByItsVelocity(float vx, float vz, float factor)
    {
        var player = Player(new Vector3(12f, 0.3f, 4f));
        var body = player.GetComponent<Rigidbody>()!;
        // The body must be non-kinematic here so that it carries a real velocity for the gun to
        // read.
        body.IsKinematic = false;
        var (gun, _) = Tank(Vector3.Zero, Vector3.Zero);
        gun.factorForward = factor;
        // The aim eases in at 0.75 a second: ten seconds bring it there.
        for (var i = 0; i < 600; i++)
        {
            player.Transform.Position = new Vector3(12f, 0.3f, 4f);
            body.Velocity = new Vector3(vx, 0f, vz);
            _rt.Frames(1);
        }

        // The car is put back every frame but moves on within the frame's physics steps, a few centimetres.
        var aim = new Vector3(12f + (vx * factor), 1f, 4f + (vz * factor));
        Assert.True(Vector3.Distance(gun.lookTarget, aim) < 0.2f, $"{gun.lookTarget} vs {aim}");
        var wanted = Vector3.Normalize(gun.lookTarget - gun.Transform.Position);
        Assert.True(Vector3.Dot(gun.Transform.Forward, wanted) > 0.9999f);
    }

    [Fact]
    public void BeaconStartsBlueAndSwitchesEvery035sWithItsLightsOff()
    {
        var go = _rt.CreateObject("police");
        var red = new[] { _rt.CreateObject("redLight", go.Transform), _rt.CreateObject("redLight", go.Transform) };
        var blue = new[] { _rt.CreateObject("blueLight", go.Transform), _rt.CreateObject("blueLight", go.Transform) };
        var lamp = _rt.CreateObject("lamp", go.Transform);
        var light = lamp.AddComponent<Light>();
        go.AddComponent(new policeLightsScript { redLight = red, blueLight = blue, red = [light] });

        // Gives true for all blue, false for all red and null for any mixture. The loop reads
        // .Value, so a frame with mixed lamps fails the test with an exception.
        bool? Blue() => red.All(r => !r.ActiveSelf) && blue.All(b => b.ActiveSelf) ? true : red.All(r => r.ActiveSelf) && blue.All(b => !b.ActiveSelf) ? false : null;
        var seen = new List<(double At, bool Blue)>();
        for (var i = 0; i < 90; i++)
        {
            _rt.Frames(1);
            var now = Blue()!.Value;
            if (seen.Count == 0 || seen[^1].Blue != now)
            {
                seen.Add((_rt.Time.GameTimeDouble, now));
            }
        }

        Assert.False(lamp.ActiveSelf);
        Assert.True(seen[0].Blue);
        Assert.Equal([true, false, true, false], seen.Take(4).Select(s => s.Blue));
        for (var i = 1; i < 4; i++)
        {
            // A change is noticed at the end of a frame, up to a sixtieth of a second late; the
            // tolerance of 0.02 covers that.
            Assert.Equal(0.35, seen[i].At - seen[i - 1].At, 0.02);
        }
    }

    [Fact]
    public void ScreenBeaconStartsBlueAndSwitchesAfterThreeToFiveTenths()
    {
        var go = _rt.CreateObject("beacon");
        var image = go.AddComponent<CanvasImage>();
        var beacon = go.AddComponent(new policeLightsScript1 { redLight = BeaconLamps.Red, blueLight = BeaconLamps.Blue });
        _rt.Frames(1);
        Assert.Same(BeaconLamps.Blue, image.Image);

        var waits = new List<float>();
        var pictures = new List<Texture?>();
        // Twenty seconds at waits of 0.3 to 0.5 give around 50 changes, enough for the shortest
        // and longest wait to come close to both limits.
        for (var i = 0; i < 60 * 20; i++)
        {
            var before = image.Image;
            _rt.Frames(1);
            if (image.Image != before)
            {
                waits.Add(beacon.LastWait);
                pictures.Add(image.Image);
            }
        }

        Assert.True(waits.Count > 40);
        Assert.InRange(waits.Min(), 0.3f, 0.32f);
        Assert.InRange(waits.Max(), 0.48f, 0.5f);
        // The beacon starts blue, so the first change and each second one after it must show red.
        Assert.All(pictures.Where((_, i) => i % 2 == 0), p => Assert.Same(BeaconLamps.Red, p));
    }

    /// <summary>
    /// Six stars reach 216 units to either side, and 40 more puts the lamps at -256 and 256; four
    /// stars give 184. On the narrower 4:3 screen the six-star lamps are hidden, yet their offsets
    /// are still worked out, so the last check holds in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 6, true)]
    [InlineData(960, 720, 4, true)]
    [InlineData(960, 720, 6, false)]
    public void HudLampsFlankTheStarRowUnlessTheyWouldReachTheCorners(int width, int height, int stars, bool shown)
    {
        var rt = TestRuntime.Create(width: width, height: height);
        var beacons = PursuitSceneBuilder.BuildScreenBeacons(rt).GetComponent<ScreenBeaconPlacement>()!;
        beacons.AlwaysShow = stars;
        rt.Frames(1);
        Assert.Equal(shown, beacons.Left!.Visible && beacons.Right!.Visible);

        // Just outside the row of stars (each 72 of the canvas's 720 units), one on each side.
        Assert.Equal((-(stars * 36f) - 40f, (stars * 36f) + 40f), (beacons.Left!.Offset.X, beacons.Right!.Offset.X));
    }
}
