using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class DrawnPosesTests
{
    private const float Speed = 6f;

    /// <summary>A body gliding along x at <see cref="Speed"/> without gravity, a part on it, 60 frames a second over 50 Hz steps.</summary>
    private static (GameRuntime Runtime, Rigidbody Body, Transform Part) Glider(float fixedStep = 0.02f)
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        runtime.Time.FixedDeltaTime = fixedStep;
        runtime.Systems.Get<PhysicsWorld>().Gravity = Vector3.Zero;
        var go = runtime.CreateObject("glider");
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var part = runtime.CreateObject("wheel", go.Transform).Transform;
        part.LocalPosition = new Vector3(0, 0, 2);
        runtime.Frame();
        body.Velocity = new Vector3(Speed, 0, 0);
        for (var frame = 0; frame < 6; frame++)
        {
            runtime.Frame();
        }

        return (runtime, body, part);
    }

    private static Vector3 Drawn(GameRuntime runtime, Transform t)
    {
        var poses = new DrawnPoses();
        poses.Begin(runtime);
        return poses.LocalToWorld(t).Translation;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.03f)]
    public void MovingBodiesAreDrawnEvenlyBetweenTheirSteps(float fixedStep)
    {
        var (runtime, body, part) = Glider(fixedStep);
        var lastDrawn = Drawn(runtime, body.Transform).X;
        var lastReal = body.Transform.Position.X;
        var realStood = false;
        for (var frame = 0; frame < 30; frame++)
        {
            runtime.Frame();
            var drawn = Drawn(runtime, body.Transform);
            var real = body.Transform.Position;
            realStood |= real.X == lastReal;

            // One frame's worth of travel every frame, never more than a step behind the real pose.
            Assert.Equal(Speed / 60f, drawn.X - lastDrawn, 0.004f);
            Assert.InRange(real.X - drawn.X, -0.001f, (Speed * fixedStep) + 0.001f);

            // Parts ride along with the body's drawn pose, not its real one.
            Assert.Equal(drawn + new Vector3(0, 0, 2), Drawn(runtime, part));
            (lastDrawn, lastReal) = (drawn.X, real.X);
        }

        Assert.True(realStood, "the real pose only moves on steps, some frames have none");
    }

    [Fact]
    public void ATeleportedOrRemovedBodyIsDrawnWhereItIs()
    {
        var (runtime, body, part) = Glider();
        for (var frame = 0; frame < 10; frame++)
        {
            runtime.Frame();
        }

        // Put back in play far away between steps, as a pooled copy is: no streak from the old place.
        body.Transform.Position = new Vector3(500, 0, 0);
        Assert.Equal(new Vector3(500, 0, 0), Drawn(runtime, body.Transform));
        Assert.Equal(new Vector3(500, 0, 2), Drawn(runtime, part));

        // Taken out of the world: later steps leave it alone and it stays drawn where it stands.
        runtime.Frame();
        body.GameObject.SetActive(false);
        runtime.Frame();
        runtime.Frame();
        Assert.Equal(body.Transform.Position, Drawn(runtime, body.Transform));
    }

    [Fact]
    public void WithoutPhysicsTransformsAreDrawnAsTheyStand()
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var t = runtime.CreateObject("sign").Transform;
        t.Position = new Vector3(1, 2, 3);
        runtime.Frame();
        Assert.Equal(t.Position, Drawn(runtime, t));
    }
}
