using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// One object of a voxel model: a mesh (or none, for a marker), where it sits under its parent part,
/// and the name and tag game code finds it by. An alpha below 1 draws the part see-through (beams, water).
/// </summary>
public sealed record VoxelPart(
    string Name,
    string? Tag,
    int Parent,
    Vector3 LocalPosition,
    Vector3 LocalEulerAngles,
    Mesh? Mesh,
    bool Unlit = false,
    bool CastShadow = true,
    float Alpha = 1f);
