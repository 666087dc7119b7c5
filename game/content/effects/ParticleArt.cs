/*
 * Builds a handful of tiny white textures on first use and hands the same instance to each caller.
 * The properties read a Lazy, whose factory runs Radial for shapes defined by distance from the
 * centre, or Pattern for shapes typed as rows of characters. Only alpha varies between pixels, so
 * colour comes from the particle system; changing a returned texture would change it for all
 * effects using it.
 */
using SirenRush.Engine;

namespace SirenRush.Content.Effects;

/// <summary>Small pixel sprites for particles, drawn in code and shared: white shapes the particle colours tint.</summary>
public static class ParticleArt
{
    private static readonly Lazy<Texture> PuffTexture = new(() => Radial("particle puff", 12, (d, _, _) => d < 0.55f ? 1f : d < 0.8f ? 0.75f : d < 1f ? 0.4f : 0f));
    /// <summary>
    /// At 6 by 6 pixels this gives four solid pixels in the middle, a dim halo around them and four
    /// clear corners.
    /// </summary>
    private static readonly Lazy<Texture> SparkTexture = new(() => Radial("particle spark", 6, (d, _, _) => d < 0.4f ? 1f : d < 1f ? 0.45f : 0f));
    private static readonly Lazy<Texture> RingTexture = new(() => Radial("particle ring", 16, (d, _, _) => d is > 0.7f and < 1f ? 1f : d is > 0.55f and <= 0.7f ? 0.35f : 0f));
    /// <summary>
    /// The highlight is tested first because it lies inside the faint interior, which would
    /// otherwise claim it; at size 12 it covers columns and rows 3 and 4.
    /// </summary>
    private static readonly Lazy<Texture> BubbleTexture = new(() => Radial("particle bubble", 12, (d, x, y) =>
        (x is > 0.25f and < 0.45f && y is > 0.25f and < 0.45f) ? 1f : d is > 0.72f and < 1f ? 0.95f : d <= 0.72f ? 0.18f : 0f));
    private static readonly Lazy<Texture> FlakeTexture = new(() => Pattern("particle flake", [".#.#.", "..#..", "#####", "..#..", ".#.#."]));
    private static readonly Lazy<Texture> LeafTexture = new(() => Pattern("particle leaf", ["..##", ".###", "###.", "##.."]));
    private static readonly Lazy<Texture> SkidTexture = new(() => Pattern("particle tread", ["##.##", "#####", ".###.", "#####", "##.##"], 0.8f));

    /// <summary>A soft round blob with stepped edges (smoke, steam).</summary>
    public static Texture Puff => PuffTexture.Value;

    /// <summary>A hot point with a faint halo (sparks, embers).</summary>
    public static Texture Spark => SparkTexture.Value;

    /// <summary>A thin ring (splash rings, shock waves).</summary>
    public static Texture Ring => RingTexture.Value;

    /// <summary>A see-through bubble with a highlight.</summary>
    public static Texture Bubble => BubbleTexture.Value;

    public static Texture Flake => FlakeTexture.Value;

    public static Texture Leaf => LeafTexture.Value;

    /// <summary>A tyre tread block for skid marks.</summary>
    public static Texture Tread => SkidTexture.Value;

    private static Texture Radial(string name, int size, Func<float, float, float, float> alpha)
    {
        var t = new Texture(name, size, size) { PointFilter = true };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps the shape symmetric; d is 1 at the middle of an
                // edge and larger in the corners.
                var fx = (x + 0.5f) / size;
                var fy = (y + 0.5f) / size;
                var dx = (fx * 2) - 1;
                var dy = (fy * 2) - 1;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                t.SetPixel(x, y, Color.White.WithAlpha(alpha(d, fx, fy)));
            }
        }

        return t;
    }

    private static Texture Pattern(string name, string[] rows, float lit = 1f)
    {
        // The first row sets the width, so rows must be equally long and there must be at least
        // one.
        var t = new Texture(name, rows[0].Length, rows.Length) { PointFilter = true };
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                t.SetPixel(x, y, rows[y][x] == '#' ? Color.White.WithAlpha(lit) : Color.Clear);
            }
        }

        return t;
    }
}
