using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The matrices the renderer draws with. Matrices follow System.Numerics (row vectors: p' = p × M).
/// The game's world is left-handed (Y up, Z forward) while OpenGL's eye space looks down −Z, so the view
/// flips Z once. The picture then shows the world as a left-handed viewer sees it, so front faces keep
/// the clockwise winding the meshes are built with.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera placed by its position and rotation (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * FlipZ;
    }

    /// <summary>OpenGL orthographic projection; <paramref name="halfHeight"/> is half the visible height in world units.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = MathF.Max(halfHeight, 1e-4f);
        aspect = SafeAspect(aspect);
        (near, far) = SafeClip(near, far, allowNegativeNear: true);
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (halfHeight * aspect);
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>OpenGL perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        aspect = SafeAspect(aspect);
        (near, far) = SafeClip(near, far, allowNegativeNear: false);
        var fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * EulerMath.Deg2Rad;
        var f = 1f / MathF.Tan(fov / 2f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>View times projection for a camera on a drawing area of the given size in pixels.</summary>
    public static Matrix4x4 ViewProjection(Camera camera, int width, int height) => ViewProjection(camera, width, height, camera.Transform.Position);

    /// <summary>The same, with the camera drawn at <paramref name="eye"/> (between physics steps, say).</summary>
    public static Matrix4x4 ViewProjection(Camera camera, int width, int height, Vector3 eye)
    {
        var t = camera.Transform;
        var aspect = height > 0 ? width / (float)height : 1f;
        var projection = camera.Orthographic
            ? Orthographic(camera.OrthographicSize, aspect, camera.NearClip, camera.FarClip)
            : Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        return View(eye, t.Rotation) * projection;
    }

    /// <summary>Where a world point lands on the drawing area, in pixels from the top-left, and its depth −1..1.</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / w;
        return new Vector3((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height, ndc.Z);
    }

    /// <summary>The axis-aligned world box around a local box carried by a matrix.</summary>
    public static (Vector3 Min, Vector3 Max) TransformBounds(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var centre = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        var c = Vector3.Transform(centre, m);
        var e = new Vector3(
            (MathF.Abs(m.M11) * extent.X) + (MathF.Abs(m.M21) * extent.Y) + (MathF.Abs(m.M31) * extent.Z),
            (MathF.Abs(m.M12) * extent.X) + (MathF.Abs(m.M22) * extent.Y) + (MathF.Abs(m.M32) * extent.Z),
            (MathF.Abs(m.M13) * extent.X) + (MathF.Abs(m.M23) * extent.Y) + (MathF.Abs(m.M33) * extent.Z));
        return (c - e, c + e);
    }

    private static float SafeAspect(float aspect) => float.IsFinite(aspect) && aspect > 1e-4f ? aspect : 1f;

    private static (float Near, float Far) SafeClip(float near, float far, bool allowNegativeNear)
    {
        if (!allowNegativeNear)
        {
            near = MathF.Max(near, 0.01f);
        }

        if (!(far > near + 1e-3f))
        {
            far = near + 1000f;
        }

        return (near, far);
    }
}
