using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The one place a HUD style's font size is decided: each style gets its share of the screen once (a fraction
/// of the height or of the width), and every size follows from this frame's screen through that share. Only
/// the styles given a share here are sized; a style that was never given one keeps what it was made with.
/// </summary>
public sealed class HudFontSizes
{
    private readonly List<Rule> _rules = [];

    /// <summary>Sizes the style at the screen height ÷ <paramref name="divisor"/>, never below <paramref name="smallest"/>.</summary>
    public void ByHeight(GuiStyle? style, int divisor, int smallest = 8) => Set(style, new Rule(style!, false, divisor, smallest));

    /// <summary>Sizes the style at the screen width ÷ <paramref name="divisor"/>, never below <paramref name="smallest"/>.</summary>
    public void ByWidth(GuiStyle? style, int divisor, int smallest = 8) => Set(style, new Rule(style!, true, divisor, smallest));

    /// <summary>Sets every style's size for a screen of <paramref name="x"/> × <paramref name="y"/> pixels.</summary>
    public void Apply(int x, int y)
    {
        foreach (var r in _rules)
        {
            r.Style.FontSize = Math.Max(r.Smallest, (r.OfWidth ? x : y) / r.Divisor);
        }
    }

    /// <summary>The size a style gets on that screen, or null when it has no share here.</summary>
    public int? SizeOf(GuiStyle style, int x, int y)
    {
        foreach (var r in _rules)
        {
            if (ReferenceEquals(r.Style, style))
            {
                return Math.Max(r.Smallest, (r.OfWidth ? x : y) / r.Divisor);
            }
        }

        return null;
    }

    private void Set(GuiStyle? style, Rule rule)
    {
        if (style is null)
        {
            return;
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rule.Divisor);
        var i = _rules.FindIndex(r => ReferenceEquals(r.Style, style));
        if (i >= 0)
        {
            _rules[i] = rule;
        }
        else
        {
            _rules.Add(rule);
        }
    }

    private readonly record struct Rule(GuiStyle Style, bool OfWidth, int Divisor, int Smallest);
}
