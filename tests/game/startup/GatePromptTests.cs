using SirenRush.Engine;

namespace SirenRush.Tests.Game.Startup;

public sealed class GatePromptTests
{
    // The age slider's line names the keys for a keyboard player and the stick for a pad player, as it changes.
    [Fact]
    public void TheAgeSlidersPromptFollowsTheDeviceUsedLast()
    {
        var f = new StartupFixture();
        f.Frames(2);
        bool Shows(string text) => f.Runtime.Gui.DrawList.Any(c => c.Text == text);
        Assert.True(Shows("drag the slider or press \u2190 / \u2192, then Enter"));

        f.Touches.PadButtons.Add(PadButton.LeftStickPress);
        f.Frames(1);
        f.Touches.PadButtons.Clear();
        f.Frames(1);
        Assert.True(Shows("move the stick, then \u24B6"));
    }
}
