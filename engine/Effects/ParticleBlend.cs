namespace SirenRush.Engine;

/// <summary>How particle colours combine with the picture behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency (smoke, dust, leaves).</summary>
    Alpha,

    /// <summary>Light added to the picture (fire, sparks, flashes); alpha scales the added light.</summary>
    Additive,
}
