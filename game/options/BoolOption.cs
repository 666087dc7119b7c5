using System.Text.Json;

namespace SirenRush.Options;

/// <summary>An on/off option, written as true or false.</summary>
public sealed class BoolOption(string path, bool defaultValue) : IOption
{
    public string Path { get; } = path;

    /// <summary>What a missing or broken value becomes (a launch may take it from an older file).</summary>
    public bool Default { get; set; } = defaultValue;

    public bool Value { get; set; } = defaultValue;

    public string Shown => Value ? "true" : "false";

    public bool TryRead(JsonElement value, out string problem)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            Value = value.GetBoolean();
            problem = string.Empty;
            return true;
        }

        problem = "not true or false";
        return false;
    }

    public void Write(Utf8JsonWriter writer) => writer.WriteBooleanValue(Value);

    public void Read(JsonElement value, Action<string> complain)
    {
        if (!TryRead(value, out var problem))
        {
            Reset();
            complain($"{Path}: {problem}; using {Shown}");
        }
    }

    public void Reset() => Value = Default;
}
