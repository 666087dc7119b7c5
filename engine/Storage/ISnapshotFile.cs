namespace SirenRush.Engine;

/// <summary>An owner of a file whose whole content <see cref="WriteBehind"/> writes for it on the writer's thread.</summary>
internal interface ISnapshotFile
{
    /// <summary>Writes <paramref name="content"/> as the whole file, on the writer's thread; whether it reached the disk.</summary>
    bool WriteSnapshot(byte[] content);
}
