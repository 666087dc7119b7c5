/*
 * Checks the arithmetic behind the GUI without drawing anything: cutting a bordered image into up
 * to nine parts, placing text in a box and breaking it into lines. Each test calls NineSlice or
 * TextLayout directly, and text widths come from a simple measuring function in place of a font.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class GuiLayoutTests
{
    /// <summary>
    /// Two borders of 8 need 16 pixels. A box 10 wide has no room for a middle column, leaving 2 x
    /// 3 = 6 parts; 16 by 16 leaves just the four corners.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 8, 9)]
    [InlineData(10f, 100f, 8, 6)]
    [InlineData(16f, 16f, 8, 4)]
    [InlineData(200f, 100f, 0, 1)]
    [InlineData(0f, 100f, 8, 0)]
    public void NineSliceTilesTheBoxExactly(float width, float height, int border, int expectedParts)
    {
        Span<(Rect Source, Rect Destination)> parts = new (Rect, Rect)[9];
        var dest = new Rect(30, 40, width, height);
        var n = NineSlice.Slice(dest, 32, 32, border, parts);

        Assert.Equal(expectedParts, n);
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var d = parts[i].Destination;
            area += d.Width * d.Height;
            Assert.True(d.X >= dest.X && d.XMax <= dest.XMax + 1e-3f && d.Y >= dest.Y && d.YMax <= dest.YMax + 1e-3f);
        }

        // With the parts inside the box, a gap alone would make the sum too small and an overlap
        // alone too large.
        Assert.Equal(width * height, area, 0.01f);
    }

    [Fact]
    public void NineSliceCornersKeepTheirPixelSize()
    {
        Span<(Rect Source, Rect Destination)> parts = new (Rect, Rect)[9];
        NineSlice.Slice(new Rect(0, 0, 300, 90), 24, 24, 6, parts);
        // A full set runs row by row, so 0 is the top left, 4 the middle and 8 the bottom right.
        var (topLeftSrc, topLeftDst) = parts[0];
        var (middleSrc, middleDst) = parts[4];
        var (bottomRightSrc, bottomRightDst) = parts[8];

        Assert.Equal(new Rect(0, 0, 6, 6), topLeftSrc);
        Assert.Equal(new Rect(0, 0, 6, 6), topLeftDst);
        Assert.Equal(new Rect(6, 6, 12, 12), middleSrc);
        Assert.Equal(new Rect(6, 6, 288, 78), middleDst);
        Assert.Equal(new Rect(18, 18, 6, 6), bottomRightSrc);
        Assert.Equal(new Rect(294, 84, 6, 6), bottomRightDst);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 45f)]
    [InlineData(TextAnchor.LowerRight, 110f, 70f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 45f)]
    public void TextSitsByItsAlignment(TextAnchor alignment, float x, float y)
    {
        // The text leaves 100 by 50 free: centring adds half of that, 10 + 50 = 60 and 20 + 25 =
        // 45.
        var at = TextLayout.Place(new Rect(10, 20, 200, 100), new Vector2(100, 50), alignment);
        Assert.Equal(new Vector2(x, y), at);
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAndKeepsLineBreaks()
    {
        static float Measure(string s) => s.Length * 10f;
        // Nine characters fit, spaces included: "one two" takes 70, while "three four" would take
        // 100 and is split.
        var lines = TextLayout.Lines("one two three four\nfive", wrap: true, maxWidth: 90f, Measure);
        Assert.Equal(["one two", "three", "four", "five"], lines);
        Assert.Equal(["one two three four", "five"], TextLayout.Lines("one two three four\nfive", wrap: false, 90f, Measure));

        // A single word longer than the line stays whole rather than vanishing.
        Assert.Equal(["extraordinarily"], TextLayout.Lines("extraordinarily", wrap: true, 50f, Measure));
    }
}
