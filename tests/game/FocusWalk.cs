using SirenRush.Engine;

namespace SirenRush.Tests.Game;

/// <summary>Follows a screen's keyboard frame: which button it stands around, and the buttons there are to reach.</summary>
internal static class FocusWalk
{
    /// <summary>The style of the button the frame (drawn in <paramref name="frameStyle"/>) surrounds, or null with no frame up.</summary>
    public static string? Framed(GameRuntime runtime, string frameStyle)
    {
        var list = runtime.Gui.DrawList;
        var frames = list.Where(c => c.Style?.Name == frameStyle).ToList();
        if (frames.Count == 0)
        {
            return null;
        }

        var f = Assert.Single(frames).Rect;
        var inside = list.Where(c => c.Kind == GuiCommandKind.Button && c.Rect.X > f.X && c.Rect.Y > f.Y &&
            c.Rect.X + c.Rect.Width < f.X + f.Width && c.Rect.Y + c.Rect.Height < f.Y + f.Height).ToList();
        return Assert.Single(inside).Style!.Name;
    }

    /// <summary>Takes a step with the keys <paramref name="steps"/> times and lists where the frame stood after each.</summary>
    public static HashSet<string> Visit(GameRuntime runtime, string frameStyle, Action step, int steps)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < steps; i++)
        {
            step();
            if (Framed(runtime, frameStyle) is { } b)
            {
                seen.Add(b);
            }
        }

        return seen;
    }

    /// <summary>The styles of every button drawn in the last frame.</summary>
    public static HashSet<string> Buttons(GameRuntime runtime) =>
        [.. runtime.Gui.DrawList.Where(c => c.Kind == GuiCommandKind.Button && c.Rect.Width > 0).Select(c => c.Style!.Name)];
}
