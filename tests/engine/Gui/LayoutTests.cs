using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Gui;

public class LayoutTests
{
    private sealed class Screen(Action<SirenRush.Engine.Gui> draw) : Behaviour
    {
        protected internal override void OnGui() => draw(Gui);
    }

    private static GameRuntime Drawn(Action<SirenRush.Engine.Gui> draw, int width = 800, int height = 600)
    {
        var runtime = TestRuntime.Create(width: width, height: height);
        runtime.CreateObject("screen").AddComponent(new Screen(draw));
        runtime.Frame();
        return runtime;
    }

    private static GuiStyle Style(int size, bool wrap = false, bool overflow = false, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        new("text") { FontSize = size, WordWrap = wrap, Overflow = overflow, Alignment = alignment };

    [Theory]
    // text, box width, box height, size asked for, wraps, size drawn
    [InlineData("PLAY", 200, 60, 40, false, 40)]
    [InlineData("battery saver", 120, 60, 40, false, 11)]
    [InlineData("battery saver", 120, 60, 40, true, 27)]
    [InlineData("battery saver", 60, 60, 40, false, 8)]
    [InlineData("battery saver", 20, 5, 40, false, 8)]
    public void ATextIsDrawnAtTheLargestSizeThatFitsItsBox(string text, float w, float h, int asked, bool wrap, int drawn)
    {
        var box = new Rect(10, 10, w, h);
        var runtime = Drawn(g => g.Label(box, text, Style(asked, wrap)));
        var c = Assert.Single(runtime.Gui.DrawList);
        Assert.Equal(drawn, c.FontSize);

        // The next size the font draws larger would not fit; where even the smallest does not, the check says so.
        var fits = TextFit.Fits(text, box, drawn, wrap);
        Assert.Equal(fits, runtime.Gui.CheckLayout().Misfits.Count == 0);
        if (fits && drawn < asked)
        {
            var larger = Enumerable.Range(drawn + 1, asked - drawn).First(s => PixelFont.PixelScale(s) > PixelFont.PixelScale(drawn));
            Assert.False(TextFit.Fits(text, box, larger, wrap));
        }
    }

    [Fact]
    public void AButtonsCaptionKeepsOffItsRim()
    {
        // A box the caption would fill edge to edge at size 16: on a button it keeps a margin and shrinks.
        var width = TextFit.Measure("quit to start", default, 16, wrap: false).X;
        var box = new Rect(10, 10, width + 2, 40);
        var style = new GuiStyle("button") { FontSize = 16, Background = SolidTexture.Get(Color.White) };
        var c = Assert.Single(Drawn(g => g.Button(box, "quit to start", style)).Gui.DrawList);
        var lit = TextFit.Bounds(c.Text, c.TextArea, c.FontSize, c.Alignment, c.Wrap);
        Assert.True(c.FontSize < 16);
        Assert.True(lit.X >= box.X + 4 && lit.XMax <= box.XMax - 4, $"{lit} touches the rim of {box}");
    }

    [Fact]
    public void AnOverflowingTitleSpreadsAroundItsMarkAsFarAsTheScreenAllows()
    {
        // A big reason text on a mark 30 wide in the middle of the screen: it keeps its rectangle and its size.
        var mark = new Rect(385, 270, 30, 60);
        var runtime = Drawn(g => g.Label(mark, "wrecked", Style(53, overflow: true)));
        var c = Assert.Single(runtime.Gui.DrawList);
        Assert.Equal(mark, c.Rect);
        Assert.Equal(53, c.FontSize);
        Assert.True(runtime.Gui.CheckLayout().Clean);

        // Near the right edge it can spread only as far as the edge, and shrinks to stay on the screen.
        runtime = Drawn(g => g.Label(mark with { X = 740 }, "wrecked", Style(53, overflow: true)));
        c = Assert.Single(runtime.Gui.DrawList);
        Assert.True(c.FontSize < 53);
        var lit = TextFit.Bounds(c.Text, c.TextArea, c.FontSize, c.Alignment, c.Wrap);
        Assert.True(lit.XMax <= 800.5f, $"{lit}");
        Assert.True(runtime.Gui.CheckLayout().Clean);
    }

    [Fact]
    public void ElementsOnEachOtherAreReportedUnlessOneIsMeantToLieOnTheOther()
    {
        var button = new GuiStyle("button") { Background = SolidTexture.Get(Color.White) };
        var label = Style(16);
        var findings = Drawn(g =>
        {
            // Two buttons a few pixels into each other: a fault.
            g.Button(new Rect(10, 10, 100, 40), string.Empty, button);
            g.Button(new Rect(100, 10, 100, 40), string.Empty, button);

            // A band with a text and a button on it, a focus frame around that button, a text and its outline.
            using (g.Backdrop())
            {
                g.Box(new Rect(0, 100, 800, 100), string.Empty, button);
                g.Box(new Rect(595, 115, 110, 70), string.Empty, button);
            }

            g.Label(new Rect(20, 100, 300, 100), "free gift", label);
            g.Button(new Rect(600, 120, 100, 60), string.Empty, button);
            using (g.Together())
            {
                g.Label(new Rect(20, 300, 300, 60), "wrecked", label);
                g.Label(new Rect(22, 302, 300, 60), "wrecked", label);
            }

            // Side by side, edge to edge: no fault.
            g.Button(new Rect(10, 400, 100, 40), string.Empty, button);
            g.Button(new Rect(110, 400, 100, 40), string.Empty, button);
        }).Gui.CheckLayout();

        Assert.Empty(findings.Misfits);
        var overlap = Assert.Single(findings.Overlaps);
        Assert.Contains("(10, 10, 100, 40) overlaps", overlap, StringComparison.Ordinal);
    }

    [Fact]
    public void WhatACoverHidesIsOffTheScreenAndWhatPeeksOutIsNot()
    {
        var button = new GuiStyle("button") { Background = SolidTexture.Get(Color.White) };
        var findings = Drawn(g =>
        {
            // Drawn first, lower in the list: the panel's buttons under a board that covers the middle.
            g.Depth = 10;
            g.Button(new Rect(300, 300, 100, 40), string.Empty, button);
            g.Button(new Rect(300, 550, 100, 40), string.Empty, button);
            g.Button(new Rect(120, 540, 100, 50), string.Empty, button);
            g.Depth = 0;
            using (g.Backdrop(covers: true))
            {
                g.Box(new Rect(100, 50, 600, 520), string.Empty, button);
            }

            // Wholly on the board, over a button wholly under it, and over one that peeks out below the board
            // but meets the label only on the board; then one that meets a peeking button below the board.
            g.Button(new Rect(300, 310, 100, 40), "CLOSE", button);
            g.Button(new Rect(130, 545, 80, 20), "OK", button);
            g.Button(new Rect(300, 560, 100, 30), "NEXT", button);
        }).Gui.CheckLayout();

        var overlap = Assert.Single(findings.Overlaps);
        Assert.Contains("(300, 550, 100, 40)", overlap, StringComparison.Ordinal);
    }

    [Fact]
    public void TextsOffTheScreenFadedOutOrTooBigAreTold()
    {
        var findings = Drawn(g =>
        {
            g.Label(new Rect(700, 10, 200, 40), "battery saver", Style(16, alignment: TextAnchor.MiddleLeft));
            g.Label(new Rect(10, 100, 20, 4), "mute", Style(16));
            g.Label(new Rect(2000, 100, 20, 4), "slid away", Style(16));
            g.Color = Color.White.WithAlpha(0f);
            g.Label(new Rect(10, 200, 20, 4), "faded", Style(16));
        }).Gui.CheckLayout();

        Assert.Collection(findings.Misfits,
            m => Assert.Contains("\"battery saver\" runs off the screen", m, StringComparison.Ordinal),
            m => Assert.Contains("\"mute\" in (10, 100, 20, 4) needs", m, StringComparison.Ordinal));
    }

    [Fact]
    public void TheRunReportCarriesTheLastFramesFindings()
    {
        var runtime = Drawn(g => g.Label(new Rect(10, 100, 20, 4), "mute", Style(16)));
        var layout = RunReport.Build(runtime, new RunStatistics())["layout"]!;
        Assert.Single(layout["misfits"]!.AsArray());
        Assert.Empty(layout["overlaps"]!.AsArray());
    }
}
