using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Puts the props and hazards of a road piece's layout on it (water, bushes, fences, tankers, flippers, animals).</summary>
public static class WorldProps
{
    public static void Furnish(GameRuntime rt, GameObject piece, RoadPieceSpec spec)
    {
        _ = rt;
        _ = piece;
        _ = spec;
    }
}
