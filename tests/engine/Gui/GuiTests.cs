/*
 * Checks the immediate-mode GUI from both ends: what a button makes of scripted touches, and what
 * the draw list holds after a frame. Small behaviours issue their controls in OnGui, the runtime
 * calls that as it steps, and the tests then read click counts or draw entries.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Gui;

public class GuiTests
{
    private sealed class OneButton : Behaviour
    {
        /// <summary>
        /// Covers x from 14 to 196 and y from 615 to 706, counted from the top-left.
        /// </summary>
        public Rect Rect { get; set; } = new(14, 615, 182, 91);

        public int Clicks { get; private set; }

        protected internal override void OnGui()
        {
            if (Gui.Button(Rect, "garage"))
            {
                Clicks++;
            }
        }
    }

    /// <summary>
    /// Press and release must both fall inside. The second case does both at the same moment and
    /// still counts, the third and fourth each have one end at the screen's centre, and the last
    /// never lets go.
    /// </summary>
    [Theory]
    [InlineData("1.0 down 0 0.05 0.1\n1.2 up 0", 1)]
    [InlineData("1.0 down 0 0.05 0.1\n1.0 up 0", 1)]
    [InlineData("1.0 down 0 0.5 0.5\n1.1 move 0 0.05 0.1\n1.2 up 0", 0)]
    [InlineData("1.0 down 0 0.05 0.1\n1.1 move 0 0.5 0.5\n1.2 up 0", 0)]
    [InlineData("1.0 down 0 0.05 0.1", 0)]
    public void ButtonActsOnAReleaseInsideAfterAPressInside(string script, int clicks)
    {
        // (0.05, 0.1) from the bottom-left of 1280 × 720 is pixel (64, 648) from the top-left: inside the button.
        var runtime = TestRuntime.Create(InputScript.Parse(script));
        var button = runtime.CreateObject("hud").AddComponent<OneButton>();
        runtime.RunFor(2.0);
        Assert.Equal(clicks, button.Clicks);
    }

    [Fact]
    public void APassAfterACollectionAllocatesNothingAndStillNamesItsOwner()
    {
        // The meter collects first: the runtime drops what it keeps of a type's name then, so a pass that
        // asked every behaviour's type for its name would make them again.
        var runtime = TestRuntime.Create();
        runtime.CreateObject("hud").AddComponent<OneButton>();
        // Gets first-time work done before the measurement starts.
        runtime.Frames(3);

        Assert.Equal(0, AllocationMeter.BytesDuring(() => runtime.Frames(3)));
        Assert.Equal(nameof(OneButton), Assert.Single(runtime.Gui.DrawList).Owner);
    }

    [Fact]
    public void DrawListKeepsRectanglesAndPutsLowerDepthOnTop()
    {
        var runtime = TestRuntime.Create();
        var style = new GuiStyle("styleScore") { FontSize = 40, Alignment = TextAnchor.UpperLeft };
        runtime.CreateObject("back").AddComponent(new Drawer(5, new Rect(0, 0, 200, 60), "back", style));
        runtime.CreateObject("front").AddComponent(new Drawer(-1, new Rect(1, 1, 5, 5), "front", style));
        var text = runtime.CreateObject("score").AddComponent<CanvasText>();
        text.Text = "12";
        runtime.Frame();

        var list = runtime.Gui.DrawList;
        // Later entries lie on top, so depth 5 comes before depth -1. The canvas text comes first
        // although it was created last.
        Assert.Equal(["12", "back", "front"], list.Select(c => c.Text));
        Assert.Equal(new Rect(0, 0, 200, 60), list[1].Rect);
        Assert.Equal(40, list[1].FontSize);
        Assert.Equal(Color.White.WithAlpha(0.5f), list[1].Color);
    }

    [Fact]
    public void CanvasTextCountsOnlyRealChanges()
    {
        var runtime = TestRuntime.Create();
        var text = runtime.CreateObject("coins").AddComponent<CanvasText>();
        text.Text = "7";
        text.Text = "7";
        text.Text = "8";
        // The first "7" and the "8" count; the repeated "7" does not.
        Assert.Equal(2, text.Writes);
    }

    private sealed class Drawer(int depth, Rect rect, string text, GuiStyle style) : Behaviour
    {
        protected internal override void OnGui()
        {
            // Depth and colour are state of the Gui that the next control takes up, so they must
            // be set before the box is drawn.
            Gui.Depth = depth;
            Gui.Color = Color.White.WithAlpha(0.5f);
            Gui.Box(rect, text, style);
        }
    }
}
