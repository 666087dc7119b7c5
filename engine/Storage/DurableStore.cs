using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The stored settings on disk: integers and strings under case-sensitive keys, every change written through to
/// the file behind the game (<see cref="WriteBehind"/>): a change holds in memory at once, the caller's thread
/// turns the values into the file's bytes and the writer puts them on the disk. The file is "settings.json" in
/// the data folder, kept crash-safe by <see cref="DurableJsonFile"/> (format, checksum, backup and damage handling are described there). Its data
/// value is one JSON object with a member per key, sorted by key: a JSON number for an integer, a JSON string for
/// a string, e.g. <c>{"bestScore": 151, "money": 100, "sysString": "-8584…"}</c>. When the folder cannot be
/// written the values keep working from memory. Main thread only, like all game code; only the disk work runs
/// elsewhere.
/// </summary>
public sealed class DurableStore : IKeyValueStore
{
    public const string FileName = "settings.json";

    private readonly DurableJsonFile _file;
    private readonly Dictionary<string, object> _values;
    private readonly ILog _log;

    // Keys read as the other type, each logged once per run.
    private readonly HashSet<string> _mistypedLogged = new(StringComparer.Ordinal);

    public DurableStore(string folder, ILog log)
    {
        _log = log;
        _file = new DurableJsonFile(Path.Combine(folder, FileName), "settings", log);
        _values = _file.Load<Dictionary<string, object>>(ReadValues) ?? new Dictionary<string, object>(StringComparer.Ordinal);
        if (_file.LoadDroppedParts)
        {
            // The values that could be read become the file now, so the next start loads the same ones.
            Save();
        }
        else
        {
            // Turning the values into the file's bytes once at launch readies that code (the writer, the checksum)
            // before play, so the first coin of a run costs what every other one does.
            // A fresh install holds no values yet, so a number and a text are written once besides.
            _ = DurableJsonFile.Encode(WriteValues);
            _ = DurableJsonFile.Encode(WarmUpValues);
            WriteBehind.WarmUp();
        }
    }

    public string FilePath => _file.FilePath;

    /// <summary>
    /// Set when the file or its backup stands there but cannot be read (permissions): the store then holds nothing
    /// and writes nothing, and the game must not start on it (it would look like a fresh install).
    /// </summary>
    public string? Unreadable => _file.Unreadable;

    /// <summary>
    /// False while writes fail (a read-only or missing folder): the values then live only in memory. A write still
    /// on its way does not count until it lands (see <see cref="DurableJsonFile.LastSaveSucceeded"/>); <see cref="Flush"/>
    /// answers for every change made so far.
    /// </summary>
    public bool IsPersisting => _file.LastSaveSucceeded;

    /// <summary>
    /// Waits until every change made so far is on the disk (or its write failed); whether the file holds them all.
    /// Called where the game ends and wherever a change must be on the disk before going on.
    /// </summary>
    public bool Flush(TimeSpan? wait = null) => _file.Flush(wait);

    /// <summary>How many file writes the changes so far asked for; write n is on the disk once <see cref="WritesLanded"/> reaches n.</summary>
    public long WritesHandedOver => _file.SavesHandedOver;

    /// <summary>The newest write known to be on the disk, which holds every change made before it.</summary>
    public long WritesLanded => _file.SavesLanded;

    /// <summary>The run report's "store" section: writes handed over and landed, and what each cost on which side.</summary>
    public Dictionary<string, object> Report() => new()
    {
        ["writesHandedOver"] = WritesHandedOver,
        ["writesLanded"] = WritesLanded,
        ["persisting"] = IsPersisting,
        ["handOver"] = _file.HandOverTimes.Report(),
        ["disk"] = _file.DiskTimes.Report(),
    };

    internal DurableJsonFile File => _file;

