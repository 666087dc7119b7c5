namespace SirenRush.Engine;

/// <summary>What of a component goes into the state hash (see <see cref="StateHasher"/>).</summary>
internal enum HashedPart : byte
{
    None,

    /// <summary>A body: its velocities.</summary>
    Body,

    /// <summary>A component adding its own working state through <see cref="IHashedState"/>.</summary>
    OwnState,
}
