using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush.Fuzz;

/// <summary>
/// What each reader must do with any input: never throw what its caller does not expect, and never load
/// something it cannot save and load back the same.
/// </summary>
public static class Targets
{
    private static readonly string Folder = Path.Combine(
        Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "sirenrush-fuzz-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static Action<byte[]>? Find(string name) => name switch
    {
        "settings" => Settings,
        "script" => Script,
        _ => null,
    };

    /// <summary>
    /// The first byte picks the shape: even, the rest is the whole file as it lies on disk; odd, the rest is the
    /// data value, wrapped with a good checksum, so the mutations reach the values and not only the checksum test.
    /// </summary>
    public static void Settings(byte[] input)
    {
        var checksummed = input.Length > 0 && (input[0] & 1) == 1;
        var rest = input.AsSpan(input.Length > 0 ? 1 : 0);

        // The checksum covers the data value as the reader sees it, without the white space around it.
        SettingsFile(checksummed ? WithGoodChecksum(rest.Trim(" \t\r\n"u8).ToArray()) : rest.ToArray(), Folder);
    }

    /// <summary>
    /// Loads <paramref name="file"/> as the settings file in <paramref name="folder"/> (emptied first): whatever
    /// loaded must survive a save and a new start unchanged, and a file with a good checksum must load every value
    /// in it the store can hold, however many others it cannot.
    /// </summary>
    public static void SettingsFile(byte[] file, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(folder))
        {
            File.Delete(f);
        }

        File.WriteAllBytes(Path.Combine(folder, DurableStore.FileName), file);
        var store = new DurableStore(folder, new MemoryLog());
        var loaded = store.Snapshot();
        if (Expected(file) is { } expected &&
            (expected.Count != loaded.Count || expected.Any(p => !loaded.TryGetValue(p.Key, out var v) || !v.Equals(p.Value))))
        {
            throw new InvalidOperationException($"{expected.Count} readable values in the file, {loaded.Count} loaded");
        }

        foreach (var key in loaded.Keys)
        {
            _ = store.GetInt(key);
            _ = store.GetString(key);
        }

        store.SetInt("fuzzMarker", 1);
        var reloaded = new DurableStore(folder, new MemoryLog()).Snapshot();
        if (reloaded.Count != loaded.Count + (loaded.ContainsKey("fuzzMarker") ? 0 : 1))
        {
            throw new InvalidOperationException($"{loaded.Count} keys loaded, {reloaded.Count} after a save and a new start");
        }

        foreach (var (key, value) in loaded)
        {
            if (key != "fuzzMarker" && (!reloaded.TryGetValue(key, out var again) || !again.Equals(value)))
            {
                throw new InvalidOperationException($"key '{key}' changed across a save and a new start");
            }
        }
    }

    /// <summary>The values a file must load: those of its data when it is format 1 with a matching checksum; else null.</summary>
    private static Dictionary<string, object>? Expected(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var f) || f != 1 ||
                !root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("data", out var data))
            {
                return null;
            }

            var raw = JsonMarshal.GetRawUtf8Value(data).ToArray();
            return string.Equals(Convert.ToHexStringLower(SHA256.HashData(raw)), sum.GetString(), StringComparison.OrdinalIgnoreCase) ? Readable(raw) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// What a data value holds that the store can keep (whole numbers in 32 bits, valid text), the last of a
    /// repeated key deciding; null when the bytes are no JSON object at all.
    /// </summary>
    private static Dictionary<string, object>? Readable(byte[] data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string name;
                try
                {
                    name = member.Name;
                }
                catch (InvalidOperationException)
                {
                    continue;
                }

                // A repeated key: a number beats text, a readable value beats one that is not, else the last counts.
                var earlierNumber = values.TryGetValue(name, out var earlier) && earlier is int;
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var i))
                {
                    values[name] = i;
                }
                else if (member.Value.ValueKind == JsonValueKind.String && !earlierNumber)
                {
                    try
                    {
                        values[name] = member.Value.GetString()!;
                    }
                    catch (InvalidOperationException)
                    {
                    }
                }
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The settings file around any bytes as its data value, with the checksum those bytes have.</summary>
    private static byte[] WithGoodChecksum(byte[] data)
    {
        var sum = Convert.ToHexStringLower(SHA256.HashData(data));
        return [.. System.Text.Encoding.UTF8.GetBytes($"{{\n  \"format\": 1,\n  \"sha256\": \"{sum}\",\n  \"data\": "), .. data, .. "\n}\n"u8];
    }

    /// <summary>A script either parses or says why in a short <see cref="FormatException"/>; a parsed one plays to its end.</summary>
    public static void Script(byte[] input)
    {
        InputScript script;
        try
        {
            using var reader = new StreamReader(new MemoryStream(input), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            script = InputScript.Parse(reader.ReadToEnd());
        }
        catch (FormatException e)
        {
            if (e.Message.Length > 300)
            {
                throw new InvalidOperationException($"a message of {e.Message.Length} characters");
            }

            return;
        }

        Play(script);
    }

    /// <summary>Plays a parsed script to its end: every finger on the screen, every key a real key.</summary>
    public static void Play(InputScript script)
    {
        var raw = new RawInput();
        foreach (var t in new[] { 0.0, 0.5, 1.0, 10.0, 1e6, 1e300 })
        {
            raw.Fingers.Clear();
            raw.KeysDown.Clear();
            script.Poll(t, 1280, 720, raw);
            foreach (var key in raw.KeysDown)
            {
                if (!Enum.IsDefined(key))
                {
                    throw new InvalidOperationException($"key {(int)key} is no key");
                }
            }

            foreach (var (_, p) in raw.Fingers)
            {
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X is < 0 or > 1280 || p.Y is < 0 or > 720)
                {
                    throw new InvalidOperationException($"a finger at {p} is off the screen");
                }
            }
        }
    }
}
