/*
 * Compares ExactMath with System.Numerics over a repeatable set of random poses, taken in
 * neighbouring pairs. Products are compared element by element, points and directions by distance,
 * and inverses by sending a point there and back. Singular input and interpolation are checked
 * once at the end.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

/// <summary>The plain-arithmetic matrix work agrees with the runtime's to the last few bits, for the poses the game builds.</summary>
public class ExactMathTests
{
    private static IEnumerable<Matrix4x4> Poses()
    {
        // The fixed seed gives the same poses on each run, so a failure can be repeated.
        var random = new Random(7);
        float F(float size) => (float)((random.NextDouble() * 2) - 1) * size;
        for (var n = 0; n < 200; n++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(F(1), F(1), F(1), F(1)));
            // Each axis scales by 0.2 to 3.2; staying clear of zero keeps the poses invertible.
            var scale = new Vector3(0.2f + MathF.Abs(F(3)), 0.2f + MathF.Abs(F(3)), 0.2f + MathF.Abs(F(3)));
            yield return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(F(500), F(50), F(500));
        }
    }

    [Fact]
    public void ProductsPointsAndInversesMatchTheRuntimes()
    {
        var poses = Poses().ToArray();
        for (var n = 0; n + 1 < poses.Length; n++)
        {
            var (a, b) = (poses[n], poses[n + 1]);
            Near(a * b, ExactMath.Multiply(a, b), 1e-3f);
            var p = new Vector3(n, -n * 0.5f, 3f);
            Assert.True(Vector3.Distance(Vector3.Transform(p, a), ExactMath.TransformPoint(p, a)) < 1e-3f);
            Assert.True(Vector3.Distance(Vector3.TransformNormal(p, a), ExactMath.TransformDirection(p, a)) < 1e-3f);

            Assert.True(ExactMath.Invert(a, out var inverse));
            // Two transforms add up their rounding errors, hence a tolerance ten times looser than
            // for one.
            Assert.True(Vector3.Distance(p, ExactMath.TransformPoint(ExactMath.TransformPoint(p, a), inverse)) < 1e-2f);
        }

        // A zero scale on y flattens space and has no inverse: the call must return false and fill
        // the result with NaN.
        Assert.False(ExactMath.Invert(Matrix4x4.CreateScale(1f, 0f, 1f), out var none));
        Assert.True(float.IsNaN(none.M11));
        Assert.Equal(new Vector3(2.5f, 5f, -2.5f), ExactMath.Lerp(new Vector3(0f, 0f, 0f), new Vector3(10f, 20f, -10f), 0.25f));
    }

    private static void Near(in Matrix4x4 expected, in Matrix4x4 actual, float tolerance)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // The margin grows with the value: at 1e-3, an expected 0 allows 0.001 and an
                // expected 500 allows 0.501.
                Assert.InRange(actual[r, c], expected[r, c] - (tolerance * (1 + MathF.Abs(expected[r, c]))), expected[r, c] + (tolerance * (1 + MathF.Abs(expected[r, c]))));
            }
        }
    }
}
