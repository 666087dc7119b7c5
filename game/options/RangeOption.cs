/*
 * Holds one whole-number setting that code sets through a clamping property, while JSON goes
 * through TryRead, which refuses what does not fit; Read adds the fallback to the default.
 */
using System.Text.Json;

namespace SirenRush.Options;

/// <summary>A whole number between two bounds (a volume in per cent, the UI scale in per cent).</summary>
public sealed class RangeOption(string path, int defaultValue, int min, int max) : IOption
{
    private int _value = defaultValue;

    public string Path { get; } = path;

    public int Default { get; } = defaultValue;

    public int Min { get; } = min;

    public int Max { get; } = max;

    /// <summary>Kept within the bounds whoever sets it.</summary>
    public int Value
    {
        get => _value;
        set => _value = Math.Clamp(value, Min, Max);
    }

    public string Shown => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool TryRead(JsonElement value, out string problem)
    {
        // The kind is checked first because TryGetInt32 throws on a non-number; it returns false
        // for 2.5 or an int overflow.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
        {
            problem = "not a whole number";
            return false;
        }

        // Refused rather than clamped: with bounds 0..100, 150 fails and _value stays as it was.
        if (n < Min || n > Max)
        {
            problem = $"{n} is outside {Min}..{Max}";
            return false;
        }

        _value = n;
        problem = string.Empty;
        return true;
    }

    public void Write(Utf8JsonWriter writer) => writer.WriteNumberValue(Value);

    public void Read(JsonElement value, Action<string> complain)
    {
        if (!TryRead(value, out var problem))
        {
            // Reset runs before the message is built, so Shown names the default now in force.
            Reset();
            complain($"{Path}: {problem}; using {Shown}");
        }
    }

    public void Reset() => _value = Default;
}
