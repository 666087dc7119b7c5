using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// Checks a frame's draw list the way a player looks at the screen: every text must lie inside its box and on
/// the screen, and no two elements may lie on each other unless one is a backdrop (<see cref="Gui.Backdrop"/>)
/// or both belong to one element (<see cref="Gui.Together"/>). What a cover hides wholly is not on the screen,
/// and two elements on either side of a cover meet only where it does not hide them.
/// An element is measured by what is lit: a box with a background or a picture by its rectangle, a bare text by
/// its lines, so a generous label rectangle beside a button is no fault.
/// </summary>
public static class LayoutCheck
{
    // Below this alpha nothing reads on the screen.
    private const float Invisible = 0.02f;

    // Overlaps thinner than this are shared edges of pieces laid side by side.
    private const float Touching = 1f;

    public static LayoutFindings Check(IReadOnlyList<GuiCommand> drawList, int screenWidth, int screenHeight)
    {
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        var misfits = new List<string>();
        var overlaps = new List<string>();
        var elements = new List<(int Index, Rect Bounds, string? Misfit)>();
        for (var i = 0; i < drawList.Count; i++)
        {
            var c = drawList[i];
            if (c.Color.A < Invisible)
            {
                continue;
            }

            Rect? lit = HasSurface(c) ? c.Rect : null;
            string? misfit = null;
            if (HasVisibleText(c))
            {
                var text = c.Text.AsSpan();
                var area = c.TextArea;
                var bounds = TextFit.Bounds(text, area, c.FontSize, c.Alignment, c.Wrap);
                if (!Intersects(bounds, screen))
                {
                    continue;
                }

                if (!TextFit.Fits(text, area, c.FontSize, c.Wrap))
                {
                    var m = TextFit.Measure(text, area, c.FontSize, c.Wrap);
                    misfit = $"{Describe(c)} in {Show(area)} needs {Num(m.X)} × {Num(m.Y)} at size {c.FontSize}";
                }
                else if (!Inside(bounds, screen))
                {
                    misfit = $"{Describe(c)} runs off the screen to {Show(bounds)}";
                }

                lit ??= bounds;
            }

            if (lit is { } r && Intersects(r, screen))
            {
                elements.Add((i, r, misfit));
            }
        }

        var hidden = new bool[elements.Count];
        var covers = new List<int>();
        for (var k = 0; k < elements.Count; k++)
        {
            var cover = drawList[elements[k].Index];
            if (cover.Layout != GuiLayoutRole.Cover)
            {
                continue;
            }

            covers.Add(k);
            for (var j = 0; j < k; j++)
            {
                hidden[j] |= Inside(elements[j].Bounds, elements[k].Bounds);
            }
        }

        for (var a = 0; a < elements.Count; a++)
        {
            if (!hidden[a] && elements[a].Misfit is { } misfit)
            {
                misfits.Add(misfit);
            }
        }

        for (var a = 0; a < elements.Count; a++)
        {
            var first = drawList[elements[a].Index];
            if (hidden[a] || first.Layout != GuiLayoutRole.Element)
            {
                continue;
            }

            for (var b = a + 1; b < elements.Count; b++)
            {
                var second = drawList[elements[b].Index];
                if (hidden[b] || second.Layout != GuiLayoutRole.Element || (first.Group != 0 && first.Group == second.Group))
                {
                    continue;
                }

                var ra = elements[a].Bounds;
                var rb = elements[b].Bounds;
                var w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.X, rb.X);
                var h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.Y, rb.Y);
                var shared = new Rect(MathF.Max(ra.X, rb.X), MathF.Max(ra.Y, rb.Y), w, h);
                if (w > Touching && h > Touching && !CoveredBetween(covers, elements, a, b, shared))
                {
                    overlaps.Add($"{Describe(first)} {Show(ra)} overlaps {Describe(second)} {Show(rb)}");
                }
            }
        }

        return new LayoutFindings(misfits, overlaps);
    }

    /// <summary>Whether a cover drawn after the lower element and before the upper one hides where they meet.</summary>
    private static bool CoveredBetween(List<int> covers, List<(int Index, Rect Bounds, string? Misfit)> elements, int lower, int upper, Rect shared)
    {
        foreach (var k in covers)
        {
            if (k > lower && k < upper && Inside(shared, elements[k].Bounds))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasVisibleText(GuiCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return false;
        }

        var alpha = c.Kind == GuiCommandKind.CanvasText ? c.TextColor.A : c.TextColor.A * c.Color.A;
        return alpha >= Invisible;
    }

    private static bool HasSurface(GuiCommand c) => c.Kind switch
    {
        GuiCommandKind.Box or GuiCommandKind.Button => c.Image is not null || c.Style?.Background is not null,
        GuiCommandKind.Texture => c.Image is not null,
        GuiCommandKind.CanvasImage => true,
        _ => false,
    };

    private static bool Intersects(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Touching && inner.Y >= outer.Y - Touching && inner.XMax <= outer.XMax + Touching && inner.YMax <= outer.YMax + Touching;

    private static string Describe(GuiCommand c)
    {
        var what = c.Style?.Name ?? c.Kind.ToString();
        return string.IsNullOrEmpty(c.Text) ? $"{c.Owner}:{what}" : $"{c.Owner}:{what} \"{c.Text}\"";
    }

    private static string Show(Rect r) => $"({Num(r.X)}, {Num(r.Y)}, {Num(r.Width)}, {Num(r.Height)})";

    private static string Num(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
