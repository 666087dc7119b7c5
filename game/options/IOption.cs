using System.Text.Json;

namespace SirenRush.Options;

/// <summary>
/// One entry of the options file: where it stands ("sound.music"), its default, and how it reads and writes
/// itself. A value that cannot be read falls back to the default alone, with one log line.
/// </summary>
public interface IOption
{
    /// <summary>Where the value stands in the file, groups joined by dots ("picture.vsync").</summary>
    string Path { get; }

    /// <summary>
    /// Takes the value from the file. What cannot be used keeps its default and is told to
    /// <paramref name="complain"/> (where it stands, why, and what is used instead), once per broken value.
    /// </summary>
    void Read(JsonElement value, Action<string> complain);

    /// <summary>The value as the player would read it in the log ("100", "full", "← A").</summary>
    string Shown { get; }

    void Write(Utf8JsonWriter writer);

    void Reset();
}
