/*
 * Checks the special cars' abilities in a headless runtime that steps 60 frames a second, by
 * reading back velocities, counters, log lines and object state. Each test builds its own
 * VehicleTestFixture, so no world is shared between tests. The time jump and oil tests work
 * through small rigs, one holding a car at a chosen speed and one raising a puddle's trigger by
 * hand, while the others place bodies and scripts directly. Time passes only through Frames,
 * RunFor or a rig's Drive, so the margins in the assertions allow for whole frames of 1/60 s.
 */
using System.Numerics;
using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The special cars: the time jump, the oil puddles, the rocket, the boom bus and the present thrower.</summary>
public sealed class SpecialCarTests
{
    /// <summary>A free body with a box, tagged, for a push to throw.</summary>
    private static Rigidbody body(VehicleTestFixture f, string tag, Vector3 at)
    {
        // The tag doubles as the object's name, which the failure messages print.
        var go = f.Runtime.CreateObject(tag, tag: tag);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity a body that nothing pushes keeps a velocity of exactly zero, which the
        // blast tests compare against.
        rb.UseGravity = false;
        rb.Mass = 1300f;
        return rb;
    }

    private sealed class TimeJumpRig
    {
        public TimeJumpRig()
        {
            Car = F.FakePlayer();
            // Four empty slots: the code under test fills them, as the test later finds four
            // emitting systems that the rig did not make.
            Car.vonkjes = new ParticleSystem?[4];
            Car.bliksemLight = F.Runtime.CreateObject("bliksemLight");
            Car.bliksemLight.SetActive(false);
            Camera = F.Runtime.CreateObject("camera", tag: "MainCamera").AddComponent<Camera>();
            Thunder = SoundObjects.Build(F.Runtime, "thunderSound");
            Bystander = body(F, "_trafficCar", new Vector3(4f, 0f, 0f));
            // One frame runs before a test reads its start time, so start-up is not counted in the
            // time to the jump.
            F.Frames(1);
        }

        public VehicleTestFixture F { get; } = new(1, 27);

        public vehicleBehaviour Car { get; }

        public Camera Camera { get; }

        public AudioSource Thunder { get; }

        public Rigidbody Bystander { get; }

