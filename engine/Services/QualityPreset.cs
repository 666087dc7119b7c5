namespace SirenRush.Engine;

/// <summary>What each quality level means to the renderer and the effects (3, balanced, is the desktop's middle step).</summary>
public readonly record struct QualityPreset(string Name, float RenderScale, int Msaa, float ParticleDensity, bool Shadows)
{
    public static QualityPreset For(int level) => level switch
    {
        0 => new QualityPreset("low-end", 0.75f, 0, 0.4f, false),
        2 => new QualityPreset("battery saver", 0.6f, 0, 0.3f, false),
        3 => new QualityPreset("balanced", 0.8f, 0, 0.6f, true),
        _ => new QualityPreset("normal", 1f, 4, 1f, true),
    };
}
