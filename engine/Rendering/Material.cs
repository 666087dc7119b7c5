namespace SirenRush.Engine;

/// <summary>What a renderer draws with: the main texture (a palette for voxel models) and a tint.</summary>
public sealed class Material
{
    public Material(string name, Texture? mainTexture = null)
    {
        Name = name;
        MainTexture = mainTexture;
    }

    public string Name { get; }

    public Texture? MainTexture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn without the sun's shading (glowing beacons, searchlight cones).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Name, MainTexture) { Color = Color, Unlit = Unlit };
}
