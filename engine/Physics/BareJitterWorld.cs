using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// A plain Jitter2 world holding copies of a <see cref="PhysicsWorld"/>'s bodies and shapes (same poses,
/// velocities, masses, allowed motion and solver settings) and nothing of the game around them: no wheels, no
/// pose sync, no events. The physics benchmark steps it next to the game's world to see what the game adds.
/// </summary>
public sealed class BareJitterWorld : IDisposable
{
    private readonly World _world;

    private BareJitterWorld(World world)
    {
        _world = world;
    }

    public int BodyCount { get; private set; }

    public static BareJitterWorld CopyOf(PhysicsWorld source)
    {
        var from = source.Jitter;
        var world = new World
        {
            Gravity = from.Gravity,
            AllowDeactivation = from.AllowDeactivation,
            SubstepCount = from.SubstepCount,
            SolveMode = from.SolveMode,
        };
        var bare = new BareJitterWorld(world);
        foreach (var entry in source.Entries)
        {
            var original = entry.Body;
            var body = world.CreateRigidBody();
            foreach (var s in entry.Shapes)
            {
                if (s.Shape is { } shape)
                {
                    body.AddShape(Clone(shape), MassInertiaUpdateMode.Preserve);
                }
            }

            body.Friction = original.Friction;
            body.Restitution = original.Restitution;
            body.Damping = original.Damping;
            body.AffectedByGravity = original.AffectedByGravity;
            body.Position = original.Position;
            body.Orientation = original.Orientation;
            body.MotionType = original.MotionType;
            if (original.MotionType != MotionType.Static)
            {
                body.SetMassInertia(original.InverseInertia, 1f / original.Mass, setAsInverse: true);
                body.AllowedMotion = original.AllowedMotion;
                body.Velocity = original.Velocity;
                body.AngularVelocity = original.AngularVelocity;
                body.EnableCcd = original.EnableCcd;
            }

            bare.BodyCount++;
        }

        return bare;
    }

    public void Step(float dt) => _world.Step(dt, false);

    public void Dispose() => _world.Dispose();

    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"no copy for a {shape.GetType().Name}"),
    };
}
