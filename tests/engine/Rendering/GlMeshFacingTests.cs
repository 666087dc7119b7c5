using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public sealed class GlMeshFacingTests
{
    // Bits: 0 = -x, 1 = +x, 2 = -y, 3 = +y, 4 = -z, 5 = +z.
    [Theory]
    [InlineData(1f, 1f, -1f, 0b01_10_10)] // the chase diagonal: +x, +y and -z faces look at the camera
    [InlineData(-1f, 0.5f, 1f, 0b10_10_01)]
    [InlineData(0f, 1f, 0f, 0b11_10_11)] // straight down: side faces are edge-on, so both are kept
    [InlineData(0f, -3f, 0.0001f, 0b11_01_11)] // nearly edge-on counts as edge-on
    public void FacingMaskKeepsEveryFaceThatCanBeSeen(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, GlMesh.FacingMask(new Vector3(x, y, z)));
    }
}
