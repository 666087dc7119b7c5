namespace SirenRush.Engine;

/// <summary>How the renderer should draw each particle of a system.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, turned by the particle's rotation.</summary>
    Billboard,

    /// <summary>A camera-facing quad stretched along the particle's velocity (sparks, rain).</summary>
    Stretched,

    /// <summary>A flat square lying on the ground (XZ plane) at the particle's height, turned about Y (skid marks, ripples).</summary>
    Ground,

    /// <summary>A small cube, spinning by the rotation about the view axis (voxel debris, leaves); a billboard is an acceptable stand-in.</summary>
    Cube,
}
