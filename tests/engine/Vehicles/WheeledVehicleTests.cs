/*
 * Tests the driving behaviour of WheeledVehicle in a running physics scene. Each test makes a
 * runtime, ground and a car, sets inputs such as throttle, steer and brake, advances the runtime
 * and then reads speeds, wheels and orientation. Inputs keep their value until changed, so later
 * phases of a test must reset them. At heading 0 the car drives along +Z, and long runs start far
 * back on that axis to have room. Most results are checked against ranges because they come out of
 * a simulation.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Tests.Engine.Physics;
using static SirenRush.Tests.Engine.Vehicles.VehicleFixture;

namespace SirenRush.Tests.Engine.Vehicles;

public class WheeledVehicleTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.03f)]
    public void RestsOnItsWheelsAtTheMarkers(float step)
    {
        var runtime = PhysicsFixture.Runtime();
        runtime.Time.FixedDeltaTime = step;
        PhysicsFixture.Ground(runtime, tag: "sand");
        // Starts 0.3 up, so the car must drop and settle before the checks. Height 0 is where its
        // origin belongs when it stands on its wheels.
        var car = Car(runtime, new Vector3(0f, 0.3f, 0f));
        runtime.RunFor(2);

        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(car.Transform.Up.Y > 0.999f);
        Assert.Equal("sand", car.RearLeft.GroundCollider!.Tag);
        Assert.Equal("sand", car.RearRight.GroundCollider!.Tag);
        Assert.True(car.Body!.Velocity.Length() < 0.01f, $"at rest: {car.Body.Velocity}");
    }

    /// <summary>
    /// The rows give top speed, throttle and driving time. Throttles above 1 must not raise the
    /// limit: at 45 with 1.05 the peak may reach 45.45, the one percent tolerance.
    /// </summary>
    [Theory]
    [InlineData(45f, 1.05f, 7.0)]
    [InlineData(8f, 1.3f, 2.0)]
    [InlineData(20f, 1f, 3.0)]
    public void ReachesItsTopSpeedQuicklyAndNeverPassesIt(float top, float throttle, double seconds)
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        // Even 45.45 for seven seconds covers about 318, so the car ends well short of the origin.
        var car = Car(runtime, new Vector3(0f, 0f, -450f));
        car.MaximumForwardSpeed = top;
        car.Throttle = throttle;
        var fastest = 0f;
        var end = runtime.Time.UnscaledTimeDouble + seconds;
        while (runtime.Time.UnscaledTimeDouble < end)
        {
            runtime.Frames(1);
            // Sampled after each frame, since a brief overshoot would be gone by the final check.
            fastest = MathF.Max(fastest, car.ForwardSpeed);
        }

        Assert.InRange(car.ForwardSpeed, top * 0.9f, top * 1.01f);
        Assert.True(fastest <= top * 1.01f, $"peak {fastest}");
        Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void SteersRightAndLeft()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        var car = Car(runtime, Vector3.Zero);
        car.MaximumForwardSpeed = 12f;
        car.Throttle = 1f;
        runtime.RunFor(2);
        var start = Heading(car);

        // Beyond full lock on purpose; positive steers right, which increases the heading.
        car.Steer = 1.5f;
        runtime.RunFor(1);
        var right = Turned(start, Heading(car));
        Assert.InRange(right, 55f, 200f);
        Assert.True(car.FrontLeft.SteerAngle > 30f && car.RearLeft.SteerAngle == 0f);

        car.Steer = -1f;
        runtime.RunFor(1);
        // Measured from the same starting heading as before: if the car had turned 80 degrees
        // right, it must now be below 55.
        Assert.True(Turned(start, Heading(car)) < right - 25f, "it turns back left");
        Assert.True(car.Transform.Up.Y > 0.95f, "a tight turn does not roll the car");
    }

    /// <summary>
    /// Signed turn in degrees, right positive, wrapped into -180 up to but not including 180. From
    /// 350 to 10 gives 200 - 180 = 20, and from 10 to 350 gives 880 % 360 - 180 = -20. Adding 540
    /// keeps the left side of % positive for headings between 0 and 360, because C#'s remainder
    /// takes the sign of its left operand.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from + 540f) % 360f) - 180f;

    [Fact]
    public void BrakeStopsItAndReverseDrivesItBackward()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        var car = Car(runtime, Vector3.Zero);
        car.MaximumForwardSpeed = 25f;
        car.Throttle = 1f;
        runtime.RunFor(4);
        Assert.True(car.ForwardSpeed > 20f);

        car.Throttle = 0f;
        car.Brake = 1f;
        runtime.RunFor(3);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.3f, $"stopped: {car.ForwardSpeed}");

        // The brake is released before reversing, or it would work against the drive.
        car.Brake = 0f;
        car.Throttle = -1f;
        runtime.RunFor(3);
        // Reverse speed is negative and is held well below the forward limit of 25.
        Assert.InRange(car.ForwardSpeed, -14.2f, -8f);
    }

    [Fact]
    public void HandbrakeAtSpeedSlidesTheTail()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        var car = Car(runtime, new Vector3(0f, 0f, -400f));
        var tires = car.GameObject.AddComponent<TireEffects>();
        var skid = runtime.CreateObject("skid", car.Transform).AddComponent<ParticleSystem>();
        // Switched off first, so emission seen at the end must have been turned on by TireEffects.
        // Index 2 is the rear-left wheel.
        skid.EmissionEnabled = false;
        tires.WheelEffects[2] = skid;
        car.Throttle = 1f;
        runtime.RunFor(4);
        Assert.False(tires.Sliding);

        car.Throttle = 0.1f;
        car.Steer = 0.6f;
        car.Handbrake = 1f;
        var slid = false;
        for (var i = 0; i < 40; i++)
        {
            runtime.Frames(1);
            // Latches the slide once both the effect and the wheel report it in the same frame.
            slid |= tires.Sliding && car.RearLeft.IsSliding;
        }

        Assert.True(slid);
        Assert.True(skid.EmissionEnabled && skid.IsPlaying, "the rear-left skid mark shows");
        Assert.True(car.RearLeft.SlipSpeed > car.SlideThreshold);
    }

    [Fact]
    public void BlastUnderOneSideTipsItOverAndItFallsBack()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime);
        var car = Car(runtime, Vector3.Zero);
        runtime.RunFor(1);

        // Centred 1.2 to the car's left, so the push is off centre and rolls the car as well as
        // lifting it.
        car.Body!.AddExplosionForce(600_000f, car.Transform.Position + new Vector3(-1.2f, 0f, 0f), 8f, 3f);
        runtime.Frames(2);
        Assert.True(car.Body.Velocity.Y > 3f, "thrown up");
        // The extremes are recorded during the flight, because the car is back down when the loop
        // ends.
        var highest = 0f;
        var lowestUp = 1f;
        for (var i = 0; i < 250; i++)
        {
            runtime.Frames(1);
            highest = MathF.Max(highest, car.Transform.Position.Y);
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }

        Assert.True(highest > 1f);
        Assert.True(car.Transform.Position.Y < 2.5f, "it came back down");
        // Up.Y is the cosine of the tilt, so a value below 0 means more than 90 degrees.
        Assert.True(lowestUp < 0f, "it rolled past its side");
    }

    /// <summary>
    /// The wall is 0.5 thick. At speed 80 a physics step of 0.02 would carry the car 1.6, more than
    /// three times that, so testing only the end position of each step could miss it.
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(80f)]
    public void NeverPassesThroughAThinWall(float speed)
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        PhysicsFixture.StaticBox(runtime, new Vector3(0f, 1.5f, 30f), new Vector3(10f, 3f, 0.5f), tag: "obstacle");
        var car = Car(runtime, Vector3.Zero);
        var events = car.GameObject.AddComponent<EventRecorder>();
        runtime.Frames(2);
        // Set directly to skip the run-up; the matching top speed and full throttle keep the car
        // pressing forward.
        car.Body!.Velocity = new Vector3(0f, 0f, speed);
        car.Throttle = 1f;
        car.MaximumForwardSpeed = speed;

        runtime.RunFor(2);

        Assert.True(car.Transform.Position.Z < 30f, $"car at {car.Transform.Position}");
        var hit = Assert.Single(events.Collisions, c => c.GameObject.CompareTag("obstacle"));
        // The impact must be reported with the speed before the hit, at least 40 for a car at 50,
        // and not with what is left afterwards.
        Assert.True(hit.RelativeVelocity.Length() > speed * 0.8f);
    }

    [Fact]
    public void WildInputsAreLimited()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        var car = Car(runtime, Vector3.Zero);
        // Steering past full lock is held at the maximum angle, and a NaN throttle must not reach
        // the body, where it would spread into the position.
        car.Steer = -3f;
        car.Throttle = float.NaN;
        car.Brake = 7f;
        runtime.RunFor(0.5);
        Assert.Equal(-car.MaximumSteeringAngle, car.FrontLeft.SteerAngle, 3);
        Assert.True(car.Body!.Velocity.Length() < 0.1f);
        Assert.True(float.IsFinite(car.Transform.Position.X));
    }

    [Fact]
    public void EngineSoundPitchFollowsSpeed()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 1000f);
        var car = Car(runtime, new Vector3(0f, 0f, -400f));
        var engine = car.GameObject.AddComponent<EngineSound>();
        var loop = car.GameObject.AddComponent<AudioSource>();
        engine.MaximumPitch = 2.2f;
        var heard = 0f;
        engine.PitchChanged += p => heard = p;
        runtime.RunFor(0.5);
        // The pitch at standstill is the baseline for the rise under throttle.
        var idle = engine.Pitch;
        car.Throttle = 1f;
        runtime.RunFor(8);
        Assert.True(engine.Pitch > idle + 0.5f);
        Assert.InRange(engine.Pitch, 1.5f, 2.2f);
        // Exact equality: the last change event must have carried the pitch that is current now.
        Assert.Equal(engine.Pitch, heard);
        Assert.Equal(engine.Pitch, loop.Pitch, 4);
    }

    [Fact]
    public void HandbrakeTurnAtTopSpeedSwingsTheCarRoundWithoutRollingIt()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime, size: 2000f);
        var car = Car(runtime, new Vector3(0f, 0f, -900f));
        car.Throttle = 1f;
        runtime.RunFor(6);
        var start = Heading(car);

        car.Throttle = 0.1f;
        car.Handbrake = 1f;
        car.Steer = 0.8f;
        car.Brake = 0.3f;
        runtime.RunFor(1.5);

        var turned = Turned(start, Heading(car));
        // Far enough round to count as a handbrake turn, but short of a full spin.
        Assert.InRange(turned, 45f, 120f);
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(car.ForwardSpeed < 40f, "the slide scrubs speed");

        car.Steer = 0f;
        car.Handbrake = 0f;
        car.Brake = 0f;
        runtime.RunFor(1);
        // In radians per second; 0.1 is about 6 degrees per second.
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) < 0.1f, "it straightens once the wheel is let go");
    }

    [Fact]
    public void RamOnTheRearCornerShovesAndSpinsTheCar()
    {
        var runtime = PhysicsFixture.Runtime();
        PhysicsFixture.Ground(runtime);
        var car = Car(runtime, Vector3.Zero);
        runtime.RunFor(1);
        // The ram covers Z from -2.5 to -0.7 and the hull ends at -2.1, so it strikes the side
        // behind the centre and turns the car. The gap of 4.2 between them closes in about 0.2
        // seconds at speed 20.
        var ram = PhysicsFixture.Box(runtime, new Vector3(-6f, 0.8f, -1.6f), new Vector3(1.8f, 1.2f, 1.8f), mass: 1500f);
        ram.Velocity = new Vector3(20f, 0f, 0f);

        var spin = 0f;
        for (var i = 0; i < 40; i++)
        {
            runtime.Frames(1);
            // Keeps the peak in either direction, as the tires may have stopped the spin by the
            // last frame.
            spin = MathF.Max(spin, MathF.Abs(car.Body!.AngularVelocity.Y));
        }

        Assert.True(spin > 1f, $"spun at {spin} rad/s");
        // Either sign of a shove will do, because the sideways speed may already have faded.
        Assert.True(car.Body!.Velocity.X > 2f || car.Transform.Position.X > 1f, "and shoved sideways");
    }

    [Fact]
    public void SlipperyTiresTurnWiderThanGrippyOnes()
    {
        static float TravelTurned(float friction)
        {
            var runtime = PhysicsFixture.Runtime();
            PhysicsFixture.Ground(runtime, size: 1000f);
            var car = Car(runtime, new Vector3(0f, 0f, -400f));
            car.MaximumForwardSpeed = 25f;
            car.Throttle = 1f;
            runtime.RunFor(4);
            // Changed only after the run-up, so both cars enter the turn at the same speed.
            car.TireFriction = friction;
            car.Steer = 1f;
            runtime.RunFor(1);
            var v = car.Body!.Velocity;
            // Direction of travel in degrees, 0 along +Z and 90 along +X, taken from the velocity.
            // The heading would mislead here, since a sliding car can point into the turn while
            // still moving straight on.
            return MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
        }

        var grippy = TravelTurned(1.1f);
        var oily = TravelTurned(0.2f);
        Assert.True(grippy > 40f, $"grippy {grippy}");
        Assert.True(oily < grippy * 0.5f, $"oily {oily} vs grippy {grippy}");
    }
}
