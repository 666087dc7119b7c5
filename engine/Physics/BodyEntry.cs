using System.Numerics;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>One body of the physics world: a rigid body component with its colliders, or one static collider.</summary>
internal sealed class BodyEntry
{
    public BodyEntry(PhysicsWorld world, long id, RigidBody body, Rigidbody? component, PhysicsCollider? staticCollider)
    {
        World = world;
        Id = id;
        Body = body;
        Component = component;
        StaticCollider = staticCollider;
        StaticTransform = staticCollider?.Transform;
    }

    public PhysicsWorld World { get; }

    /// <summary>Order of creation, so contact pairs are keyed and reported the same way on every run.</summary>
    public long Id { get; }

    public RigidBody Body { get; }

    public Rigidbody? Component { get; }

    public PhysicsCollider? StaticCollider { get; }

    /// <summary>
    /// The static collider's transform, held here: the pose sync looks at every piece of scenery each step, and
    /// going through the collider and its object for it was most of that look.
    /// </summary>
    public Transform? StaticTransform { get; }

    public List<ShapeEntry> Shapes { get; } = [];

    /// <summary>Centre of mass in the owner's local axes (for static scenery, the collider's centre); the simulated body sits there.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The body's set centre of mass when its shapes were built; a parked body with another one is rebuilt.</summary>
    public Vector3? BuiltCenterOverride { get; set; }

    /// <summary>The owner's transform pose as last seen or written by the world; any other value is a teleport.</summary>
    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    /// <summary>The owner's <see cref="Transform.Version"/> when its pose was last read (static scenery).</summary>
    public int LastVersion { get; set; } = -1;

    public Vector3 PreStepVelocity { get; set; }

    public bool NeedsRebuild { get; set; }

    public int ListIndex { get; set; } = -1;

    public GameObject Owner => Component?.GameObject ?? StaticCollider!.GameObject;

    public bool IsStatic => Component is null;
}
