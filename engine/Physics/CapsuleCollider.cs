/*
 * Turns radius, height, axis and scale into the library's capsule and into the volume and inertia
 * of its body. Both overrides take their measures from Dimensions, so shape and mass agree; each
 * setter calls OnShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>A capsule: <see cref="Height"/> end to end (caps included) along <see cref="Axis"/>.</summary>
public class CapsuleCollider : PhysicsCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            OnShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            OnShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Dimensions(scale);
        var capsule = new CapsuleShape(radius, length);
        // The library's capsule runs along Y, so the other two axes need a quarter turn, wrapped
        // around it as a TransformedShape.
        return _axis switch
        {
            CapsuleAxis.X => new TransformedShape(capsule, JVector.Zero, JMatrix.CreateRotationZ(MathF.PI / 2f)),
            CapsuleAxis.Z => new TransformedShape(capsule, JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)),
            _ => capsule,
        };
    }

    internal override (float Volume, Vector3 InertiaPerMass) MassProperties(Vector3 scale)
    {
        // Treated as a solid cylinder of the full height: close enough for how bodies tumble.
        var (radius, length) = Dimensions(scale);
        // Adds the caps back: length 1 and radius 0.5 give h = 2.
        var h = length + (2f * radius);
        var along = 0.5f * radius * radius;
        var across = ((3f * radius * radius) + (h * h)) / 12f;
        var inertia = _axis switch
        {
            CapsuleAxis.X => new Vector3(along, across, across),
            CapsuleAxis.Z => new Vector3(across, across, along),
            _ => new Vector3(across, along, across),
        };
        return ((MathF.PI * radius * radius * length) + (4f / 3f * MathF.PI * radius * radius * radius), inertia);
    }

    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var (alongScale, acrossScale) = _axis switch
        {
            CapsuleAxis.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleAxis.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        // Radius takes the larger of the two cross scales, as a capsule stays round. The library
        // wants the length between the cap centres, so both caps come off the height: height 2 and
        // radius 0.5 leave 1. A height below twice the radius leaves 0, a sphere that is taller
        // than the height asked for.
        var radius = Positive(MathF.Abs(_radius) * acrossScale);
        var length = MathF.Max(0f, (MathF.Abs(_height) * alongScale) - (2f * radius));
        return (radius, length);
    }
}
