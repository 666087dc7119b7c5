/*
 * Draws two small lamp textures from one character grid, differing only in name and lit colour.
 * The first read of Red or Blue runs Paint, and Lazy keeps the result for later reads. Paint
 * covers the whole canvas with the glow first and then sets the lamp's pixels over it, so the
 * order of its two passes matters.
 */
using SirenRush.Engine;

namespace SirenRush.Content.Gui;

/// <summary>
/// The HUD's screen beacon pictures: a pixel-art roof lamp, lit red or lit blue, with a glow around the
/// dome. Painted once and shared.
/// </summary>
public static class BeaconLamps
{
    /// <summary>
    /// The first row's length sets the canvas width in Paint, so keep the rows equally long. A '.'
    /// leaves the glow showing.
    /// </summary>
    private static readonly string[] Shape =
    [
        "....oooooooo....",
        "...oLLLLLLLLo...",
        "..oLHHLLLLLLLo..",
        "..oLHLLLLLLLLo..",
        ".oLLLLLLLLLLLLo.",
        ".oLLLLLLLLLLLLo.",
        ".oLLLLLLLLLLLLo.",
        ".oDDDDDDDDDDDDo.",
        "oMMMMMMMMMMMMMMo",
        "oMssssssssssssMo",
        "oMMMMMMMMMMMMMMo",
        ".oooooooooooooo.",
    ];

    private static readonly Lazy<Texture> RedLamp = new(() => Paint("beacon lamp red", new Color(1f, 0.22f, 0.16f)));
    private static readonly Lazy<Texture> BlueLamp = new(() => Paint("beacon lamp blue", new Color(0.2f, 0.45f, 1f)));

    public static Texture Red => RedLamp.Value;

    public static Texture Blue => BlueLamp.Value;

    private static Texture Paint(string name, Color lit)
    {
        const int pad = 4;
        var w = Shape[0].Length + (2 * pad);
        var h = Shape.Length + (2 * pad);
        var t = new Texture(name, w, h) { PointFilter = true };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // A soft halo of the lit colour around the dome, strongest at its middle.
                var dx = (x - (w / 2f) + 0.5f) / (w / 2f);
                // Distance is measured from 8 rows down and scaled by half the canvas height. At x
                // 12, y 8 it is about 0.04, giving an alpha near 0.73; the corner at 0, 0 lies
                // beyond 1 and clamps to no glow.
                var dy = (y - (pad + 4f)) / (h / 2f);
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var glow = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, lit.WithAlpha(glow * glow * 0.8f));
            }
        }

        for (var y = 0; y < Shape.Length; y++)
        {
            for (var x = 0; x < Shape[y].Length; x++)
            {
                Color? c = Shape[y][x] switch
                {
                    'o' => new Color(0.08f, 0.08f, 0.1f),
                    'L' => lit,
                    'H' => Color.White,
                    'D' => Color.Lerp(lit, Color.Black, 0.35f),
                    'M' => new Color(0.42f, 0.44f, 0.48f),
                    's' => new Color(0.25f, 0.26f, 0.3f),
                    _ => null,
                };
                if (c is { } colour)
                {
                    t.SetPixel(x + pad, y + pad, colour);
                }
            }
        }

        return t;
    }
}
