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
        Directory.CreateDirectory(Folder);
        foreach (var f in Directory.GetFiles(Folder))
        {
            File.Delete(f);
        }

        var path = Path.Combine(Folder, DurableStore.FileName);
        var body = input.AsSpan(input.Length > 0 ? 1 : 0).ToArray();
        File.WriteAllBytes(path, input.Length > 0 && (input[0] & 1) == 1 ? WithGoodChecksum(body) : body);

        var store = new DurableStore(Folder, new MemoryLog());
        var loaded = store.Snapshot();
        foreach (var key in loaded.Keys)
        {
            _ = store.GetInt(key);
            _ = store.GetString(key);
        }

        // Whatever loaded must survive a save and a new start unchanged.
        store.SetInt("fuzzMarker", 1);
        var reloaded = new DurableStore(Folder, new MemoryLog()).Snapshot();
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

    /// <summary>The settings file around any bytes as its data value, with the checksum those bytes have.</summary>
    private static byte[] WithGoodChecksum(byte[] data)
    {
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(data));
        return [.. System.Text.Encoding.UTF8.GetBytes($"{{\n  \"format\": 1,\n  \"sha256\": \"{sum}\",\n  \"data\": "), .. data, .. "\n}\n"u8];
    }

    /// <summary>A script either parses or says why in a <see cref="FormatException"/>; a parsed one plays to its end.</summary>
    public static void Script(byte[] input)
    {
        InputScript script;
        try
        {
            using var reader = new StreamReader(new MemoryStream(input), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            script = InputScript.Parse(reader.ReadToEnd());
        }
        catch (FormatException)
        {
            return;
        }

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
