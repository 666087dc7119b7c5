namespace SirenRush.Engine;

/// <summary>
/// Changes to several stored keys that belong together (coins paid with the car they bought, a gift's coins
/// with the moment it was collected). <see cref="IKeyValueStore.Apply"/> writes them as one change: after a
/// crash or a kill either all of them are on disk or none is. Later changes to the same key win.
/// </summary>
public sealed class StoreBatch
{
    private readonly List<(string Key, object? Value)> _changes = [];

    /// <summary>The changes in the order they were made; a null value deletes the key.</summary>
    public IReadOnlyList<(string Key, object? Value)> Changes => _changes;

    public bool IsEmpty => _changes.Count == 0;

    public StoreBatch SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changes.Add((key, value));
        return this;
    }

    public StoreBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changes.Add((key, value ?? string.Empty));
        return this;
    }

    public StoreBatch DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changes.Add((key, null));
        return this;
    }
}
