/*
 * Keeps one position in a fixed list of names and derives the rest from it. A file value is
 * matched against the names and moves the position only on a hit; Read turns a miss into the
 * default and one complaint. The list must not be empty, or the clamp in Index throws.
 */
using System.Text.Json;

namespace SirenRush.Options;

/// <summary>One of a few named choices, written by its name.</summary>
public sealed class ChoiceOption : IOption
{
    private readonly string[] _choices;
    private int _index;

    public ChoiceOption(string path, string[] choices, int defaultIndex)
    {
        Path = path;
        _choices = choices;
        DefaultIndex = defaultIndex;
        _index = defaultIndex;
    }

    public string Path { get; }

    public IReadOnlyList<string> Choices => _choices;

    /// <summary>
    /// Not clamped, so it must be a valid position: Reset copies it straight into the index.
    /// </summary>
    public int DefaultIndex { get; set; }

    public int Index
    {
        get => _index;
        set => _index = Math.Clamp(value, 0, _choices.Length - 1);
    }

    public string Name => _choices[_index];

    public string Shown => Name;

    public bool TryRead(JsonElement value, out string problem)
    {
        // A number is taken by its text, so "frameCap": 60 reads like "60".
        var text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
        // Both a wrong JSON kind and an unknown name end as -1; " Full " still finds "full".
        var at = text is null ? -1 : Array.FindIndex(_choices, c => string.Equals(c, text.Trim(), StringComparison.OrdinalIgnoreCase));
        if (at < 0)
        {
            problem = $"not one of {string.Join(", ", _choices)}";
            return false;
        }

        _index = at;
        problem = string.Empty;
        return true;
    }

    public void Write(Utf8JsonWriter writer)
    {
        // All-digit names go out as numbers: "60" becomes 60, which TryRead takes back by its raw
        // text.
        if (int.TryParse(Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            writer.WriteNumberValue(n);
        }
        else
        {
            writer.WriteStringValue(Name);
        }
    }

    public void Read(JsonElement value, Action<string> complain)
    {
        if (!TryRead(value, out var problem))
        {
            Reset();
            complain($"{Path}: {problem}; using {Shown}");
        }
    }

    public void Reset() => _index = DefaultIndex;
}
