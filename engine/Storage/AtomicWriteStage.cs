namespace SirenRush.Engine;

/// <summary>Moments inside <see cref="AtomicFile.Write"/> at which tests make a write fail.</summary>
internal enum AtomicWriteStage
{
    /// <summary>Half of the new content is in the temporary file.</summary>
    HalfWritten,

    /// <summary>The temporary file is complete and on the disk, but not yet renamed over the file.</summary>
    Flushed,
}
