namespace SirenRush.Engine;

/// <summary>
/// A palette texture: 16 × 16 colour cells, one texel each, indexed 0..255 row by row from the top-left.
/// Voxel meshes carry only cell coordinates, so drawing the same mesh with another palette recolours it.
/// </summary>
public static class VoxelPalette
{
    /// <summary>Cells per row and per column.</summary>
    public const int Side = 16;

    /// <summary>Number of colour cells.</summary>
    public const int Count = Side * Side;

    /// <summary>The texture coordinate of a cell's centre; v counts from the top pixel row.</summary>
    public static System.Numerics.Vector2 Uv(int index)
    {
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"palette index {index} is outside 0..{Count - 1}");
        }

        return new System.Numerics.Vector2(((index % Side) + 0.5f) / Side, ((index / Side) + 0.5f) / Side);
    }

    /// <summary>Builds a palette texture from up to 256 colours; missing cells are magenta so a gap shows.</summary>
    public static Texture Create(string name, IReadOnlyList<Color> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        if (colours.Count > Count)
        {
            throw new ArgumentException($"palette '{name}' has {colours.Count} colours, at most {Count} fit", nameof(colours));
        }

        var texture = new Texture(name, Side, Side);
        for (var i = 0; i < Count; i++)
        {
            texture.SetPixel(i % Side, i / Side, i < colours.Count ? colours[i] : new Color(1f, 0f, 1f));
        }

        return texture;
    }

    /// <summary>The colour of a cell.</summary>
    public static Color Get(Texture palette, int index)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return palette.GetPixel(index % Side, index / Side);
    }

    /// <summary>
    /// A burnt copy: every cell turned to soot, keeping a trace of its brightness so the burnt shape still reads.
    /// </summary>
    public static Texture Burnt(string name, Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var colours = new Color[Count];
        for (var i = 0; i < Count; i++)
        {
            var c = Get(source, i);
            var luminance = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
            var soot = 0.05f + (0.12f * luminance);
            colours[i] = new Color(soot * 1.05f, soot, soot * 0.95f, c.A);
        }

        return Create(name, colours);
    }
}
