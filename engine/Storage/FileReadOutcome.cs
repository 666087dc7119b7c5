namespace SirenRush.Engine;

/// <summary>How reading one of the game's own files went (<see cref="SafeFile.Read"/>).</summary>
public enum FileReadOutcome
{
    /// <summary>A regular file within the bound: its bytes are there.</summary>
    Read,

    /// <summary>Nothing stands at the path.</summary>
    Missing,

    /// <summary>A link, folder, pipe, socket or device stands there: set it aside, never open it.</summary>
    NotAFile,

    /// <summary>A regular file larger than the bound: never a file the game wrote.</summary>
    TooLarge,

    /// <summary>A file the game may not read (permissions) or a read that failed: it must not be written over.</summary>
    Unreadable,
}
