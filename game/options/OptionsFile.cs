using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// options.json in the data folder: read at launch (each value that is missing, of the wrong kind or out of
/// range gets its default alone, with one log line), written with the defaults when there is none, and
/// written again whole after every change the player makes.
/// </summary>
public sealed class OptionsFile
{
    public const string FileName = "options.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly PlainJsonFile _file;
    private readonly ILog _log;
    private bool _writable = true;

    public OptionsFile(string dataDir, ILog log)
    {
        _file = new PlainJsonFile(Path.Combine(dataDir, FileName), log);
        _log = log;
    }

    public string FilePath => _file.FilePath;

    /// <summary>Fills <paramref name="options"/> from the file; writes the file when it was missing or had to be mended. Returns whether a file was there.</summary>
    public bool Load(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.ResetAll();
        using var doc = _file.Read(out var mayWrite);
        _writable = mayWrite;
        if (doc is null)
        {
            Save(options);
            return false;
        }

        var mended = false;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            _log.Warn($"{FileName}: not a group of options; using the defaults");
            Save(options);
            return true;
        }

        foreach (var option in options.All)
        {
            if (!TryFind(doc.RootElement, option.Path, out var value))
            {
                _log.Warn($"{FileName}: {option.Path}: missing; using {option.Shown}");
                mended = true;
                continue;
            }

            option.Read(value, problem =>
            {
                _log.Warn($"{FileName}: {problem}");
                mended = true;
            });
        }

        // A mended file is written back with every value it now holds, so the player sees what the game uses.
        if (mended)
        {
            Save(options);
        }

        return true;
    }

    /// <summary>
    /// Hands the whole file to the writer (the disk work runs behind the game), unless it stood there unreadable at
    /// launch: the player's copy is not written over. Whether it was handed over.
    /// </summary>
    public bool Save(GameOptions options)
    {
        if (_writable)
        {
            _file.Write(Render(options));
        }

        return _writable;
    }

    /// <summary>Waits until the options handed to the writer are on the disk (or failed).</summary>
    public bool Flush() => _file.Flush();

    /// <summary>The file's text: the options grouped by the parts of their paths, in the model's order.</summary>
    public static byte[] Render(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            var open = new List<string>();
            foreach (var option in options.All)
            {
                var parts = option.Path.Split('.');
                var shared = 0;
                while (shared < open.Count && shared < parts.Length - 1 && open[shared] == parts[shared])
                {
                    shared++;
                }

                while (open.Count > shared)
                {
                    writer.WriteEndObject();
                    open.RemoveAt(open.Count - 1);
                }

                for (var i = shared; i < parts.Length - 1; i++)
                {
                    writer.WriteStartObject(parts[i]);
                    open.Add(parts[i]);
                }

                writer.WritePropertyName(parts[^1]);
                option.Write(writer);
            }

            while (open.Count > 0)
            {
                writer.WriteEndObject();
                open.RemoveAt(open.Count - 1);
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    private static bool TryFind(JsonElement root, string path, out JsonElement value)
    {
        value = root;
        foreach (var part in path.Split('.'))
        {
            if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(part, out value))
            {
                return false;
            }
        }

        return true;
    }
}
