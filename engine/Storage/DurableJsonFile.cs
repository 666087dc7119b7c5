using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// A small JSON file that survives crashes, power cuts and damage: written whole through <see cref="AtomicFile"/>
/// (so the previous copy stays as the backup) and checked on loading by a checksum. A save turns the owner's data
/// into the file's bytes on the caller's thread and leaves the disk to <see cref="WriteBehind"/>; loading waits
/// for the writes of the same file this process still has in flight.
/// <para>File format (UTF-8 JSON):</para>
/// <code>
/// {
///   "format": 1,
///   "sha256": "&lt;64 lowercase hex digits&gt;",
///   "data": &lt;the owner's JSON value&gt;
/// }
/// </code>
/// "sha256" is the SHA-256 of the exact bytes of the "data" value as they stand in the file. A copy is good when it
/// parses, has format 1, its checksum matches and its owner accepts the data. Loading takes the file if it is good,
/// else the backup. A damaged copy is renamed to "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;" (kept for a look, never
/// read again) and one log line says what happened. An owner may instead skip single values it cannot read: the
/// copy then loads without them, a copy of it is kept under the same kind of name and the owner saves at once.
/// When the folder cannot be written, the owner keeps working from memory; the log says so once, and once more
/// when saving works again.
/// </summary>
public sealed class DurableJsonFile : ISnapshotFile
{
    private const int Format = 1;
    private const long MaxBytes = 16 << 20;

    // A copy the game may not read is no damaged copy: it is left where it is and never written over.
    private const string UnreadablePrefix = "unreadable: ";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILog _log;
    private readonly string _what;

    // False while the file on disk is a damaged copy that could not be moved aside: it must then not become the
    // backup. Set while loading, then read and written only by the writer's thread.
    private bool _fileMayBecomeBackup = true;

    private volatile bool _lastSaveSucceeded = true;

    // Saves handed to the writer, and the newest of them known to be on the disk (each counts the ones before it).
    private long _handedOver;
    private long _landed;

    /// <param name="path">The file; its folder is created on the first save.</param>
    /// <param name="what">What the file holds, for log lines ("settings", "leaderboard").</param>
    public DurableJsonFile(string path, string what, ILog log)
    {
        Atomic = new AtomicFile(path);
        _what = what;
        _log = log;
        Atomic.Report = note => _log.Warn($"{_what}: {note}");
    }

    public string FilePath => Atomic.FilePath;

    public string BackupPath => Atomic.BackupPath;

    /// <summary>
    /// False after a save failed, until one succeeds again: the owner's values then live only in memory. A save
    /// still on its way to the disk does not count yet: until it lands, this tells how the last one that landed
    /// went, and <see cref="Flush"/> gives the answer for everything handed over.
    /// </summary>
    public bool LastSaveSucceeded => _lastSaveSucceeded;

    /// <summary>The game's side of each save: turning the data into the file's bytes and handing them over.</summary>
    public WriteTimes HandOverTimes { get; } = new();

    /// <summary>The writer's side of each write: temporary file, flush to the disk, rename, flush of the folder.</summary>
    public WriteTimes DiskTimes { get; } = new();

    /// <summary>How many saves were handed to the writer; save n is on the disk once <see cref="SavesLanded"/> reaches n.</summary>
    public long SavesHandedOver => Interlocked.Read(ref _handedOver);

    /// <summary>The newest save known to be on the disk: it and every one before it (a save that gave way to a newer one landed with it).</summary>
    public long SavesLanded => Interlocked.Read(ref _landed);

    internal AtomicFile Atomic { get; }

    /// <summary>
    /// Loads the newest good copy. <paramref name="read"/> turns the data value into the owner's value, or returns
    /// null when the data is not what the owner writes (the copy then counts as damaged); it must not keep the
    /// element. Returns null when there is no good copy: a fresh install, or both copies damaged.
    /// </summary>
    public T? Load<T>(Func<JsonElement, T?> read)
        where T : class => Load<T>((data, _) => read(data));