        /// <summary>Holds the car on the spot at a speed, frame by frame; returns the game time of the first jump, if any.</summary>
        public double? Drive(float speed, double seconds)
        {
            // The count is read afresh on each call, so a jump from an earlier call does not end
            // this one.
            var jumps = Car.TimeJumps;
            var end = F.Runtime.Time.GameTimeDouble + seconds;
            while (F.Runtime.Time.GameTimeDouble < end)
            {
                // Both values are set again before each frame. The car therefore stays 4 m from
                // the bystander, and whatever a frame does to its speed is undone before the next.
                Car.Transform.Position = Vector3.Zero;
                Car.rb!.Velocity = new Vector3(0f, 0f, speed);
                F.Frames(1);
                if (Car.TimeJumps > jumps)
                {
                    // Returning at once leaves the caller in the very frame of the jump, while the
                    // lightning is still on.
                    return F.Runtime.Time.GameTimeDouble;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Walks one car through a jump to the past and the jump back, with flash, thunder, grey view
    /// and push checked on the way.
    /// </summary>
    [Fact]
    public void TimeJumpCarAt24JumpsJustAfterASecondAndBackAtTheNextJump()
    {
        var r = new TimeJumpRig();
        var start = r.F.Runtime.Time.GameTimeDouble;
        Assert.Null(r.Drive(24f, 0.5));
        Assert.Equal(4, r.Car.vonkjes.Count(v => v is { EmissionEnabled: true }));
        Assert.False(r.Camera.GreyscaleFilter);

        // The count carries on from the half second above, so the jump comes about 0.5 s into this
        // call; the 1 s limit is slack.
        var jump = r.Drive(24f, 1);
        Assert.NotNull(jump);
        Assert.InRange(jump!.Value - start, 1.0, 1.1);
        Assert.True(r.Car.past);
        Assert.True(r.Camera.GreyscaleFilter);
        Assert.Equal(1, r.Thunder.PlayCount);
        Assert.True(r.Car.bliksemLight!.ActiveSelf);

        // Six frames are 0.1 s, enough for the lightning to go out and for the push to show in the
        // bystander's velocity.
        r.F.Frames(6);
        Assert.False(r.Car.bliksemLight.ActiveSelf);
        Assert.True(r.Bystander.Velocity.Length() > 5f, $"the car beside was not thrown: {r.Bystander.Velocity}");
        Assert.All(r.Car.vonkjes, v => Assert.False(v!.EmissionEnabled));

        // The cool-down: 2 s without a jump, then more than a second above the speed again.
        var back = r.Drive(24f, 4);
        Assert.NotNull(back);
        Assert.InRange(back!.Value - jump.Value, 3.0, 3.2);
        Assert.False(r.Car.past);
        Assert.False(r.Camera.GreyscaleFilter);
        Assert.Equal(2, r.Thunder.PlayCount);
    }

    /// <summary>
    /// The time above the speed must be unbroken. The two runs of 0.9 s add up to 1.8 s, so without
    /// the reset at 22 the second would jump; with it, the jump needs the last 0.3 s to pass one
    /// second.
    /// </summary>
    [Fact]
    public void OneFrameAt22StartsTheCountAgain()
    {
        var r = new TimeJumpRig();
        Assert.Null(r.Drive(24f, 0.9));
        r.Drive(22f, 1 / 60.0);
        Assert.Equal(0f, r.Car.timeTravelTime);
        Assert.Null(r.Drive(24f, 0.9));
        Assert.NotNull(r.Drive(24f, 0.3));
    }

    /// <summary>
    /// Puddles and pursuers for the oil tests, joined only by the triggers a test raises.
    /// </summary>
    private sealed class OilRig
    {
        public VehicleTestFixture F { get; } = new();

        public GameObject Puddle(Vector3 at) => F.Runtime.Instantiate(AbilityTemplates.OilDrop, at, Quaternion.Identity);

        public (vehicleBehaviour Car, FakeDrive Drive, Collider Hull) Pursuer(string tag)
        {
            var v = F.FakePursuer(new Vector3(0f, 0f, 40f), tag: tag);
            v.dontActivatePolice = true;
            var d = VehicleTestFixture.DriveOf(v);
            (d.TireFriction, d.MaxForwardSpeed) = (1.25f, 38f);
            // FakePursuer adds no collider, so the hull is made here for the trigger to report.
            return (v, d, v.GameObject.AddComponent<BoxCollider>());
        }

        /// <summary>
        /// The event is raised directly, so the car can stand 40 m off and the moment of contact is
        /// exact.
        /// </summary>
        public void Enter(GameObject puddle, Collider hull) => F.Runtime.RaiseTrigger(puddle, hull);
    }

    /// <summary>
    /// Each wait is bracketed by 0.05 s on both sides: the police car is still without grip at 0.95
    /// s and has its own values back at 1.05 s.
    /// </summary>
    [Theory]
    [InlineData("_policeCar", 1.0)]
    [InlineData("_swat", 0.5)]
    [InlineData("_armyJeep", 0.5)]
    [InlineData("_tank", 0.0)]
    public void PursuerOnOilLosesGripAndDriveForItsWait(string tag, double wait)
    {
        var o = new OilRig();
        var puddle = o.Puddle(Vector3.Zero);
        var (_, d, hull) = o.Pursuer(tag);
        o.F.Frames(1);
        o.Enter(puddle, hull);
        // The tank's wait is zero, so there is no slippery moment to look at; it must merely have
        // its normal values 0.1 s later.
        if (wait > 0)
        {
            o.F.Runtime.RunFor(wait - 0.05);
            Assert.Equal((0f, 0f), (d.TireFriction, d.MaxForwardSpeed));
        }

        o.F.Runtime.RunFor(0.1);
        Assert.Equal((1.25f, 38f), (d.TireFriction, d.MaxForwardSpeed));
    }

    /// <summary>
    /// Guards against the second puddle saving the zeroed grip as the car's own, which would leave
    /// the car stuck. Oil at 0 s and 0.6 s must hold until about 1.6 s: the checks fall at 1.1 s,
    /// still slipping, and 1.7 s, recovered.
    /// </summary>
    [Fact]
    public void SecondPuddleDuringTheWaitStillEndsWithTheCarsOwnGrip()
    {
        var o = new OilRig();
        var (first, second) = (o.Puddle(Vector3.Zero), o.Puddle(new Vector3(0f, 0f, 10f)));
        var (car, d, hull) = o.Pursuer("_policeCar");
        o.F.Frames(1);
        o.Enter(first, hull);
        o.F.Runtime.RunFor(0.6);
        o.Enter(second, hull);

        // The first wait is over but the car is on the second puddle's oil.
        o.F.Runtime.RunFor(0.5);
        Assert.True(car.OnOil);
        Assert.Equal((0f, 0f), (d.TireFriction, d.MaxForwardSpeed));

        o.F.Runtime.RunFor(0.6);
        Assert.False(car.OnOil);
        Assert.Equal((1.25f, 38f), (d.TireFriction, d.MaxForwardSpeed));
    }

    /// <summary>
    /// The wait must outlive the puddle that began it. Contact comes at 4.6 s, the puddle is
    /// inactive by 5.2 s, and the grip, due at 5.6 s, is checked at 5.8 s.
    /// </summary>
    [Fact]
    public void PuddleDryingUpDuringTheWaitStillGivesTheGripBack()
    {
        var o = new OilRig();
        var puddle = o.Puddle(Vector3.Zero);
        var (_, d, hull) = o.Pursuer("_policeCar");
        o.F.Runtime.RunFor(4.6);
        // Zero decimals compares the widths as whole numbers, so the slick only has to be about
        // fully spread.
        Assert.Equal(oilTrigger.SpreadScale.X, puddle.Transform.Find("slick")!.LocalScale.X, 0);
        o.Enter(puddle, hull);
        o.F.Runtime.RunFor(0.6);
        Assert.False(puddle.ActiveSelf);
        o.F.Runtime.RunFor(0.6);
        Assert.Equal((1.25f, 38f), (d.TireFriction, d.MaxForwardSpeed));
    }

    [Fact]
    public void OilCarDropsAPuddleBehindEveryTwoSecondsAndNeverMoreThanThreeLie()
    {
        var f = new VehicleTestFixture(2, 27);
        var car = f.FakePlayer();
        car.oilDrop = AbilityTemplates.OilDrop;
        f.Frames(1);
        f.Runtime.RunFor(2.05);
        Assert.Equal(1, car.PuddlesDropped);
        Assert.Single(f.Log.Lines, l => l == "dropping oil");
        var puddle = f.Runtime.Objects.All.Single(o => o.GetComponent<oilTrigger>() is not null);
        // The car rests at the origin facing along +Z, so a drop at -2 lies two metres behind it.
        Assert.Equal(new Vector3(0f, 0f, -2f), puddle.Transform.Position);

        f.Runtime.RunFor(60);
        // About 62 s have passed in all, and one drop every 2 s makes 31.
        Assert.Equal(31, car.PuddlesDropped);
        Assert.InRange(car.PeakPuddles, 2, 3);
        // Counts objects in the whole world, not the car's own tally, so 31 drops must have reused
        // the same few copies.
        Assert.InRange(f.Runtime.Objects.All.Count(o => o.GetComponent<oilTrigger>() is not null), 1, vehicleBehaviour.OilPoolSize);
    }

    /// <summary>
    /// The player stands as near as the police car, so distance cannot be what spares it; the
    /// second police car, 30 m off, shows that the blast has a limit.
    /// </summary>
    [Fact]
    public void RocketThrowsEverythingNearButThePlayersCar()
    {
        var f = new VehicleTestFixture();
        var player = body(f, "mainCar", new Vector3(2f, 0f, 0f));
        var police = body(f, "_policeCar", new Vector3(-2f, 0f, 0f));
        var traffic = body(f, "_trafficCar", new Vector3(0f, 0f, 4f));
        var far = body(f, "_policeCar", new Vector3(0f, 0f, 30f));
        var rocket = f.Runtime.CreateObject("rocket").AddComponent<rocketScript>();
        f.Frames(1);
        rocket.explosion();
        f.Frames(2);

        Assert.Contains("explosion!", f.Log.Lines);
        Assert.True(rocket.GameObject.IsDestroyed);
        Assert.Equal(Vector3.Zero, player.Velocity);
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.All([police, traffic], b => Assert.True(b.Velocity.Length() > 10f && b.Velocity.Y > 0f, $"{b.GameObject.Name} {b.Velocity}"));
    }

    /// <summary>
    /// Plays the whole chain: a pursuer pressed against a standing car, the launch, the fall and
    /// the blast, all without the player losing.
    /// </summary>
    [Fact]
    public void HemmedInRocketCarLaunchesAndTheRocketComesDownAndBlowsUp()
    {
        var f = new VehicleTestFixture(1, 28);
        var v = f.FakePlayer();
        SoundObjects.Build(f.Runtime, "rocketSound");
        var p = f.FakePursuer(new Vector3(2f, 0f, 0f));
        p.dontActivatePolice = true;
        var pushed = p.GameObject.AddComponent<Rigidbody>();
        pushed.UseGravity = false;
        p.GameObject.AddComponent<BoxCollider>();
        f.Frames(1);
        v.setValues();
        var launcher = v.rocket!.GetComponent<Animator>()!;
        var rocket = launcher.GameObject.Transform.Find("rocket")!.GameObject.GetComponent<rocketScript>()!;
        var sound = f.Runtime.Objects.FindWithTag("rocketSound")!.GetComponent<AudioSource>()!;

        double? launched = null;
        // At most 300 frames, or 5 s, so a rocket that fails to land ends in a failed assertion
        // and not an endless loop.
        for (var t = 0; t < 60 * 5 && !rocket.GameObject.IsDestroyed; t++)
        {
            v.rb!.Velocity = Vector3.Zero;
            if (launched is null)
            {
                // The pursuer is put back at 2 m until the launch, so the car stays hemmed in;
                // afterwards it is left free for the blast to push.
                p.Transform.Position = v.Transform.Position + new Vector3(2f, 0f, 0f);
                pushed.Velocity = Vector3.Zero;
                // Checked before the next frame runs, so the time noted is that of the frame which
                // set the trigger.
                launched = launcher.TriggersSet.Count > 0 ? f.Runtime.Time.GameTimeDouble : null;
            }

            f.Frames(1);
        }

        Assert.Equal(["launchRocket"], launcher.TriggersSet);
        Assert.Equal(1, sound.PlayCount);
        Assert.True(rocket.GameObject.IsDestroyed);
        Assert.InRange(f.Runtime.Time.GameTimeDouble - launched!.Value, SpecialCarRigs.RocketLands - 0.05, SpecialCarRigs.RocketLands + 0.05);
        Assert.Contains("explosion!", f.Log.Lines);
        Assert.True(rocket.Pushed >= 1);
        // Being hemmed in must set off the rocket without also ending the run.
        Assert.Empty(f.Hud.gameOvers);
    }

    /// <summary>
    /// The bus and the player share the same spot, yet the player must not move. The swat car is
    /// thrown as well but adds no log line, so the count stays at two.
    /// </summary>
    [Fact]
    public void BoomBusBlastThrowsPursuersAndLogsEachPoliceCarHit()
    {
        var f = new VehicleTestFixture();
        var player = body(f, "mainCar", Vector3.Zero);
        var police = new[] { body(f, "_policeCar", new Vector3(3f, 0f, 0f)), body(f, "_policeCar", new Vector3(-3f, 0f, 1f)) };
        var swat = body(f, "_swat", new Vector3(0f, 0f, -6f));
        var bus = f.Runtime.CreateObject("boomBus", tag: "boomBus").AddComponent<boombusScript>();
        var cheer = SoundObjects.Build(f.Runtime, "openSound");
        f.Frames(1);
        bus.playParticles();
        f.Frames(2);

        Assert.Contains("playing boom partciles", f.Log.Lines);
        Assert.Equal(2, f.Log.Lines.Count(l => l == "hit police"));
        Assert.Equal(1, cheer.PlayCount);
        Assert.Equal(Vector3.Zero, player.Velocity);
        Assert.All([.. police, swat], b => Assert.True(b.Velocity.Length() > 5f, $"{b.GameObject.Name} {b.Velocity}"));
    }

    /// <summary>
    /// The trigger is set on 90 frames, 1.5 s in all, and the blast may still be logged once only.
    /// </summary>
    [Fact]
    public void BoomBusBlastGoesOffOnceThoughTheTriggerIsSetEveryFrame()
    {
        var f = new VehicleTestFixture();
        var body = f.Runtime.CreateObject("boomBus", tag: "boomBus");
        body.AddComponent<boombusScript>();
        var animator = body.AddComponent<Animator>();
        animator.AddClipThatPlaysThrough("boomBus", SpecialCarRigs.BoomClip());
        for (var i = 0; i < 90; i++)
        {
            animator.SetTrigger("boomBus");
            f.Frames(1);
        }

        // A further second without triggers lets the clip end, so the scale must be back at one.
        f.Runtime.RunFor(1);

        Assert.Single(f.Log.Lines, l => l == "playing boom partciles");
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
    }

    [Fact]
    public void PresentThrowerWavesInTurnAndThrowsBoundedPresentsOfEveryKind()
    {
        var f = new VehicleTestFixture();
        var car = f.Runtime.CreateObject("car");
        // The body has no gravity and a steady 12 m/s, the speed a thrown present should inherit.
        var carBody = car.AddComponent<Rigidbody>();
        carBody.UseGravity = false;
        carBody.Velocity = new Vector3(0f, 0f, 12f);
        var figure = f.Runtime.CreateObject("santa", car.Transform);
        var arms = new[] { f.Runtime.CreateObject("armL", car.Transform), f.Runtime.CreateObject("armR", car.Transform) };
        var santa = figure.AddComponent(new SantaScript { arm = arms, kados = [.. AbilityTemplates.Presents], gooiKracht = 150f });
        f.Frames(1);
        // Rounding to whole degrees hides the small error of turning a rotation back into angles.
        Assert.Equal((90f, 0f), (MathF.Round(arms[0].Transform.LocalEulerAngles.X), MathF.Round(arms[1].Transform.LocalEulerAngles.X)));
        f.Runtime.RunFor(1.01);
        Assert.Equal((0f, 90f), (MathF.Round(arms[0].Transform.LocalEulerAngles.X), MathF.Round(arms[1].Transform.LocalEulerAngles.X)));

        // The first present leaves with the car's own speed.
        var first = f.Runtime.Objects.All.First(o => o.GetComponent<PresentScript>() is not null && o.ActiveSelf);
        Assert.True(first.GetComponent<Rigidbody>()!.Velocity.Z > 11f);

        var kinds = new HashSet<int>();
        var sides = new List<int>();
        // With 400 throws, chance hardly matters: if the four kinds are equally likely, missing
        // one has odds of about 0.75 to the power 400.
        for (var i = 0; i < 400; i++)
        {
            santa.gooiKado();
            kinds.Add(santa.LastKado);
            sides.Add(santa.LastSideForce);
        }

        Assert.Equal([0, 1, 2, 3], kinds.Order());
        // The side force is a whole number from -100 to 99; both ends must be approached, which
        // shows that presents fly to either side.
        Assert.InRange(sides.Min(), -100, -90);
        Assert.InRange(sides.Max(), 90, 99);
        Assert.InRange(santa.LivePresents, 1, SantaScript.PresentPoolSize);
        // At least four objects must exist because four kinds were thrown, and the pool size caps
        // them despite the 400 throws.
        Assert.InRange(f.Runtime.Objects.All.Count(o => o.GetComponent<PresentScript>() is not null), 4, SantaScript.PresentPoolSize);
    }
}
