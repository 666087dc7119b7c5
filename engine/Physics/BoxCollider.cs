/*
 * Turns a box size and the object's scale into the library's shape and into mass figures. Setting
 * Size calls OnShapeChanged, and both overrides take absolute values, so a mirrored scale gives
 * the same box.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>A box, <see cref="Size"/> metres along the object's axes before scaling.</summary>
public class BoxCollider : PhysicsCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override (float Volume, Vector3 InertiaPerMass) MassProperties(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        // Solid box inertia: at 1 x 2 x 3, the X entry is (4 + 9) / 12.
        var sq = s * s;
        return (s.X * s.Y * s.Z, new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) / 12f);
    }
}
