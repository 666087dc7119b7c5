/*
 * Checks the rotation convention and the parent-child arithmetic of transforms. Euler angles are
 * in degrees, forward is +Z at rest, and vectors are compared by distance because the results
 * carry rounding error. Each test reads its transforms from objects in a fresh runtime, except the
 * round trip, which works on EulerMath alone.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives Euler angles and the forward direction expected. A yaw of 90 turns +Z to +X,
    /// and a positive pitch of 90 turns it to -Y, so pitching up takes a negative angle.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void YawTurnsForwardTowardRightAndPitchTowardDown(float x, float y, float z, float fx, float fy, float fz)
    {
        var runtime = TestRuntime.Create();
        var t = runtime.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(45, 45, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // The quaternions q and -q describe the same rotation, hence the absolute value. The
        // angles themselves are not compared, since different triples can give one rotation, as
        // happens at a yaw of 270 and -90.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerMath.ToEuler(q)}");
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        var runtime = TestRuntime.Create();
        var parent = runtime.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = runtime.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is doubled by the parent's scale and turned by its yaw to (2,
        // 0, 0), then added to the parent's position: 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(parent.TransformDirection(Vector3.UnitZ)));

        // Detaching keeps the world pose, so the local values are rewritten: the scale of 2 that
        // came from the parent becomes the child's own.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LocalScale);

        parent.Position = new Vector3(-5, 0, 0);
        Near(new Vector3(12, 0, 0), child.Position);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var runtime = TestRuntime.Create();
        var a = runtime.CreateObject("a").Transform;
        var b = runtime.CreateObject("b", a).Transform;
        // Accepting this would close a loop in the hierarchy, so the call throws.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
