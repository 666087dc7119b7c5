using System.Globalization;
using System.Numerics;
using System.Text;

namespace SirenRush.Engine;

/// <summary>
/// A played-back input script: one event a line, '#' starts a comment, times in seconds of the unscaled
/// clock, positions as fractions of the screen from the bottom-left:
/// <c>1.0 down 0 0.5 0.6</c>, <c>1.2 move 0 0.4 0.6</c>, <c>1.5 up 0</c>, <c>3.0 back</c>,
/// <c>4.0 key Space down</c>, <c>5.0 key Space up</c>, <c>6.0 wheel -1</c> (mouse-wheel notches, up positive). Recorded scripts also carry <c>frame</c> lines
/// (<c>0.016 frame 0.0166</c>) that give each frame's length for an exact replay.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>The largest script file <see cref="Load"/> reads: an hour and more of recorded play.</summary>
    public const int MaxBytes = MaxMegabytes << 20;

    private const int MaxMegabytes = 32;

    private readonly List<ScriptEvent> _events;
    private readonly Dictionary<int, (double X, double Y)> _fingers = [];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<PadButton> _pad = [];
    private readonly HashSet<int> _downThisPoll = [];
    private readonly List<int> _deferredUps = [];
    private readonly HashSet<Key> _keysDownThisPoll = [];
    private readonly List<Key> _deferredKeyUps = [];
    private int _next;

    private InputScript(List<ScriptEvent> events, List<double> frameTimes, RecordingHeader? header)
    {
        _events = events;
        FrameTimes = frameTimes;
        Header = header;
    }

    /// <summary>What a recording started from (scene, seed, screen, stored values); null for a hand-written script.</summary>
    public RecordingHeader? Header { get; }

    /// <summary>Frame lengths of a recording, in order; empty for a hand-written script.</summary>
    public IReadOnlyList<double> FrameTimes { get; }

    public int EventCount => _events.Count;

    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var frames = new List<double>();
        RecordingHeader? header = null;
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;

            // A header line is read whole: a stored text may hold a '#'.
            if (rawLine.TrimStart().StartsWith('@'))
            {
                header = (header ?? new RecordingHeader()).With(rawLine.Trim(), lineNumber);
                continue;
            }
            var hash = rawLine.IndexOf('#', StringComparison.Ordinal);
            var line = (hash >= 0 ? rawLine[..hash] : rawLine).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var time = Number(parts, 0, lineNumber, "time");
            if (time < 0)
            {
                throw new FormatException($"line {lineNumber}: time must not be negative");
            }

            if (parts.Length < 2)
            {
                throw new FormatException($"line {lineNumber}: expected an event after the time");
            }

            switch (parts[1])
            {
                case "down" or "move":
                    Expect(parts, 5, lineNumber);
                    events.Add(new ScriptEvent(time, parts[1] == "down" ? ScriptAction.Down : ScriptAction.Move, Finger(parts, lineNumber),
                        (Fraction(parts, 3, lineNumber), Fraction(parts, 4, lineNumber)), default));
                    break;
                case "up":
                    Expect(parts, 3, lineNumber);
                    events.Add(new ScriptEvent(time, ScriptAction.Up, Finger(parts, lineNumber), default, default));
                    break;
                case "back":
                    Expect(parts, 2, lineNumber);
                    events.Add(new ScriptEvent(time, ScriptAction.Back, 0, default, default));
                    break;
                case "wheel":
                    Expect(parts, 3, lineNumber);
                    var notches = Number(parts, 2, lineNumber, "wheel notches");
                    if (Math.Abs(notches) > 100)
                    {
                        throw new FormatException($"line {lineNumber}: wheel notches must be within -100..100");
                    }

                    events.Add(new ScriptEvent(time, ScriptAction.Wheel, 0, (notches, 0), default));
                    break;
                case "focus":
                    Expect(parts, 3, lineNumber);
                    if (parts[2] != "lost")
                    {
                        throw new FormatException($"line {lineNumber}: focus events read 'focus lost', not 'focus {Shown(parts[2])}'");
                    }

                    events.Add(new ScriptEvent(time, ScriptAction.FocusLost, 0, default, default));
                    break;
                case "key":
                    Expect(parts, 4, lineNumber);
                    // Only a key's own name: the enum parser would also take numbers and comma lists like "Left,Right".
                    if (!Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) || !Enum.GetNames<Key>().Contains(parts[2], StringComparer.OrdinalIgnoreCase))
                    {
                        throw new FormatException($"line {lineNumber}: unknown key '{Shown(parts[2])}' (keys by name: Left, Space, Escape, Q, Digit1, …)");
                    }

                    var action = parts[3] switch
                    {
                        "down" => ScriptAction.KeyDown,
                        "up" => ScriptAction.KeyUp,
                        _ => throw new FormatException($"line {lineNumber}: key events end in 'down' or 'up', not '{Shown(parts[3])}'"),
                    };
                    events.Add(new ScriptEvent(time, action, 0, default, key));
                    break;
                case "pad":
                    Expect(parts, 4, lineNumber);
                    if (!Enum.TryParse<PadButton>(parts[2], ignoreCase: true, out var button) || !Enum.GetNames<PadButton>().Contains(parts[2], StringComparer.OrdinalIgnoreCase))
                    {
                        throw new FormatException($"line {lineNumber}: unknown pad button '{Shown(parts[2])}' (buttons by name: South, East, DpadLeft, StickLeft, Start, …)");
                    }

                    var press = parts[3] switch
                    {
                        "down" => ScriptAction.PadDown,
                        "up" => ScriptAction.PadUp,
                        _ => throw new FormatException($"line {lineNumber}: pad events end in 'down' or 'up', not '{Shown(parts[3])}'"),
                    };
                    events.Add(new ScriptEvent(time, press, (int)button, default, default));
                    break;
                case "frame":
                    Expect(parts, 3, lineNumber);
                    var length = Number(parts, 2, lineNumber, "frame length");
                    if (length <= 0 || length > 10)
                    {
                        throw new FormatException($"line {lineNumber}: frame length must be in (0, 10] seconds");
                    }

                    frames.Add(length);
                    break;
                default:
                    throw new FormatException($"line {lineNumber}: unknown event '{Shown(parts[1])}' (down, move, up, back, key, pad, wheel, focus, frame)");
            }
        }

        // Events keep file order among equal times, so "down" then "up" at one moment stays a tap.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered, frames, header);
    }

    /// <summary>
    /// Reads and parses a script file; throws <see cref="FormatException"/> for one that is no script, and for one
    /// larger than <see cref="MaxBytes"/>: a device such as /dev/zero, or a huge file by mistake, would otherwise
    /// be read until memory runs out. A pipe (a script generated on the fly) reads like a file within the limit.
    /// </summary>
    public static InputScript Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var length = stream.CanSeek ? stream.Length : -1;
        if (length > MaxBytes)
        {
            throw new FormatException($"the file is {length.ToString(CultureInfo.InvariantCulture)} bytes; scripts are at most {MaxMegabytes} MB");
        }

        var bytes = new byte[Math.Min(MaxBytes + 1, length > 0 ? length + 1 : 64 * 1024)];
        var read = 0;
        while (true)
        {
            if (read == bytes.Length)
            {
                if (read > MaxBytes)
                {
                    throw new FormatException($"it gives more than {MaxMegabytes} MB without ending (not a plain file?); scripts are at most {MaxMegabytes} MB");
                }

                Array.Resize(ref bytes, (int)Math.Min(MaxBytes + 1, bytes.Length * 2L));
            }

            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        // As File.ReadAllText: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd());
    }

    public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
    {
        _downThisPoll.Clear();

        // An "up" for a finger that came down in the same poll waits one frame, so the tap is seen.
        foreach (var id in _deferredUps)
        {
            _fingers.Remove(id);
        }

        _deferredUps.Clear();

        // Likewise a key let go in the poll it went down in: the tap holds for one frame, as the window gives it.
        _keysDownThisPoll.Clear();
        foreach (var k in _deferredKeyUps)
        {
            _keys.Remove(k);
        }

        _deferredKeyUps.Clear();
        var backs = 0;
        var wheel = 0.0;
        while (_next < _events.Count && _events[_next].Time <= unscaledTime + 1e-9)
        {
            var e = _events[_next++];
            switch (e.Action)
            {
                case ScriptAction.Down:
                    _fingers[e.Finger] = e.Position;
                    _downThisPoll.Add(e.Finger);
                    break;
                case ScriptAction.Move:
                    if (_fingers.ContainsKey(e.Finger))
                    {
                        _fingers[e.Finger] = e.Position;
                    }

                    break;
                case ScriptAction.Up:
                    if (_downThisPoll.Contains(e.Finger))
                    {
                        _deferredUps.Add(e.Finger);
                    }
                    else
                    {
                        _fingers.Remove(e.Finger);
                    }

                    break;
                case ScriptAction.Back:
                    backs++;
                    break;
                case ScriptAction.Wheel:
                    wheel += e.Position.X;
                    break;
                case ScriptAction.FocusLost:
                    raw.FocusLost = true;
                    break;
                case ScriptAction.KeyDown:
                    _keys.Add(e.Key);
                    _keysDownThisPoll.Add(e.Key);
                    raw.KeysPressed.Add(e.Key);
                    break;
                case ScriptAction.KeyUp:
                    if (_keysDownThisPoll.Contains(e.Key))
                    {
                        _deferredKeyUps.Add(e.Key);
                    }
                    else
                    {
                        _keys.Remove(e.Key);
                    }

                    break;
                case ScriptAction.PadDown:
                    _pad.Add((PadButton)e.Finger);
                    break;
                case ScriptAction.PadUp:
                    _pad.Remove((PadButton)e.Finger);
                    break;
            }
        }

        raw.BackPresses += backs;
        raw.WheelDelta += (float)wheel;
        raw.KeysDown.UnionWith(_keys);
        raw.PadButtonsDown.UnionWith(_pad);
        foreach (var (id, f) in _fingers)
        {
            raw.Fingers[id] = new Vector2((float)(f.X * screenWidth), (float)(f.Y * screenHeight));
        }
    }

    /// <summary>A word of the script as an error message shows it: short, so a runaway line cannot flood the terminal.</summary>
    private static string Shown(string word) => word.Length > 32 ? string.Concat(word.AsSpan(0, 32), "…") : word;

    private static void Expect(string[] parts, int count, int line)
    {
        if (parts.Length != count)
        {
            throw new FormatException($"line {line}: '{Shown(parts[1])}' takes {count - 2} value(s), found {parts.Length - 2}");
        }
    }

    private static double Number(string[] parts, int index, int line, string what)
    {
        if (!double.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            throw new FormatException($"line {line}: {what} '{Shown(parts[index])}' is not a number");
        }

        return v;
    }

    // The autoplay driver's thumbs are fingers 100 and 101, and a window recording of it has to load again.
    private static int Finger(string[] parts, int line)
    {
        if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id < 0 || id > 999)
        {
            throw new FormatException($"line {line}: finger '{Shown(parts[2])}' must be a whole number 0..999");
        }

        return id;
    }

    private static double Fraction(string[] parts, int index, int line)
    {
        var v = Number(parts, index, line, "position");
        if (v < 0 || v > 1)
        {
            throw new FormatException($"line {line}: position {Shown(parts[index])} is outside the screen (0..1)");
        }

        return v;
    }

    private enum ScriptAction
    {
        Down,
        Move,
        Up,
        Back,
        KeyDown,
        KeyUp,
        Wheel,
        FocusLost,
        PadDown,
        PadUp,
    }

    private readonly record struct ScriptEvent(double Time, ScriptAction Action, int Finger, (double X, double Y) Position, Key Key);
}
