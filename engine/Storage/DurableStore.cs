using System.Text;
using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The stored settings on disk: integers and strings under case-sensitive keys, every change written through to
/// the file at once. The file is "settings.json" in the data folder, kept crash-safe by
/// <see cref="DurableJsonFile"/> (format, checksum, backup and damage handling are described there). Its data
/// value is one JSON object with a member per key, sorted by key: a JSON number for an integer, a JSON string for
/// a string, e.g. <c>{"bestScore": 151, "money": 100, "sysString": "-8584…"}</c>. When the folder cannot be
/// written the values keep working from memory. Main thread only, like all game code.
/// </summary>
public sealed class DurableStore : IKeyValueStore
{
    public const string FileName = "settings.json";

    private readonly DurableJsonFile _file;
    private readonly Dictionary<string, object> _values;

    public DurableStore(string folder, ILog log)
    {
        _file = new DurableJsonFile(Path.Combine(folder, FileName), "settings", log);
        _values = _file.Load(ReadValues) ?? new Dictionary<string, object>(StringComparer.Ordinal);
    }

    public string FilePath => _file.FilePath;

    /// <summary>False while writes fail (a read-only or missing folder): the values then live only in memory.</summary>
    public bool IsPersisting => _file.LastSaveSucceeded;

    internal DurableJsonFile File => _file;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : string.Empty;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores any text. A lone surrogate (not text, and not writable as UTF-8) is stored as U+FFFD, so the value read now is the value read after a restart.</summary>
    public void SetString(string key, string value) => Set(key, ToWellFormed(value ?? string.Empty));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    /// <summary>One file write for the whole batch, so keys that change together reach the disk together.</summary>
    public void Apply(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var changed = false;
        foreach (var (key, raw) in batch.Changes)
        {
            if (raw is null)
            {
                changed |= _values.Remove(key);
                continue;
            }

            var value = raw is string s ? ToWellFormed(s) : raw;
            if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
            {
                _values[key] = value;
                changed = true;
            }
        }

        if (changed)
        {
            Save();
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(_values, StringComparer.Ordinal);

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    private void Save() => _file.Save(WriteValues);

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
        {
            switch (_values[key])
            {
                case int i:
                    writer.WriteNumber(key, i);
                    break;
                case string s:
                    writer.WriteString(key, s);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static Dictionary<string, object>? ReadValues(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var member in data.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Number when member.Value.TryGetInt32(out var i):
                    values[member.Name] = i;
                    break;
                case JsonValueKind.String:
                    values[member.Name] = member.Value.GetString()!;
                    break;
                default:
                    return null;
            }
        }

        return values;
    }

    private static string ToWellFormed(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(value[i]))
            {
                // UTF-8 encoding puts U+FFFD in place of every lone surrogate.
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));
            }
        }

        return value;
    }
}
