using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>
/// The colliders the physics world builds shapes from. A collider under a rigid body (on its object or a
/// child) is part of that body; one without a body in its parents is static scenery. Sizes follow the
/// object's scale.
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private Vector3 _center;
    private float _friction = 0.5f;
    private float _restitution;

    internal ShapeEntry? Entry { get; set; }

    /// <summary>
    /// The static body and shape of this collider while it is out of the world (its object inactive): a pooled
    /// building or coin comes back on the same ones instead of new ones, so laying a tile allocates nothing.
    /// </summary>
    internal ShapeEntry? Parked { get; set; }

    /// <summary>Counts changes to the shape's settings; a parked shape built before the last one is not reused.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The scale the current shape was built for.</summary>
    internal System.Numerics.Vector3 BuiltScale { get; set; }

    /// <summary>The shape version the current shape was built for.</summary>
    internal int BuiltVersion { get; set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Centre of the shape in the object's local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Sliding friction of a static collider (a body's colliders use the body's).</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction;
    }

    /// <summary>Bounciness of a static collider, 0 to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set => _restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _restitution;
    }

    /// <summary>The body this collider belongs to, if it is part of one in the world.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Owner.Component;

    /// <summary>Builds the shape in the object's own axes, scaled, centred at its origin; the centre offset is added by the world.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Volume and the inertia per unit mass about the shape's own centre, in the object's axes.</summary>
    internal abstract (float Volume, Vector3 InertiaPerMass) MassProperties(Vector3 scale);

    protected override void OnShapeChanged()
    {
        ShapeVersion++;
        World?.MarkDirty(this);
    }

    protected internal override void OnAttached()
    {
        World = Runtime.Systems.Get<PhysicsWorld>();
        World.MarkDirty(this);
    }

    protected internal override void OnActiveChanged(bool active) => World?.MarkDirty(this);

    protected internal override void OnDetached() => World?.MarkDirty(this);

    protected internal override void OnTransformParentChanged() => World?.MarkDirty(this);

    protected static float Positive(float v) => float.IsFinite(v) && v > 1e-3f ? v : 1e-3f;
}
