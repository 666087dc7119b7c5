/*
 * Checks that LookRotation turns +Z onto a direction without rolling, and that a zero direction
 * gives the identity.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public sealed class OrientationTests
{
    /// <summary>
    /// The directions need not have unit length. Straight down and straight up are parallel to the
    /// up vector, which then cannot define a right axis, yet the result must still have a level
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-3f, -2f, -1f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 5f, 0f)]
    public void LookRotationPointsTheForwardAxisAlongTheDirectionAndKeepsUpUpward(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = Orientation.LookRotation(new Vector3(x, y, z), Vector3.UnitY);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, q), direction) > 0.9999f);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(right.Y) < 1e-4f, $"rolled: right {right}");
    }

    [Fact]
    public void NoDirectionGivesNoTurn() => Assert.Equal(Quaternion.Identity, Orientation.LookRotation(Vector3.Zero, Vector3.UnitY));
}
