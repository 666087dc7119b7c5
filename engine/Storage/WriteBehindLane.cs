namespace SirenRush.Engine;

/// <summary>
/// The writes waiting for one file, done one after the other on the writer's thread; the lane exists while it has
/// work. All its state is guarded by <see cref="WriteBehind"/>'s lock.
/// </summary>
internal sealed class WriteBehindLane(string path)
{
    private readonly List<SnapshotWrite> _waiting = [];

    public string Path { get; } = path;

    /// <summary>Whether the lane is waiting for the writer or being worked through.</summary>
    public bool Draining { get; set; }

    /// <summary>Adds a content; a newer content of the owner whose content is still waiting last replaces it.</summary>
    public bool Add(ISnapshotFile owner, byte[] content, Action<bool>? done)
    {
        var coalesced = _waiting.Count > 0 && ReferenceEquals(_waiting[^1].Owner, owner);
        var write = coalesced ? _waiting[^1] : new SnapshotWrite(owner, content);
        write.Content = content;
        if (done is not null)
        {
            (write.Done ??= []).Add(done);
        }

        if (!coalesced)
        {
            _waiting.Add(write);
        }

        return coalesced;
    }

    /// <summary>The oldest waiting write, taken out of the lane; null when none waits.</summary>
    public SnapshotWrite? Take()
    {
        if (_waiting.Count == 0)
        {
            return null;
        }

        var write = _waiting[0];
        _waiting.RemoveAt(0);
        return write;
    }
}
