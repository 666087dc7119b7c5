namespace SirenRush.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Left behind in the world as the emitter moves (smoke trails, skid marks).</summary>
    World,

    /// <summary>Carried along with the emitter's transform (flames on a burning car, a splash that rides along).</summary>
    Local,
}
