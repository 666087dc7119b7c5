/*
 * Pins the pixel font's arithmetic: how a font size becomes a scale, how text is measured, wrapped
 * and anchored, and which atlas area a character draws from. Measure and Layout are held to pixel
 * numbers that follow from the glyph widths and line spacing, so changing either shows up here.
 * Layout returns the line count, bounds and scale, and hands out its glyph quads through a list
 * when the caller passes one. The tests share one font and only read from it.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class PixelFontTests
{
    private static readonly PixelFont Font = PixelFont.Default;

    /// <summary>
    /// The scale is the font size divided by 8: 85 / 8 = 10.625 rounds to 11. Zero, negative and
    /// NaN sizes give 0 instead of an error.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(16f, 2f)]
    [InlineData(48f, 6f)] // Y/15 on a 720-pixel screen
    [InlineData(85f, 11f)] // X/15 on a 1280-pixel screen
    [InlineData(12f, 2f)] // 1.5 rounds up to whole pixels
    [InlineData(11f, 1.375f)] // below 1.5 the scale stays exact
    [InlineData(4f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FontSizeMapsToWholeScreenPixelsPerFontPixel(float fontSize, float expected) =>
        Assert.Equal(expected, PixelFont.PixelScale(fontSize), 4);

    /// <summary>
    /// At size 16 the scale is 2: "AB" is two 5-unit letters with a 1-unit gap, 11 × 2 = 22 wide,
    /// and one line is 9 × 2 = 18 high. A further line adds 10 units, so two lines give 19 × 2 =
    /// 38. A trailing line break counts as a line of its own, while empty text measures zero both
    /// ways.
    /// </summary>
    [Theory]
    [InlineData("", 16f, 0f, 0f)]
    [InlineData("A", 16f, 10f, 18f)]
    [InlineData("AB", 16f, 22f, 18f)]
    [InlineData("i", 16f, 6f, 18f)]
    [InlineData("A\nBB", 16f, 22f, 38f)]
    [InlineData("A\n", 8f, 5f, 19f)]
    [InlineData("top# 1", 8f, 28f, 9f)]
    [InlineData("  a", 8f, 13f, 9f)]
    public void MeasuresWidestLineAndAllLines(string text, float fontSize, float width, float height) =>
        Assert.Equal(new Vector2(width, height), Font.Measure(text, fontSize));

    /// <summary>
    /// At scale 1 a three-letter word is 17 wide and a space advances 4, so "aaa bbb" needs 18 + 4
    /// + 17 = 39. At width 11 "aa" (5 + 1 + 5) still fits, which gives two lines for each of the
    /// three words.
    /// </summary>
    [Theory]
    [InlineData(200f, 1)]
    [InlineData(40f, 2)] // "aaa bbb" / "ccc"
    [InlineData(39f, 2)] // "aaa bbb" fits exactly
    [InlineData(38f, 3)]
    [InlineData(17f, 3)] // each word fits exactly
    [InlineData(11f, 6)] // words wider than the box break inside: "aa" "a"
    [InlineData(10f, 9)]
    [InlineData(1f, 9)] // at least one letter per line
    public void WrapsAtSpacesThenInsideTooLongWords(float width, int lines)
    {
        var placed = Font.Layout("aaa bbb ccc", new Rect(0, 0, width, 100), 8f, TextAnchor.UpperLeft, wordWrap: true);
        Assert.Equal(lines, placed.LineCount);
        // A single letter is 5 wide and is placed even in a box of width 1, so the limit does not
        // drop below 5.
        Assert.True(placed.Bounds.Width <= Math.Max(width, 5f), $"bounds {placed.Bounds} wider than {width}");
    }

    [Fact]
    public void WrappedLinesDropTheSpaceAtTheBreakButKeepLeadingSpaces()
    {
        var quads = new List<GlyphQuad>();
        // The leading spaces and "ab" take 8 + 11 = 19 of the 25 pixels; a space and "cd" would
        // bring that to 35, so the line breaks there.
        var placed = Font.Layout("  ab cd", new Rect(0, 0, 25, 100), 8f, TextAnchor.UpperLeft, wordWrap: true, quads);
        Assert.Equal(2, placed.LineCount);
        // Spaces leave no quads, so index 0 is 'a' and index 2 is 'c'.
        Assert.Equal("abcd", new string([.. quads.Select(q => q.Character)]));
        Assert.Equal(8f, quads[0].Destination.X); // two spaces of 4 pixels each
        Assert.Equal(0f, quads[2].Destination.X); // "cd" starts the second line at the left edge
        Assert.Equal(PixelFont.LineHeightUnits, quads[2].Destination.Y);
    }

    [Fact]
    public void WithoutWrappingOnlyLineBreaksSplit()
    {
        var placed = Font.Layout("aaa bbb ccc", new Rect(0, 0, 10, 10), 8f, TextAnchor.UpperLeft, wordWrap: false);
        Assert.Equal(1, placed.LineCount);
        Assert.Equal(Font.Measure("aaa bbb ccc", 8f).X, placed.Bounds.Width);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.UpperCenter, 189f, 50f)]
    [InlineData(TextAnchor.UpperRight, 278f, 50f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 91f)]
    [InlineData(TextAnchor.MiddleCenter, 189f, 91f)]
    [InlineData(TextAnchor.MiddleRight, 278f, 91f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 132f)]
    [InlineData(TextAnchor.LowerCenter, 189f, 132f)]
    [InlineData(TextAnchor.LowerRight, 278f, 132f)]
    public void PlacesTheBlockByItsAnchor(TextAnchor anchor, float x, float y)
    {
        var placed = Font.Layout("AB", new Rect(100, 50, 200, 100), 16f, anchor);
        // The block leaves 178 x 82 of the box free: centring adds half of that (100 + 89 = 189,
        // 50 + 41 = 91), right and lower anchors add all of it.
        Assert.Equal(new Rect(x, y, 22, 18), placed.Bounds);
    }

    [Fact]
    public void TextWiderThanItsBoxOverflowsEvenlyAroundTheCentre()
    {
        // The reason text of the game-over panel sits in a box Y/20 wide, far narrower than the word.
        var box = new Rect(604, 288, 36, 72);
        var placed = Font.Layout("wrecked", box, 85f, TextAnchor.MiddleCenter);
        Assert.True(placed.Bounds.Width > box.Width);
        // Half a pixel of slack allows for glyphs starting on whole pixels.
        Assert.InRange((placed.Bounds.X + (placed.Bounds.Width / 2)) - (box.X + (box.Width / 2)), -0.5f, 0.5f);
    }

    [Fact]
    public void QuadsCoverEveryVisibleGlyphInsideTheBounds()
    {
        var quads = new List<GlyphQuad>();
        var placed = Font.Layout("Siren Rush!\n12*90", new Rect(10, 10, 300, 200), 24f, TextAnchor.MiddleCenter, false, quads);
        // The space and the line break draw nothing, which leaves 15 glyphs.
        Assert.Equal("SirenRush!12/90".Length, quads.Count);
        foreach (var q in quads)
        {
            Assert.True(q.Destination.X >= placed.Bounds.X - 0.01f && q.Destination.XMax <= placed.Bounds.XMax + 0.01f, $"{q} outside {placed.Bounds}");
            Assert.True(q.Destination.Y >= placed.Bounds.Y && q.Destination.YMax <= placed.Bounds.YMax + 0.01f);
            Assert.Equal(PixelFont.GlyphHeight, q.Source.Height);
            Assert.Equal(q.Source.Width * placed.Scale, q.Destination.Width);
            Assert.Equal(MathF.Round(q.Destination.X), q.Destination.X);
        }
    }

    [Fact]
    public void EveryPrintableCharacterHasAGlyphAndUnknownOnesAFallbackBox()
    {
        for (var c = ' '; c <= '~'; c++)
        {
            Assert.True(Font.HasGlyph(c), $"no glyph for '{c}'");
        }

        Assert.True(Font.HasGlyph('×'));
        Assert.False(Font.HasGlyph('€'));
        Assert.Equal(Font.GetGlyph('\uFFFD').Source, Font.GetGlyph('€').Source);
        // The fallback must look different from a real question mark, or a missing character would
        // go unnoticed.
        Assert.NotEqual(Font.GetGlyph('?').Source, Font.GetGlyph('€').Source);
    }

    [Fact]
    public void TheGameSeparatorsDrawAsColonAndSlash()
    {
        Assert.Equal(Font.GetGlyph(':').Source, Font.GetGlyph('#').Source);
        Assert.Equal(Font.GetGlyph('/').Source, Font.GetGlyph('*').Source);
        Assert.Equal(Font.Measure("4:07", 16f), Font.Measure("4#07", 16f));
    }

    [Fact]
    public void GlyphPixelsAreLitInTheAtlas()
    {
        var g = Font.GetGlyph('A');
        var lit = 0;
        for (var y = 0; y < g.Source.Height; y++)
        {
            for (var x = 0; x < g.Source.Width; x++)
            {
                // A texel counts as lit when its alpha is above a half. The total of 18 expected
                // below pins the letter's drawn shape, so redrawing it means updating that number.
                lit += Font.Atlas.GetPixel((int)g.Source.X + x, (int)g.Source.Y + y).A > 0.5f ? 1 : 0;
            }
        }

        Assert.Equal(18, lit);
        Assert.True(Font.Atlas.PointFilter);
    }

    [Fact]
    public void LayoutAllocatesNothingOnceItsListHasGrown()
    {
        var quads = new List<GlyphQuad>(256);
        const string text = "  63 cash to go\nfree cash in 4#07";
        // A first run outside the measurement lets the list and any one-time setup settle.
        Font.Layout(text, new Rect(0, 0, 300, 90), 48f, TextAnchor.MiddleCenter, true, quads);
        var allocated = AllocationMeter.BytesDuring(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Clear keeps the list's capacity, so refilling it needs no new array.
                quads.Clear();
                Font.Layout(text, new Rect(0, 0, 300, 90), 48f, TextAnchor.MiddleCenter, true, quads);
            }
        });

        Assert.Equal(0, allocated);
    }
}
