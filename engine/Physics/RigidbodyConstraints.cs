namespace SirenRush.Engine;

/// <summary>
/// Movement limits of a rigid body along and about the world axes. The bit values are the ones the game's
/// data uses: gliding traffic is 4 + 16 + 64 = 84 (height, pitch and roll frozen).
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,

    /// <summary>Moves only in the ground plane and turns only about the vertical axis.</summary>
    Gliding = FreezePositionY | FreezeRotationX | FreezeRotationZ,
}
