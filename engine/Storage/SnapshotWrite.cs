namespace SirenRush.Engine;

/// <summary>One whole content of a file waiting in its lane, with whoever wants to hear that it landed.</summary>
internal sealed class SnapshotWrite(ISnapshotFile owner, byte[] content)
{
    public ISnapshotFile Owner { get; } = owner;

    public byte[] Content { get; set; } = content;

    /// <summary>Told the outcome of this write, or of the newer one that took its place; null when nobody asked.</summary>
    public List<Action<bool>>? Done { get; set; }
}
