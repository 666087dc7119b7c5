/*
 * Describes a ball to the physics world: the shape and the mass figures both take their radius
 * from ScaledRadius, so they agree at any object scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>A ball; its radius follows the largest scale axis of the object.</summary>
public class SphereCollider : PhysicsCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnShapeChanged();
        }
    }

    internal float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MaxAbs(scale));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override (float Volume, Vector3 InertiaPerMass) MassProperties(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        // A solid ball has 2/5 r² of inertia per unit mass about each axis: r = 0.5 gives 0.1,
        // with a volume near 0.52.
        return (4f / 3f * MathF.PI * r * r * r, new Vector3(0.4f * r * r));
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
