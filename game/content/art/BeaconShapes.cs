using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>
/// The two halves of a beacon. Each half is a dark lens in the body (a dim tint of its colour, what shows
/// while that half is off) under its lit part ("redLight" / "blueLight": unlit, bright, a little larger so it
/// covers the lens) with a see-through glow around it, so from the chase camera's height the lit colour reads
/// at a glance and the other half drops back to near black.
/// </summary>
internal static class BeaconShapes
{
    /// <summary>How much of the lit colour the glow around a lit half lets through.</summary>
    public const float GlowAlpha = 0.35f;

    /// <summary>Builds both halves; <paramref name="size"/> is one half's lit block, based at its centres.</summary>
    public static void Halves(VoxelModelBuilder model, VoxelMeshBuilder body, Vector3 redBase, Vector3 blueBase, Vector3 size, bool amber = false)
    {
        Half(model, body, "redLight", redBase, size, amber ? Indicator : RedGlow, amber ? BeaconAmberDim : BeaconRedDim);
        Half(model, body, "blueLight", blueBase, size, amber ? Indicator : BlueGlow, amber ? BeaconAmberDim : BeaconBlueDim);
    }

    private static void Half(VoxelModelBuilder model, VoxelMeshBuilder body, string name, Vector3 at, Vector3 size, int lit, int dim)
    {
        body.Block(at, size - new Vector3(0.04f, 0.02f, 0.04f), dim);
        var part = model.Part(name, Vector3.Zero, "body", unlit: true, castShadow: false);
        part.Block(at, size, lit);
        var glow = model.Part(name + "Glow", Vector3.Zero, name, unlit: true, castShadow: false, alpha: GlowAlpha);
        glow.Block(at - new Vector3(0, 0.04f, 0), size + new Vector3(0.16f, 0.1f, 0.16f), lit);
    }
}
