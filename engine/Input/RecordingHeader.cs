using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SirenRush.Engine;

/// <summary>
/// What a recording started from, written at its top so that <c>--input FILE</c> alone replays it exactly on any
/// machine: the first scene, the seed, the screen size and every stored value as it was before the first frame.
/// Lines read <c>@scene Scene1</c>, <c>@seed 4</c>, <c>@screen 1280 720</c> and <c>@stored {"money": 100, …}</c> (one
/// JSON object, so any text survives; <c>{}</c> when nothing was stored); a hand-written script has none and plays as before.
/// </summary>
public sealed record RecordingHeader
{
    public string? Scene { get; init; }

    public int? Seed { get; init; }

    public (int Width, int Height)? Screen { get; init; }

    /// <summary>The stored values the run started with (int or string), or null when the recording does not say.</summary>
    public IReadOnlyDictionary<string, object>? Stored { get; init; }

    /// <summary>The header lines, each ending in a newline.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# {ProductInfo.NameAndVersion} recording; replay with --input FILE alone\n");
        if (Scene is { } scene)
        {
            text.Append(CultureInfo.InvariantCulture, $"@scene {scene}\n");
        }

        if (Seed is { } seed)
        {
            text.Append(CultureInfo.InvariantCulture, $"@seed {seed}\n");
        }

        if (Screen is { } screen)
        {
            text.Append(CultureInfo.InvariantCulture, $"@screen {screen.Width} {screen.Height}\n");
        }

        if (Stored is { } values)
        {
            var stored = new JsonObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                stored[key] = value switch
                {
                    int i => JsonValue.Create(i),
                    string s => JsonValue.Create(s),
                    _ => null,
                };
            }

            text.Append("@stored ").Append(stored.ToJsonString()).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>This header with one "@…" line read into it; throws <see cref="FormatException"/> for a line that is not one.</summary>
    internal RecordingHeader With(string line, int lineNumber)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
        switch (word)
        {
            case "@scene" when rest.Length > 0 && !rest.Contains(' ', StringComparison.Ordinal):
                return this with { Scene = rest };
            case "@seed" when int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                return this with { Seed = seed };
            case "@screen":
                var size = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (size.Length == 2 && int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
                {
                    return this with { Screen = (w, h) };
                }

                break;
            case "@stored" when StoredValues(rest) is { } stored:
                return this with { Stored = stored };
        }

        throw new FormatException($"line {lineNumber}: '{(line.Length > 40 ? line[..40] + "…" : line)}' is not a recording's header line (@scene NAME, @seed N, @screen W H, @stored {{...}})");
    }

    /// <summary>The stored values of a "@stored" line: one JSON object of whole numbers and texts.</summary>
    private static SortedDictionary<string, object>? StoredValues(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject values)
            {
                return null;
            }

            var stored = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, node) in values)
            {
                if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i))
                {
                    stored[key] = i;
                }
                else if (node is JsonValue t && t.GetValueKind() == JsonValueKind.String)
                {
                    stored[key] = t.GetValue<string>();
                }
                else
                {
                    return null;
                }
            }

            return stored;
        }
        catch (JsonException)
        {
            // Not JSON at all: refused like any other bad line.
            return null;
        }
    }
}