    /// <summary>
    /// Like <see cref="Load{T}(Func{JsonElement, T})"/>, for an owner that can skip the parts of the data it cannot
    /// read: <paramref name="read"/> names each part it dropped in the list it is given. A copy loaded that way is
    /// kept aside like a damaged one, and <see cref="LoadDroppedParts"/> tells the owner to save what it kept, so
    /// the next start loads the same values.
    /// </summary>
    public T? Load<T>(Func<JsonElement, List<string>, T?> read)
        where T : class
    {
        // What this process handed over for the file is read back, not the older content under it.
        WriteBehind.Flush(FilePath, WriteBehind.EndWait);
        var (main, mainProblem, mainDropped) = ReadCopy(FilePath, read);
        if (Refuse(FilePath, mainProblem))
        {
            return null;
        }

        if (main is not null)
        {
            if (mainDropped.Count > 0)
            {
                ReportDropped(FilePath, mainDropped, isMain: true);
            }

            return main;
        }

        var (backup, backupProblem, backupDropped) = ReadCopy(BackupPath, read);
        if (Refuse(BackupPath, backupProblem))
        {
            return null;
        }

        if (mainProblem is null && backupProblem is null)
        {
            if (backup is not null)
            {
                _log.Warn($"{_what}: {FilePath} is missing; loaded the backup {BackupPath}");
                if (backupDropped.Count > 0)
                {
                    ReportDropped(BackupPath, backupDropped, isMain: false);
                }
            }

            return backup;
        }

        var parts = new List<string>(2);
        if (mainProblem is not null)
        {
            var aside = SetAside(FilePath, mainProblem);
            _fileMayBecomeBackup = aside is not null;
            parts.Add(Describe(FilePath, mainProblem, aside));
        }

        if (backupProblem is not null)
        {
            parts.Add(Describe(BackupPath, backupProblem, SetAside(BackupPath, backupProblem)));
        }

        var outcome = backup is not null ? $"loaded the backup {BackupPath}" : "starting empty";
        _log.Warn($"{_what}: {string.Join("; ", parts)}; {outcome}");
        if (backup is not null && backupDropped.Count > 0)
        {
            ReportDropped(BackupPath, backupDropped, isMain: false);
        }

        return backup;
    }

    /// <summary>
    /// Set when a copy could not be read at all (its permissions, a failing disk): what stood in the way, for the
    /// player. Nothing is loaded and <see cref="Save"/> writes nothing, so the player's progress in that copy is
    /// never replaced by a fresh start.
    /// </summary>
    public string? Unreadable { get; private set; }

    /// <summary>True when the loaded copy had parts its owner could not read: the owner should save at once.</summary>
    public bool LoadDroppedParts { get; private set; }

    /// <summary>
    /// Hands the file's new whole content, the data <paramref name="writeData"/> writes (one JSON value), to the
    /// writer and returns at once; <paramref name="saved"/>, when given, hears on the writer's thread whether it
    /// reached the disk. Nothing is written over a copy that could not be read (<see cref="Unreadable"/>).
    /// </summary>
    public void Save(Action<Utf8JsonWriter> writeData, Action<bool>? saved = null)
    {
        if (Unreadable is not null)
        {
            _lastSaveSucceeded = false;
            saved?.Invoke(false);
            return;
        }

        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var content = Encode(writeData);
        var number = Interlocked.Increment(ref _handedOver);
        WriteBehind.Post(FilePath, this, content, ok =>
        {
            if (ok)
            {
                Landed(number);
            }

            saved?.Invoke(ok);
        });
        HandOverTimes.Add(start);
    }

    private void Landed(long number)
    {
        var before = Interlocked.Read(ref _landed);
        while (number > before)
        {
            var seen = Interlocked.CompareExchange(ref _landed, number, before);
            if (seen == before)
            {
                return;
            }

            before = seen;
        }
    }

    /// <summary>
    /// Waits until every save handed over has reached the disk or failed; whether the file now holds the newest
    /// one. False too when the disk did not answer within <paramref name="wait"/> (10 s when not given).
    /// </summary>
    public bool Flush(TimeSpan? wait = null) => WriteBehind.Flush(FilePath, wait ?? WriteBehind.EndWait) && _lastSaveSucceeded;

    bool ISnapshotFile.WriteSnapshot(byte[] content)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Atomic.Write(content, keepBackup: _fileMayBecomeBackup);
            DiskTimes.Add(start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_lastSaveSucceeded)
            {
                _log.Warn($"{_what}: could not save to {FilePath} ({e.Message}); keeping them in memory");
            }

