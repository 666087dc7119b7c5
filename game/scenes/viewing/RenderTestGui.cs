/*
 * Draws a box, a button and a label from the current screen size on each OnGui call, and counts
 * button presses in Clicks, which the label prints back so input can be checked by eye.
 */
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>The immediate-mode part of the render test: a box, a button and a label.</summary>
public sealed class RenderTestGui : Behaviour
{
    private readonly GuiStyle _box = new("test box") { FontSize = 20, TextColor = Color.White, Background = SolidTexture.Get(new Color(0.1f, 0.1f, 0.15f, 0.75f)) };
    private readonly GuiStyle _button = new("test button") { FontSize = 30, TextColor = Color.White, Background = SolidTexture.Get(new Color(1f, 0.55f, 0.1f)), ActiveBackground = SolidTexture.Get(new Color(0.8f, 0.35f, 0.05f)) };
    private readonly GuiStyle _label = new("test label") { FontSize = 20, TextColor = Color.White, Alignment = TextAnchor.LowerLeft };

    public int Clicks { get; private set; }

    protected override void OnGui()
    {
        var x = Screen.Width;
        var y = Screen.Height;
        // Both lower widgets end 20 pixels above the bottom edge: the box starts 170 up and is 150
        // high, the button 100 up and 80 high.
        Gui.Box(new Rect(20, y - 170, 300, 150), "render test\nbox with two lines", _box);
        if (Gui.Button(new Rect(x - 240, y - 100, 220, 80), "PLAY", _button))
        {
            Clicks++;
        }

        Gui.Label(new Rect(20, 20, 400, 30), $"{x} x {y}  clicks {Clicks}", _label);
    }
}
