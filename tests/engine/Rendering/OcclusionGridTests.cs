using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class OcclusionGridTests
{
    // A camera at the origin looking along +z, 20 x 20 world units on a 320 x 320 picture.
    private static readonly Matrix4x4 View = ViewMath.View(Vector3.Zero, Quaternion.Identity);

    private static OcclusionGrid Grid(Vector3 wallMin, Vector3 wallMax, bool orthographic = true, float near = 0.1f)
    {
        var projection = orthographic
            ? ViewMath.Orthographic(10f, 1f, near, 100f)
            : ViewMath.Perspective(60f, 1f, near, 100f);
        var grid = new OcclusionGrid();
        grid.Begin(View * projection, 320, 320, orthographic);
        grid.AddOccluder(wallMin, wallMax, Matrix4x4.Identity);
        return grid;
    }

    [Theory]
    [InlineData(-1f, -1f, 20f, 1f, 1f, 21f, true)]    // straight behind the wall
    [InlineData(3f, 3f, 40f, 4.5f, 4.5f, 41f, true)]  // behind, near the wall's edge
    [InlineData(6f, -1f, 20f, 8f, 1f, 21f, false)]    // beside it
    [InlineData(4f, -1f, 20f, 6f, 1f, 21f, false)]    // partly behind: it sticks out sideways
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, false)]     // in front of it
    [InlineData(-1f, -1f, 9.5f, 1f, 1f, 12f, false)]  // pushed into the wall: its front is nearer than the wall's
    public void ABoxIsHiddenOnlyWhenWhollyBehindTheWall(float x0, float y0, float z0, float x1, float y1, float z1, bool hidden)
    {
        var grid = Grid(new Vector3(-5, -5, 10), new Vector3(5, 5, 11));
        Assert.Equal(hidden, grid.IsHidden(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void ATurnedOccluderHidesWhatItsTurnedFaceCovers()
    {
        // The wall's own space is turned 90 degrees about y: its long side, along local z, runs along world x.
        var grid = new OcclusionGrid();
        grid.Begin(View * ViewMath.Orthographic(10f, 1f, 0.1f, 100f), 320, 320, orthographic: true);
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 10);
        grid.AddOccluder(new Vector3(-0.5f, -5, -5), new Vector3(0.5f, 5, 5), turn);
        Assert.True(grid.IsHidden(new Vector3(-3, -1, 20), new Vector3(3, 1, 21)));
        Assert.False(grid.IsHidden(new Vector3(-7, -1, 20), new Vector3(-3, 1, 21)));
    }

    [Fact]
    public void NothingIsHiddenInPerspectiveOrBehindAWallCutByTheNearPlane()
    {
        var behind = (Min: new Vector3(-1, -1, 20), Max: new Vector3(1, 1, 21));
        Assert.False(Grid(new Vector3(-5, -5, 10), new Vector3(5, 5, 11), orthographic: false).IsHidden(behind.Min, behind.Max));

        // The wall reaches in front of the near plane: there the picture shows what lies behind it.
        Assert.False(Grid(new Vector3(-5, -5, -1), new Vector3(5, 5, 11)).IsHidden(behind.Min, behind.Max));
    }

    [Fact]
    public void AnOccluderDoesNotHideItselfOrThingsStandingOnIt()
    {
        var grid = Grid(new Vector3(-5, -5, 10), new Vector3(5, 5, 11));
        Assert.False(grid.IsHidden(new Vector3(-5, -5, 10), new Vector3(5, 5, 11)));
        Assert.False(grid.IsHidden(new Vector3(-1, -1, 9.8f), new Vector3(1, 1, 10f)));
        Assert.Equal(0, grid.Hidden);
    }
}
