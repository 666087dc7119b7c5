/*
 * Checks when particles are emitted, how they move and age, and when a system counts as playing or
 * alive. Helpers build a runtime with one system and apply the settings; tests then advance time
 * and read the particle count or the particles themselves. Playing refers to the emission cycle,
 * while alive also covers particles that remain after it and systems on child objects. Expected
 * counts are rate times time, distance or burst size, often with a small tolerance for where a
 * frame falls.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The component joins an active object before the setup runs, so settings are changed on a
    /// system that is already in place. The quality level is set before the system is made.
    /// </summary>
    private static (GameRuntime Runtime, ParticleSystem System) Make(Action<ParticleSystem> setup, int quality = 1)
    {
        var runtime = TestRuntime.Create();
        runtime.Services.Screen.QualityLevel = quality;
        var go = runtime.CreateObject("effect");
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        return (runtime, ps);
    }

    /// <summary>A system that lays ten still marks a metre of its emitter's travel and nothing over time.</summary>
    private static (GameRuntime Runtime, ParticleSystem System) DistanceTrail(Action<ParticleSystem> more) => Make(p =>
    {
        p.RateOverTime = 0;
        p.RateOverDistance = 10;
        p.StartLifetime = 10;
        p.StartSpeed = 0;
        // Runs last, so a test can override any of the defaults set above.
        more(p);
    });

    /// <summary>Moves the emitter by <paramref name="step"/> before each of <paramref name="frames"/> frames.</summary>
    private static void Drive(GameRuntime runtime, ParticleSystem ps, Vector3 step, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The move comes before the frame, so the system sees one step of travel in each
            // frame.
            ps.Transform.Position += step;
            runtime.Frames(1);
        }
    }

    /// <summary>
    /// Sets up a single burst at time zero in a cycle of 0.2 s. The default lifetime of 0.5 s
    /// outlasts the cycle, which leaves a stretch where the system is alive but no longer playing.
    /// </summary>
    private static void OneShotBurst(ParticleSystem ps, int count, float lifetime = 0.5f)
    {
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0, count)];
        ps.StartLifetime = lifetime;
    }

    [Fact]
    public void ABurstEmitsOnTheFirstFrameAndTheSystemDiesWhenItsParticlesDo()
    {
        var (runtime, ps) = Make(p => OneShotBurst(p, 12));
        runtime.Frames(1);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        // A little over 0.4 s has passed: beyond the 0.2 s cycle, short of the 0.5 s lifetime. The
        // next 0.2 s carries the particles past their end.
        runtime.RunFor(0.4);
        Assert.True(ps.IsAlive);
        Assert.False(ps.IsPlaying);
        runtime.RunFor(0.2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void RateEmissionFollowsGameTimeAndPausesWithIt()
    {
        var (runtime, ps) = Make(p =>
        {
            p.RateOverTime = 60;
            p.StartLifetime = 10;
        });
        runtime.RunFor(1.0);
        Assert.InRange(ps.ParticleCount, 59, 61);
        runtime.Time.TimeScale = 0;
        // A single age is taken despite the name; it must be unchanged after half a second at a
        // time scale of zero.
        var ages = ps.Particles[0].Age;
        runtime.RunFor(0.5);
        Assert.InRange(ps.ParticleCount, 59, 61);
        Assert.Equal(ages, ps.Particles[0].Age);
    }

    [Fact]
    public void StopEndsEmissionButLiveParticlesKeepItAliveUntilTheyDie()
    {
        var (runtime, ps) = Make(p =>
        {
            p.RateOverTime = 30;
            p.StartLifetime = 1;
        });
        runtime.RunFor(0.5);
        var count = ps.ParticleCount;
        Assert.True(count > 0);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        runtime.RunFor(0.3);
        Assert.True(ps.ParticleCount <= count);
        Assert.True(ps.IsAlive);
        // With the 0.3 s before it this makes 1.1 s since Stop, longer than the 1 s lifetime, so
        // even the last particle emitted has gone.
        runtime.RunFor(0.8);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void EmissionOffEmitsNothingWhilePlayingAndOnResumes()
    {
        var (runtime, ps) = Make(p =>
        {
            p.RateOverTime = 50;
            p.StartLifetime = 5;
            p.EmissionEnabled = false;
            // This burst falls due while emission is off. It must not be saved up for later.
            p.Bursts = [new ParticleBurst(0.1f, 5)];
        });
        runtime.RunFor(1.0);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        ps.EmissionEnabled = true;
        runtime.RunFor(0.5);
        // Half a second at 50 a second gives about 25. A held-back burst of five would make 30 and
        // a backlog from the silent second far more, both outside the range.
        Assert.InRange(ps.ParticleCount, 23, 27);
    }

    [Fact]
    public void WhileEmissionIsOffTheEmitterIsFollowedAndTheCycleRunsOn()
    {
        // Distance marks after emission comes back on start where the emitter is, not where it was switched off.
        var (runtime, trail) = DistanceTrail(p => p.EmissionEnabled = false);
        runtime.Frames(5);
        // Ten metres are covered with emission off. They would be worth a hundred marks if the
        // emitter's position were not followed meanwhile.
        Drive(runtime, trail, new Vector3(1f, 0, 0), 10);
        trail.EmissionEnabled = true;
        Drive(runtime, trail, new Vector3(0.1f, 0, 0), 5);

        Assert.InRange(trail.ParticleCount, 4, 6);
        // The half metre driven after switching on gives about five marks, from x = 10 to x =
        // 10.5. The bounds leave half a mark's spacing at each end.
        Assert.All(trail.Particles.ToArray(), p => Assert.InRange(p.Position.X, 9.95f, 10.55f));

        // A one-shot whose emission stays off still ends its cycle and stops playing.
        var (oneShotRuntime, oneShot) = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 50;
            p.EmissionEnabled = false;
        });
        oneShotRuntime.RunFor(0.3);
        Assert.True(oneShot.IsPlaying);
        oneShotRuntime.RunFor(0.4);
        Assert.False(oneShot.IsPlaying);
        // The cycle has already ended, so switching emission on does not restart it.
        oneShot.EmissionEnabled = true;
        oneShotRuntime.RunFor(0.3);
        Assert.Equal(0, oneShot.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsTheLiveCount()
    {
        var (runtime, ps) = Make(p =>
        {
            // Far more is asked for than the limit allows, and the long lifetime keeps places from
            // coming free, so the cap is reached and then held.
            p.RateOverTime = 2000;
            p.StartLifetime = 3;
            p.MaxParticles = 50;
        });
        for (var i = 0; i < 30; i++)
        {
            runtime.Frames(1);
            Assert.True(ps.ParticleCount <= 50);
        }

        Assert.Equal(50, ps.ParticleCount);
        ps.MaxParticles = 20;
        // Lowering the limit trims live particles at once, without waiting for a frame.
        Assert.Equal(20, ps.ParticleCount);
    }

    /// <summary>
    /// The second number is the percentage that survives, as both the burst and the rate ask for
    /// 100. Density does not rise with the level: level 1 emits in full, level 0 gives 40 and level
    /// 2 gives 30.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(0, 40)]
    [InlineData(2, 30)]
    public void QualityDensityScalesBurstsAndRates(int quality, int expected)
    {
        var (runtime, ps) = Make(p => OneShotBurst(p, 100, 5f), quality);
        runtime.Frames(1);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);

        var (runtime2, rate) = Make(p =>
        {
            p.RateOverTime = 100;
            p.StartLifetime = 5;
        }, quality);
        runtime2.RunFor(1.0);
        Assert.InRange(rate.ParticleCount, expected - 2, expected + 2);
    }

    [Fact]
    public void ASystemThatIgnoresQualityEmitsInFull()
    {
        var (runtime, ps) = Make(p =>
        {
            OneShotBurst(p, 100, 5f);
            // Quality 2 would cut the burst to about 30; with scaling off the full hundred is
            // expected exactly.
            p.ScaleWithQuality = false;
        }, quality: 2);
        runtime.Frames(1);
        Assert.Equal(100, ps.ParticleCount);
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingReplaysWhenPlayOnAwake()
    {
        var (runtime, ps) = Make(p => OneShotBurst(p, 8, 5f));
        runtime.Frames(1);
        Assert.Equal(8, ps.ParticleCount);
        // Switching off clears the particles at once, long before their 5 s lifetime is over, and
        // switching on plays the burst afresh.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        ps.GameObject.SetActive(true);
        runtime.Frames(1);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void WithoutPlayOnAwakeNothingHappensUntilPlay()
    {
        var (runtime, ps) = Make(p =>
        {
            OneShotBurst(p, 6);
            p.PlayOnAwake = false;
        });
        // The component joined before PlayOnAwake was set to false. Switching off and on clears
        // whatever had begun and repeats the activation with the setting in force.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        runtime.RunFor(0.5);
        Assert.False(ps.IsAlive);
        ps.Play();
        Assert.True(ps.IsAlive);
        runtime.Frames(1);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void APlayMadeWhileASceneIsBuiltSurvivesTheObjectWaking()
    {
        var runtime = TestRuntime.Create();
        ParticleSystem? ps = null;
        ParticleSystem? child = null;
        runtime.Scenes.Register("effects", rt =>
        {
            var go = rt.CreateObject("explosion");
            ps = go.AddComponent<ParticleSystem>();
            OneShotBurst(ps, 5, 2f);
            ps.PlayOnAwake = false;
            child = rt.CreateObject("smoke", go.Transform).AddComponent<ParticleSystem>();
            OneShotBurst(child, 3, 2f);
            child.PlayOnAwake = false;
            // Play is called while the scene is still being built, before its objects wake. With
            // PlayOnAwake off, waking must neither start the systems itself nor cancel this
            // request, which also reaches the child.
            ps.Play();
        });
        runtime.Scenes.LoadNow("effects");
        runtime.Frames(1);
        Assert.Equal(5, ps!.ParticleCount);
        Assert.Equal(3, child!.ParticleCount);
    }

    [Fact]
    public void PlayStopAndAliveReachTheSystemsOnChildObjects()
    {
        var runtime = TestRuntime.Create();
        var root = runtime.CreateObject("explosion");
        var parent = root.AddComponent<ParticleSystem>();
        OneShotBurst(parent, 4, 0.2f);
        parent.PlayOnAwake = false;
        var childObject = runtime.CreateObject("smoke", root.Transform);
        var child = childObject.AddComponent<ParticleSystem>();
        // The child's particles live 1.5 s against 0.2 s for the parent's, so there is a time when
        // the parent is empty but must still count as alive.
        OneShotBurst(child, 4, 1.5f);
        child.PlayOnAwake = false;

        parent.Play();
        runtime.Frames(1);
        Assert.Equal(4, child.ParticleCount);
        runtime.RunFor(0.5);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(parent.IsAlive, "the child's smoke still shows");
        // About 1.7 s have now passed in total, so the child's particles have died too and nothing
        // keeps the parent alive.
        runtime.RunFor(1.2);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void LocalParticlesRideWithTheEmitterAndWorldParticlesStay()
    {
        var (runtime, local) = Make(p =>
        {
            OneShotBurst(p, 3, 5f);
            p.StartSpeed = 0;
            p.SimulationSpace = ParticleSpace.Local;
        });
        var world = runtime.CreateObject("world").AddComponent<ParticleSystem>();
        OneShotBurst(world, 3, 5f);
        world.StartSpeed = 0;
        runtime.Frames(1);
        local.Transform.Position += new Vector3(10, 0, 0);
        world.Transform.Position += new Vector3(10, 0, 0);
        runtime.Frames(1);
        // Positions are read in world space for both kinds, so a local particle shows the
        // emitter's move of 10 while a world particle stays at 0.
        Assert.All(local.Particles.ToArray(), p => Assert.Equal(10f, p.Position.X, 3));
        Assert.All(world.Particles.ToArray(), p => Assert.Equal(0f, p.Position.X, 3));
    }

    [Fact]
    public void GravitySizeAndColourFollowTheirSettingsOverLife()
    {
        var (runtime, ps) = Make(p =>
        {
            OneShotBurst(p, 1, 1f);
            p.StartSpeed = 0;
            p.GravityModifier = 1;
            p.StartSize = 2;
            p.SizeOverLife = FloatCurve.Linear(1f, 0f);
            p.ColorOverLife = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0)));
        });
        // This is half of the 1 s lifetime. Size 2 times a curve value of 0.5 gives about 1, alpha
        // is halfway from 1 to 0, and the fall has built up speed from rest.
        runtime.RunFor(0.5);
        var particle = ps.Particles[0];
        Assert.True(particle.Velocity.Y < -4f && particle.Position.Y < -1f, $"{particle.Velocity} {particle.Position}");
        Assert.InRange(particle.Size, 0.9f, 1.1f);
        Assert.InRange(particle.Color.A, 0.45f, 0.55f);
    }

    [Fact]
    public void DistanceEmissionLaysMarksAlongThePathOnlyWhileMoving()
    {
        var (runtime, ps) = DistanceTrail(p => p.AlignWithEmitter = true);
        // Ten frames standing still must lay nothing, since the rate over time is zero.
        runtime.Frames(10);
        Assert.Equal(0, ps.ParticleCount);
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Drive(runtime, ps, new Vector3(0.1f, 0, 0), 20);

        // Twenty steps of 0.1 m make 2 m, and ten marks a metre give about 20. Neighbours should
        // lie 0.1 m apart, so a gap of 0.15 m or more would mean marks bunched up within a frame.
        Assert.InRange(ps.ParticleCount, 19, 21);
        var xs = ps.Particles.ToArray().Select(p => p.Position.X).Order().ToArray();
        Assert.True(xs.Zip(xs.Skip(1)).All(pair => pair.Second - pair.First < 0.15f), "marks are evenly spread along the path");
        // With AlignWithEmitter on, a mark takes the emitter's quarter turn as a rotation of 90
        // degrees.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(90f, p.Rotation, 2));

        // A jump of 500 m in one frame is treated as a relocation, not as travel: at ten marks a
        // metre it would otherwise ask for 5000.
        ps.Transform.Position += new Vector3(500, 0, 0);
        runtime.Frames(1);
        Assert.InRange(ps.ParticleCount, 19, 21);
    }

    [Fact]
    public void LoopingBurstsComeBackEveryCycle()
    {
        var (runtime, ps) = Make(p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.RateOverTime = 0;
            p.Bursts = [new ParticleBurst(0, 3)];
            p.StartLifetime = 10;
        });
        runtime.RunFor(1.6);
        // Cycles begin at 0, 0.5, 1.0 and 1.5 s, which makes four bursts of three. The 10 s
        // lifetime keeps earlier bursts in the count.
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void SteppingAllocatesNothingAfterWarmUp()
    {
        // Rate, distance, burst, curves, shape, drag and local space are switched on together, so
        // that an allocation in any of these paths shows up in the one measurement.
        var (runtime, ps) = Make(p =>
        {
            p.RateOverTime = 200;
            p.RateOverDistance = 5;
            p.Bursts = [new ParticleBurst(0.2f, 20)];
            p.Duration = 1f;
            p.StartLifetime = new FloatRange(0.3f, 0.9f);
            p.MaxParticles = 400;
            p.SizeOverLife = new FloatCurve((0f, 0.2f), (0.5f, 1f), (1f, 0f));
            p.ColorOverLife = ColorGradient.FadeOut;
            p.ShapeRadius = 0.5f;
            p.Spread = 90;
            p.GravityModifier = 0.5f;
            p.Drag = 1;
            p.SimulationSpace = ParticleSpace.Local;
        });
        // Warm-up covers two full cycles and more than the longest lifetime of 0.9 s, so emission
        // and dying have both happened before measuring starts.
        runtime.RunFor(2.0);
        var allocated = AllocationMeter.BytesDuring(() =>
        {
            for (var i = 0; i < 240; i++)
            {
                ps.Transform.Position += new Vector3(0.05f, 0, 0);
                // The system is stepped directly, which keeps allocations elsewhere in a frame out
                // of the figure. The 240 steps cover 4 s, with travel in each so that distance
                // emission runs as well.
                ps.Simulate(1 / 60f);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against an empty result: zero bytes would mean little if hardly any particles
        // were live.
        Assert.True(ps.ParticleCount > 50);
    }
}
