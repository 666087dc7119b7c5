using System.Numerics;

namespace SirenRush.Engine;

/// <summary>Places text inside a GUI rectangle by its alignment, and breaks it into lines that fit.</summary>
public static class TextLayout
{
    /// <summary>Top-left corner of a block of the given size aligned inside the rectangle.</summary>
    public static Vector2 Place(Rect rect, Vector2 size, TextAnchor alignment)
    {
        var (h, v) = alignment switch
        {
            TextAnchor.UpperLeft => (0f, 0f),
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleCenter => (0.5f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            _ => (1f, 1f),
        };
        return new Vector2(rect.X + ((rect.Width - size.X) * h), rect.Y + ((rect.Height - size.Y) * v));
    }

    /// <summary>Horizontal position of one line of a block by the alignment's column (0 left, 0.5 centre, 1 right).</summary>
    public static float HorizontalFactor(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>Splits on line breaks and, when wrapping, between words so that each line fits the width.</summary>
    public static List<string> Lines(string text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