    /// <summary>
    /// The number under the key; 0 when missing. A key holding text (an edited file) reads as the number the text
    /// spells when it is a whole number, so coins written as "500" are not lost, and as 0 otherwise; either way the
    /// log says so once.
    /// </summary>
    public int GetInt(string key)
    {
        if (!_values.TryGetValue(key, out var v))
        {
            return 0;
        }

        if (v is int i)
        {
            return i;
        }

        var text = (string)v;
        var isNumber = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed);
        if (_mistypedLogged.Add(key))
        {
            _log.Warn(isNumber
                ? $"settings: \"{key}\" holds the text \"{Shorten(text)}\" where a number belongs; reading it as {parsed.ToString(CultureInfo.InvariantCulture)}"
                : $"settings: \"{key}\" holds the text \"{Shorten(text)}\" where a number belongs; reading 0");
        }

        return isNumber ? parsed : 0;
    }

    /// <summary>The text under the key; "" when missing, and "" (logged once) when the key holds a number.</summary>
    public string GetString(string key)
    {
        if (!_values.TryGetValue(key, out var v))
        {
            return string.Empty;
        }

        if (v is string s)
        {
            return s;
        }

        if (_mistypedLogged.Add(key))
        {
            _log.Warn($"settings: \"{key}\" holds the number {((int)v).ToString(CultureInfo.InvariantCulture)} where a text belongs; reading \"\"");
        }

        return string.Empty;
    }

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

    /// <summary>One file content for the whole batch, so keys that change together reach the disk together.</summary>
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

    private static void WarmUpValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("money", 1);
        writer.WriteString("sysString", "-1");
        writer.WriteEndObject();
    }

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

    /// <summary>
    /// The values of a copy's data. A value the store never writes (a number outside the 32-bit range or with a
    /// fraction, true, false, null, an object, an array) is dropped on its own and named in <paramref name="dropped"/>,
    /// and so is a repeat of a key that would replace a number by text; every other key still loads.
    /// </summary>
    private static Dictionary<string, object>? ReadValues(JsonElement data, List<string> dropped)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in data.EnumerateObject())
        {
            if (!TryText(() => member.Name, out var key))
            {
                dropped.Add("a key that is not valid text");
                continue;
            }

            // The store never writes a key twice: a repeat is a hand edit. Of its values a number beats text and
            // a readable value beats one that is not (a "money": "lots" added below must not cost the player the
            // coins written above it); between two of a kind the last counts, as with any JSON reader.
            var repeat = !seen.Add(key);
            if (repeat && values.TryGetValue(key, out var earlier) && earlier is int && member.Value.ValueKind != JsonValueKind.Number)
            {
                dropped.Add($"a repeat of \"{Shorten(key)}\" that is not a number");
                continue;
            }

            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Number when member.Value.TryGetInt32(out var i):
                    values[key] = i;
                    break;
                case JsonValueKind.String when TryText(() => member.Value.GetString()!, out var text):
                    values[key] = text;
                    break;
                case JsonValueKind.Number or JsonValueKind.String when repeat && values.ContainsKey(key):
                    dropped.Add($"a repeat of \"{Shorten(key)}\" ({Describe(member.Value)})");
                    break;
                default:
                    dropped.Add($"\"{Shorten(key)}\" ({Describe(member.Value)})");
                    break;
            }
        }

        return values;
    }

    /// <summary>
    /// Text of the file as the store can keep it: an escaped half of a surrogate pair ("\ud800") cannot be read
    /// as a string at all, so the value is dropped rather than the whole file.
    /// </summary>
    private static bool TryText(Func<string> read, out string text)
    {
        try
        {
            text = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text that is not valid Unicode",
        JsonValueKind.Number => $"{Shorten(value.GetRawText())} is not a whole number from {int.MinValue} to {int.MaxValue}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };

    /// <summary>Outside text in a log line: cut short and without line breaks, so one line stays one line.</summary>
    private static string Shorten(string text)
    {
        var cut = text.Length > 40 ? text[..40] + "…" : text;
        return cut.ReplaceLineEndings(" ");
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
