using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One live particle as the renderer sees it. Positions and velocities are in world space whatever the system's space.</summary>
public struct Particle
{
    /// <summary>World position of the particle's centre.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>World velocity in units per second (the stretch direction of stretched particles).</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Edge length in world units, size over life applied.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Colour with colour over life applied; multiply the system's texture by it.</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>Rotation in degrees (about the view axis for billboards, about Y for ground quads).</summary>
    public float Rotation { readonly get; internal set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>Age as a fraction of the lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    internal Vector3 SimPosition;
    internal Vector3 SimVelocity;
    internal float StartSize;
    internal Color StartColor;
    internal float AngularVelocity;
}
