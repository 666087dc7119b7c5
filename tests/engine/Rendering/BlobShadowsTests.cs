/*
 * Checks how the boxes of shadow casters turn into blob shadows, without opening a window. Plan
 * runs the order in which BlobShadows is used: Clear, one Add for each box, then Finish, after
 * which Count and Items hold the result. The cases cover which boxes join, how height fades a blob
 * and which bounds give none.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class BlobShadowsTests
{
    // Everything within a few hundred metres of the origin is in view.
    private static readonly Frustum Everywhere = Frustum.FromViewProjection(ViewMath.Orthographic(1000f, 1f, -1000f, 1000f));
    private static readonly Vector2 Shift = new(0.35f, 0.55f);

    /// <summary>
    /// Passes no owner to Add, so whatever joins here joins by the boxes alone.
    /// </summary>
    private static BlobShadows Plan(params (Vector3 Min, Vector3 Max)[] casters)
    {
        var blobs = new BlobShadows();
        blobs.Clear();
        foreach (var (min, max) in casters)
        {
            blobs.Add(min, max, Shift, Everywhere);
        }

        blobs.Finish(Shift, Everywhere);
        return blobs;
    }

    /// <summary>A car body and its four wheels, its lowest point at <paramref name="y"/>.</summary>
    private static (Vector3, Vector3)[] Car(float y, float x = 0f) =>
    [
        (new(x - 1f, y + 0.25f, -2.2f), new(x + 1f, y + 1.6f, 2.2f)),
        (new(x - 1f, y, 1.2f), new(x - 0.7f, y + 0.66f, 1.86f)),
        (new(x + 0.7f, y, 1.2f), new(x + 1f, y + 0.66f, 1.86f)),
        (new(x - 1f, y, -1.86f), new(x - 0.7f, y + 0.66f, -1.2f)),
        (new(x + 0.7f, y, -1.86f), new(x + 1f, y + 0.66f, -1.2f)),
    ];

    [Fact]
    public void ACarAndItsWheelsThrowOneBlob()
    {
        var blobs = Plan(Car(0.05f));
        Assert.Equal(1, blobs.Count);
        // The car is 2 m wide and 4.4 m long, so the blob may be somewhat larger than its body but
        // not a multiple of its length.
        var m = blobs.Items[0].Model;
        Assert.InRange(m.M11, 2.2f, 4f);
        Assert.InRange(m.M33, 4.8f, 7f);
        Assert.Equal(1f, blobs.Items[0].Tint.W);
    }

    [Fact]
    public void NeighbouringCarsKeepTheirOwnBlobs()
    {
        // The first car ends at x = 1 and the second starts at x = 1.5, so only half a metre keeps
        // them apart.
        var blobs = Plan([.. Car(0.05f), .. Car(0.05f, x: 2.5f)]);
        Assert.Equal(2, blobs.Count);
    }

    [Fact]
    public void OverlappingPartsOfOneObjectJoinEvenWhenTheyStickOut()
    {
        var helicopter = new object();
        var blobs = new BlobShadows();
        blobs.Clear();
        blobs.Add(new(-1, 12, -2), new(1, 14, 2), Shift, Everywhere, helicopter);
        // The tail overlaps the body from z = 1.5 to 2, then sticks out to 6; both have the same
        // owner.
        blobs.Add(new(-0.2f, 12.5f, 1.5f), new(0.2f, 13, 6), Shift, Everywhere, helicopter);
        // Also overlaps the body, from x = 0.8 to 1, but belongs to another owner, so two blobs
        // remain.
        blobs.Add(new(0.8f, 12.5f, 0), new(2.8f, 13, 1), Shift, Everywhere, new object());
        blobs.Finish(Shift, Everywhere);
        Assert.Equal(2, blobs.Count);
    }

    [Theory]
    [InlineData(12f, 1f)]
    [InlineData(30f, 0.5f)]
    [InlineData(45f, 0f)]
    [InlineData(500f, 0f)]
    public void ThingsHighUpFadeAndThrowNoScreenWideBlob(float height, float strength)
    {
        var blobs = Plan(Car(height));
        if (strength == 0f)
        {
            Assert.Equal(0, blobs.Count);
            return;
        }

        Assert.Equal(1, blobs.Count);
        Assert.Equal(strength, blobs.Items[0].Tint.W, 0.02f);
        // The blob has to lie near height 0, not up where the car is.
        Assert.InRange(blobs.Items[0].Model.M42, 0f, 0.2f);
    }

    [Fact]
    public void FlatOrHugeOrBrokenBoundsThrowNothing()
    {
        // One box is 0.1 m high, one is 80 m wide, and one has a NaN edge.
        var blobs = Plan(
            (new(-5, 0, -5), new(5, 0.1f, 5)),
            (new(-40, 0, -40), new(40, 10, 40)),
            (new(0, float.NaN, 0), new(1, 1, 1)));
        Assert.Equal(0, blobs.Count);
    }
}
