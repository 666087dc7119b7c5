namespace SirenRush.World;

/// <summary>What lies on a road piece besides its roads.</summary>
public enum PieceLook
{
    /// <summary>Roads with building ground on every other plot (a block without roads is built up whole).</summary>
    Built,

    /// <summary>No roads: a green with a ring of building ground and bushes.</summary>
    Park,

    /// <summary>No roads: open land with a few scattered plots, bushes and animals.</summary>
    Country,

    /// <summary>No roads: a lake in the middle.</summary>
    Lake,

    /// <summary>A straight road crossing a river on a bridge.</summary>
    River,
}
