using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// A rigid body as the simulation holds it inside a step, for code that runs in a step hook (the wheeled
/// vehicle): the pose of its centre of mass, its velocities, its inverse inertia, and impulses spread over the
/// step's substeps. Reads and writes go straight to the simulated body, without the component's bookkeeping.
/// </summary>
public readonly struct StepBody
{
    private readonly BodyEntry _entry;

    internal StepBody(BodyEntry entry) => _entry = entry;

    /// <summary>Moved by forces (not kinematic, not static).</summary>
    public bool IsDynamic => _entry.Body.MotionType == MotionType.Dynamic;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 Position => _entry.Body.Position;

    public Quaternion Orientation => _entry.Body.Orientation;

    /// <summary>Centre of mass in the owner's local axes.</summary>
    public Vector3 CenterOfMass => _entry.CenterOfMass;

    public Vector3 Velocity
    {
        get => _entry.Body.Velocity;
        set => _entry.Body.Velocity = value;
    }

    public Vector3 AngularVelocity
    {
        get => _entry.Body.AngularVelocity;
        set => _entry.Body.AngularVelocity = value;
    }

    /// <summary>The world the body is simulated in (for ray casts inside the step).</summary>
    public PhysicsWorld World => _entry.World;

    /// <summary>The world-space inverse inertia tensor applied to <paramref name="v"/>.</summary>
    public Vector3 InverseInertiaTimes(Vector3 v)
    {
        JSymmetricMatrix m = _entry.Body.Data.InverseInertiaWorld;
        return new Vector3(
            (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z),
            (m.M12 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z),
            (m.M13 * v.X) + (m.M23 * v.Y) + (m.M33 * v.Z));
    }

    /// <summary>
    /// An impulse spread evenly over the step's substeps, acting at a point given relative to the centre of mass
    /// (it travels with the body), so springs push as smoothly as gravity pulls.
    /// </summary>
    public void AddSpreadImpulse(Vector3 impulse, Vector3 offsetFromCentre) => _entry.World.AddSpreadImpulse(_entry.Body, impulse, offsetFromCentre);
}
