using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>A collider's shape inside its body.</summary>
internal sealed class ShapeEntry
{
    public ShapeEntry(PhysicsCollider collider, BodyEntry owner, long id)
    {
        Collider = collider;
        Owner = owner;
        Id = id;
    }

    public PhysicsCollider Collider { get; }

    public BodyEntry Owner { get; }

    public long Id { get; }

    public RigidBodyShape? Shape { get; set; }

    /// <summary>Pose of a child collider relative to its body when the shape was built; null on the body's own object.</summary>
    public System.Numerics.Matrix4x4? RelativePose { get; set; }

    /// <summary>A behaviour on the collider's object or its body's hears trigger entries (see <see cref="PairFilter"/>).</summary>
    public bool HearsTriggers { get; set; }

    /// <summary>How many components the two objects had when <see cref="HearsTriggers"/> was last worked out.</summary>
    public int ComponentsSeen { get; set; } = -1;

    /// <summary>Put back with its parked body during this round of the world's refresh; its collider's dirty mark is already served.</summary>
    public bool Restored { get; set; }
}