            _lastSaveSucceeded = false;
            return false;
        }

        _fileMayBecomeBackup = true;
        if (!_lastSaveSucceeded)
        {
            _log.Info($"{_what}: saved to {FilePath} again");
        }

        _lastSaveSucceeded = true;
        return true;
    }

    internal static byte[] Encode(Action<Utf8JsonWriter> writeData)
    {
        var data = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(data, WriterOptions))
        {
            writeData(writer);
        }

        // The data sits one level deep in the file; indenting its lines keeps the file readable. JSON strings
        // never hold a raw newline, so every newline here is layout.
        var raw = data.WrittenSpan;
        var dataBytes = new byte[raw.Length + (2 * raw.Count((byte)'\n'))];
        var at = 0;
        foreach (var b in raw)
        {
            dataBytes[at++] = b;
            if (b == (byte)'\n')
            {
                dataBytes[at++] = (byte)' ';
                dataBytes[at++] = (byte)' ';
            }
        }

        var head = Encoding.UTF8.GetBytes(
            $"{{\n  \"format\": {Format.ToString(CultureInfo.InvariantCulture)},\n  \"sha256\": \"{Checksum(dataBytes)}\",\n  \"data\": ");
        var tail = "\n}\n"u8;
        var file = new byte[head.Length + dataBytes.Length + tail.Length];
        head.CopyTo(file, 0);
        dataBytes.CopyTo(file.AsSpan(head.Length));
        tail.CopyTo(file.AsSpan(head.Length + dataBytes.Length));
        return file;
    }

    private static string Checksum(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// The copy's value with the parts its owner dropped, or no value and no problem when it does not exist, or no
    /// value and the problem when it is damaged.
    /// </summary>
    private static (T? Value, string? Problem, List<string> Dropped) ReadCopy<T>(string path, Func<JsonElement, List<string>, T?> read)
        where T : class
    {
        var dropped = new List<string>();
        var (value, problem) = ReadWhole(path, data => read(data, dropped));
        return (value, problem, value is null ? [] : dropped);
    }

    private static (T? Value, string? Problem) ReadWhole<T>(string path, Func<JsonElement, T?> read)
        where T : class
    {
        var file = SafeFile.Read(path, MaxBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing:
                return (null, null);
            case FileReadOutcome.Unreadable:
                return (null, UnreadablePrefix + file.What);
            case FileReadOutcome.NotAFile:
            case FileReadOutcome.TooLarge:
                return (null, file.What);
        }

        var bytes = file.Bytes;
        if (bytes.Length == 0)
        {
            return (null, "empty");
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number ||
                !format.TryGetInt32(out var version) || version != Format)
            {
                return (null, "unknown format");
            }

            if (!root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("data", out var data))
            {
                return (null, "checksum or data missing");
            }

            if (!string.Equals(Checksum(JsonMarshal.GetRawUtf8Value(data)), sum.GetString(), StringComparison.OrdinalIgnoreCase))
            {
                return (null, "checksum mismatch");
            }

            var value = read(data);
            return value is null ? (null, "unexpected content") : (value, null);
        }
        catch (JsonException)
        {
            return (null, "not valid JSON (truncated?)");
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException or KeyNotFoundException)
        {
            return (null, $"unexpected content ({e.Message})");
        }
    }

    /// <summary>Whether the copy's problem is that it cannot be read: logged once, and from then on nothing is written.</summary>
    private bool Refuse(string path, string? problem)
    {
        if (problem is null || !problem.StartsWith(UnreadablePrefix, StringComparison.Ordinal))
        {
            return false;
        }

        Unreadable = $"{path} cannot be read ({problem[UnreadablePrefix.Length..]})";
        _log.Error($"{_what}: {Unreadable}; it is left as it is and nothing is saved over it");
        return true;
    }

    /// <summary>Renames a damaged copy (or whatever stands in its place) out of the way; the new name, or null if it could not be moved.</summary>
    private static string? SetAside(string path, string problem) => SafeFile.SetAside(path, IsNotAFile(problem) ? "aside" : "corrupt");

    private static bool IsNotAFile(string problem) => problem.EndsWith("not a file", StringComparison.Ordinal);

    /// <summary>A copy that loaded without some of its parts: kept aside for a look, and rewritten by its owner.</summary>
    private void ReportDropped(string path, List<string> dropped, bool isMain)
    {
        LoadDroppedParts = true;
        string kept;
        if (isMain)
        {
            // The owner's save replaces the file but must not push the older, whole backup out for it.
            _fileMayBecomeBackup = false;
            var aside = CopyAside(path);
            kept = aside is not null ? $"the file is kept as {Path.GetFileName(aside)}" : "the file could not be kept aside";
        }
        else
        {
            // The backup stays where it is: the owner's next save writes the file, and the backup remains the older copy.
            kept = $"{Path.GetFileName(path)} stays as it is";
        }

        _log.Warn($"{_what}: {Path.GetFileName(path)} holds values that cannot be read; dropped {string.Join(", ", dropped)} and kept the rest; {kept}");
    }

    /// <summary>Copies a partly damaged copy out of the way, leaving it in place; the copy's name, or null.</summary>
    private static string? CopyAside(string path)
    {
        foreach (var aside in AsideNames.For(path, "corrupt"))
        {
            try
            {
                if (File.Exists(aside) || Directory.Exists(aside))
                {
                    continue;
                }

                File.Copy(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside))
                {
                    continue;
                }

                return null;
            }
        }

        return null;
    }

    private static string Describe(string path, string problem, string? aside)
    {
        var name = Path.GetFileName(path);
        if (IsNotAFile(problem))
        {
            // A pipe, device, link or folder where the file belongs: never opened, only moved out of the way.
            return aside is not null ? $"{name} is {problem}; moved it to {Path.GetFileName(aside)}" : $"{name} is {problem} and could not be moved aside";
        }

        return aside is not null
            ? $"{name} is damaged ({problem}), kept as {Path.GetFileName(aside)}"
            : $"{name} is damaged ({problem}) and could not be moved aside";
    }
}
