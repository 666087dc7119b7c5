using System.Reflection;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The HUD follows the window: every rectangle and font size is worked out on this frame's screen size.</summary>
public sealed partial class GUIScript
{
    private static FieldInfo[]? _styleFields;

    // Font sizes the scene gave the HUD's styles, for the screen height they were given for.
    private readonly List<(GuiStyle Style, int Size)> _sceneFontSizes = [];
    private int _sceneFontHeight;

    /// <summary>Remembers the scene's font sizes before the screen-dependent ones are set.</summary>
    private void rememberSceneFontSizes()
    {
        _sceneFontHeight = Math.Max(1, Y);
        _sceneFontSizes.Clear();
        foreach (var field in _styleFields ??= styleFields())
        {
            switch (field.GetValue(this))
            {
                case GuiStyle style:
                    remember(style);
                    break;
                case GuiStyle[] styles:
                    foreach (var s in styles)
                    {
                        remember(s);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Takes the screen size of this frame. After a resize the scene's font sizes scale with the height and the
    /// sizes the HUD sets itself are set again from the new size.
    /// </summary>
    private void followScreen()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (width == X && height == Y)
        {
            return;
        }

        X = width;
        Y = height;
        foreach (var (style, size) in _sceneFontSizes)
        {
            style.FontSize = Math.Max(1, (int)Math.Round(size * (double)height / _sceneFontHeight));
        }

        setFontSizes();
    }

    private void remember(GuiStyle? style)
    {
        // A size of 0 means the GUI's default size, which does not scale.
        if (style is { FontSize: > 0 } && !_sceneFontSizes.Exists(e => ReferenceEquals(e.Style, style)))
        {
            _sceneFontSizes.Add((style, style.FontSize));
        }
    }

    private static FieldInfo[] styleFields() =>
        [.. typeof(GUIScript).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(GuiStyle) || f.FieldType == typeof(GuiStyle[]))];
}
