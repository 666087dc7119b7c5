using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The HUD follows the window: every rectangle and font size is worked out on this frame's screen size.</summary>
public sealed partial class GUIScript
{
    /// <summary>Each HUD style's font size as a share of the screen; the scene gives most, <see cref="SetFontSizes"/> the rest.</summary>
    public HudFontSizes FontSizes { get; } = new();

    /// <summary>Takes the screen size of this frame; after a resize every font size follows its share of the new screen.</summary>
    private void FollowScreen()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (width == X && height == Y)
        {
            return;
        }

        X = width;
        Y = height;
        FontSizes.Apply(X, Y);
    }
}
