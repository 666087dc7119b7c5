using System.Numerics;

namespace SirenRush.Engine;

/// <summary>Rotations that look along a direction: forward is the object's +z, up its +y.</summary>
public static class Orientation
{
    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> with its up axis as near to
    /// <paramref name="up"/> as the forward allows. A zero forward gives the identity; a forward along up
    /// keeps the world's +z as the object's up so the turn stays defined.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (!(forward.LengthSquared() > 1e-12f) || !float.IsFinite(forward.LengthSquared()))
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            x = Vector3.Cross(Vector3.UnitZ, z);
            if (x.LengthSquared() < 1e-10f)
            {
                x = Vector3.UnitX;
            }
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that looks from <paramref name="from"/> at <paramref name="target"/>, world up as up.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => LookRotation(target - from, Vector3.UnitY);
}
