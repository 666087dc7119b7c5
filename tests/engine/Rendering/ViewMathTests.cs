/*
 * Checks that world points land where they should on a 1280 x 720 picture. The ViewProjection
 * helper sets up a camera in a fresh runtime and returns its combined matrix; several tests push
 * points through that matrix with WorldToScreen, whose y grows downwards from the top and whose z
 * is the depth. The other tests cover bounds under a transform, frustum culling and matrices built
 * from unusable input.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class ViewMathTests
{
    private const int W = 1280;
    private const int H = 720;

    /// <summary>
    /// The clip range is fixed at 0.3 to 100, so a test point must lie inside it unless being cut
    /// off is what the row is about, as with z −10 and 150 in the frustum test.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 position, Vector3 euler, bool orthographic = true, float size = 10f)
    {
        var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = size;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        return ViewMath.ViewProjection(camera, W, H);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-45f)]
    [InlineData(180f)]
    public void TheCamerasRightIsScreenRightAndUpIsScreenUp(float yaw)
    {
        foreach (var orthographic in new[] { true, false })
        {
            var rotation = EulerMath.FromEuler(0, yaw, 0);
            var vp = ViewProjection(Vector3.Zero, new Vector3(0, yaw, 0), orthographic);
            // The expected directions are turned by the same yaw as the camera, so the check holds
            // whichever way positive yaw turns.
            var ahead = Vector3.Transform(Vector3.UnitZ, rotation) * 20f;
            var right = Vector3.Transform(Vector3.UnitX, rotation);

            var centre = ViewMath.WorldToScreen(ahead, vp, W, H);
            var toRight = ViewMath.WorldToScreen(ahead + (right * 2f), vp, W, H);
            var above = ViewMath.WorldToScreen(ahead + (Vector3.UnitY * 2f), vp, W, H);

            Assert.Equal(W / 2f, centre.X, 0.01f);
            Assert.Equal(H / 2f, centre.Y, 0.01f);
            Assert.True(toRight.X > centre.X + 1f, $"yaw {yaw}: +right landed at x {toRight.X}");
            Assert.True(above.Y < centre.Y - 1f, $"yaw {yaw}: +up landed at y {above.Y}");
        }
    }

    [Fact]
    public void OrthographicSizeIsHalfTheVisibleHeight()
    {
        var vp = ViewProjection(Vector3.Zero, Vector3.Zero, size: 8f);
        var top = ViewMath.WorldToScreen(new Vector3(0, 8f, 10f), vp, W, H);
        // Half the width is 8 × 1280 / 720 = 14.2 units, and a point that far right lands on the
        // right edge.
        var rightEdge = ViewMath.WorldToScreen(new Vector3(8f * W / H, 0, 10f), vp, W, H);
        Assert.Equal(0f, top.Y, 0.01f);
        Assert.Equal(W, rightEdge.X, 0.01f);
    }

    [Fact]
    public void NearerPointsGetSmallerDepth()
    {
        foreach (var orthographic in new[] { true, false })
        {
            var vp = ViewProjection(Vector3.Zero, Vector3.Zero, orthographic);
            var near = ViewMath.WorldToScreen(new Vector3(0, 0, 2f), vp, W, H).Z;
            var far = ViewMath.WorldToScreen(new Vector3(0, 0, 50f), vp, W, H).Z;
            Assert.InRange(near, -1f, 1f);
            Assert.InRange(far, -1f, 1f);
            Assert.True(near < far);
        }
    }

    [Fact]
    public void ChaseDiagonalSeesTheGroundAheadAboveTheCar()
    {
        // The chase camera stands 17 to +x and 17 to −z of the car and looks down at it.
        var car = new Vector3(5, 0, 40);
        var vp = ViewProjection(car + new Vector3(17, 20, -17), new Vector3(40, -45, 0), size: 10f);
        var onCar = ViewMath.WorldToScreen(car, vp, W, H);
        // The step (-3, 0, 3) leads straight away from the camera over the ground, since the
        // camera stands at +17 x and −17 z.
        var ahead = ViewMath.WorldToScreen(car + new Vector3(-3, 0, 3), vp, W, H);
        Assert.InRange(onCar.X, W * 0.4f, W * 0.6f);
        Assert.True(ahead.Y < onCar.Y, "the road ahead of the camera's view lies higher on the screen");
    }

    [Fact]
    public void DegenerateInputStaysFinite()
    {
        // Zero size and aspect, equal clip planes, a zero field of view, a NaN aspect and negative
        // planes would each invite a division by zero or a NaN. Such values carry through sums of
        // products, so the product lets one check watch both matrices.
        var m = ViewMath.Orthographic(0f, 0f, 5f, 5f) * ViewMath.Perspective(0f, float.NaN, -1f, -2f);
        foreach (var v in new[] { m.M11, m.M22, m.M33, m.M43 })
        {
            Assert.True(float.IsFinite(v));
        }
    }

    [Fact]
    public void TransformedBoundsFollowRotationAndTranslation()
    {
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        // The quarter turn maps local z to x and local x to −z: x spans −3 to 3, moved by 10 to
        // 7..13, and z spans −1 to 1.
        var (min, max) = ViewMath.TransformBounds(new Vector3(-1, 0, -3), new Vector3(1, 2, 3), m);
        Assert.Equal(new Vector3(7, 0, -1), min, new Vector3Comparer());
        Assert.Equal(new Vector3(13, 2, 1), max, new Vector3Comparer());
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(-40f, 0f, 20f, false)]
    [InlineData(40f, 0f, 20f, false)]
    [InlineData(0f, 30f, 20f, false)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(-18.5f, 0f, 20f, true)]
    public void FrustumKeepsWhatTheCameraSees(float x, float y, float z, bool visible)
    {
        // Half-height 10 at 16:9: visible x is ±17.8; a 2-unit box at x −18.5 still pokes in.
        var vp = ViewProjection(Vector3.Zero, Vector3.Zero, size: 10f);
        var frustum = Frustum.FromViewProjection(vp);
        var c = new Vector3(x, y, z);
        // The box reaches 1 unit around c: at y 30 its lowest point is 29, far above 10, and at z
        // 150 its front is 149, past the far plane at 100.
        Assert.Equal(visible, frustum.Intersects(c - Vector3.One, c + Vector3.One));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Rotation by a float angle leaves rounding error, so vectors closer than 0.0001 count as
        /// equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits; a constant hash keeps them from
        /// hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
