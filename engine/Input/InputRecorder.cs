using System.Globalization;
using System.Numerics;
using System.Text;

namespace SirenRush.Engine;

/// <summary>Writes what was played as an input script with every frame's length, for an exact replay.</summary>
public sealed class InputRecorder
{
    private readonly StringBuilder _text = new();
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<PadButton> _pad = [];
    private readonly Dictionary<int, Vector2> _fingers = [];

    public InputRecorder(int seed)
        : this(new RecordingHeader { Seed = seed })
    {
    }

    /// <summary>A recording that starts with what it needs to replay on its own: scene, seed, screen, stored values.</summary>
    public InputRecorder(RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        _text.Append(header.Text());
    }

    /// <summary>Records one frame: its start time on the unscaled clock, its length and the raw input it saw.</summary>
    public void Frame(double time, double length, RawInput raw, int width, int height)
    {
        var t = time.ToString("R", CultureInfo.InvariantCulture);
        _text.Append(CultureInfo.InvariantCulture, $"{t} frame {length.ToString("R", CultureInfo.InvariantCulture)}\n");
        for (var i = 0; i < raw.BackPresses; i++)
        {
            _text.Append(t).Append(" back\n");
        }

        if (raw.WheelDelta != 0)
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} wheel {raw.WheelDelta.ToString("R", CultureInfo.InvariantCulture)}\n");
        }

        if (raw.FocusLost)
        {
            _text.Append(t).Append(" focus lost\n");
        }

        // A tap shorter than the frame is held for this frame; a held key struck again is let go and pressed anew.
        var keys = new HashSet<Key>(raw.KeysDown);
        keys.UnionWith(raw.KeysPressed);
        foreach (var k in raw.KeysPressed.Where(_keys.Contains).OrderBy(k => k))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} key {k} up\n");
            _keys.Remove(k);
        }

        if (raw.PadSteer < -0.35f)
        {
            keys.Add(Key.Left);
        }
        else if (raw.PadSteer > 0.35f)
        {
            keys.Add(Key.Right);
        }

        if (raw.PadBrake)
        {
            keys.Add(Key.Space);
        }

        foreach (var k in keys.Except(_keys).OrderBy(k => k))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} key {k} down\n");
        }

        foreach (var k in _keys.Except(keys).OrderBy(k => k))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} key {k} up\n");
        }

        _keys.Clear();
        _keys.UnionWith(keys);

        // The pad's buttons as they are, so a replay steers and brakes by the same bindings.
        foreach (var b in raw.PadButtonsDown.Except(_pad).OrderBy(b => b))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} pad {b} down\n");
        }

        foreach (var b in _pad.Except(raw.PadButtonsDown).OrderBy(b => b))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} pad {b} up\n");
        }

        _pad.Clear();
        _pad.UnionWith(raw.PadButtonsDown);

        var fingers = new Dictionary<int, Vector2>(raw.Fingers);
        if (raw.MouseDown && !fingers.ContainsKey(TouchInput.MouseFinger))
        {
            fingers[TouchInput.MouseFinger] = new Vector2(raw.MousePosition.X, height - raw.MousePosition.Y);
        }

        foreach (var (id, p) in fingers.OrderBy(f => f.Key))
        {
            // Full precision, so the replay puts the finger on the very pixel (a rounded fraction can land a
            // button's edge on the other side).
            var fx = Math.Clamp(p.X / (double)Math.Max(1, width), 0.0, 1.0).ToString("R", CultureInfo.InvariantCulture);
            var fy = Math.Clamp(p.Y / (double)Math.Max(1, height), 0.0, 1.0).ToString("R", CultureInfo.InvariantCulture);
            if (!_fingers.TryGetValue(id, out var before))
            {
                _text.Append(CultureInfo.InvariantCulture, $"{t} down {id} {fx} {fy}\n");
            }
            else if (before != p)
            {
                _text.Append(CultureInfo.InvariantCulture, $"{t} move {id} {fx} {fy}\n");
            }
        }

        foreach (var id in _fingers.Keys.Where(id => !fingers.ContainsKey(id)).OrderBy(id => id))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{t} up {id}\n");
        }

        _fingers.Clear();
        foreach (var (id, p) in fingers)
        {
            _fingers[id] = p;
        }
    }

    public string Text => _text.ToString();

    public void Save(string path) => File.WriteAllText(path, Text);
}
