/*
 * Keeps integers and strings boxed in one dictionary, so a key holds a single value and writing
 * either type replaces the other.
 */
namespace SirenRush.Engine;

/// <summary>A store that lives only as long as the process: tests and throwaway runs.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// A key holding a string reads 0 here, as a missing one does.
    /// </summary>
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public void SetInt(string key, int value) => _values[key] = value;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : string.Empty;

    public void SetString(string key, string value) => _values[key] = value ?? string.Empty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void Apply(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        // Order matters: SetInt("a", 1) followed by DeleteKey("a") leaves no "a", the reverse
        // leaves 1.
        foreach (var (key, value) in batch.Changes)
        {
            if (value is null)
            {
                _values.Remove(key);
            }
            else
            {
                _values[key] = value;
            }
        }
    }

    /// <summary>
    /// Copies the entries in ordinal key order, so later writes don't change a snapshot already
    /// handed out.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(_values, StringComparer.Ordinal);
}
