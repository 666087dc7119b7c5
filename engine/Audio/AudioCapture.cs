using System.Buffers.Binary;

namespace SirenRush.Engine;

/// <summary>
/// Writes the mixed sound of a run to a WAV file (16-bit stereo, 44.1 kHz), frame by frame as the game plays,
/// with its own mixer so it works headless and beside a sound device alike. It also measures the loudness of
/// the whole mix and of every clip on its own (each through a mixer of its own), so the sound of a run can be
/// judged without speakers: what was heard, how loud, and whether anything clipped. A disk that fills up (or a
/// device that takes nothing, like /dev/full) costs one log line: the capture stops there, the file keeps what
/// was written, and the run goes on to its normal end.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    private const int Chunk = 2048;

    private readonly ILog _log;
    private readonly string _path;
    private readonly FileStream _file;
    private readonly AudioMixer _mixer = new();
    private readonly Loudness _total = new();
    private readonly SortedDictionary<string, Stem> _stems = new(StringComparer.Ordinal);
    private readonly List<AudioVoice> _voices = [];
    private readonly VoiceCollector _collector = new();
    private readonly float[] _buffer = new float[Chunk * 2];
    private readonly byte[] _bytes = new byte[Chunk * 4];
    private double _owed;
    private long _frames;
    private bool _disposed;
    private bool _stopped;

    private AudioCapture(string path, FileStream file, ILog log)
    {
        _path = path;
        _file = file;
        _log = log;
        _file.Write(new byte[44]);
    }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => _frames / (double)AudioMixer.OutputRate;

    /// <summary>Opens the file; null (and a log line) when it cannot be written, so the run goes on without it.</summary>
    public static AudioCapture? Open(string path, ILog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
            }

            // Unbuffered: a write that fails, fails in the frame that made it, never later in a flush at exit.
            return new AudioCapture(full, new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"audio-out {path} could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>Takes what every source sounds now and writes the next <paramref name="seconds"/> of the mix.</summary>
    /// <param name="gain">Times the game's master volume (0 while the window is silenced).</param>
    public void Frame(GameRuntime runtime, double seconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_stopped)
        {
            return;
        }

        _collector.Collect(runtime, _voices);

        var master = runtime.Services.Audio.MasterVolume * gain;
        _mixer.Sync(_voices, master, runtime.Services.Audio.Levels);
        foreach (var stem in _stems.Values)
        {
            stem.Voices.Clear();
        }

        foreach (var v in _voices)
        {
            if (!_stems.TryGetValue(v.Clip.Name, out var stem))
            {
                stem = new Stem();
                _stems[v.Clip.Name] = stem;
            }

            stem.Voices.Add(v);
        }

        foreach (var stem in _stems.Values)
        {
            stem.Mixer.Sync(stem.Voices, master, runtime.Services.Audio.Levels);
        }

        _owed += Math.Max(0, seconds) * AudioMixer.OutputRate;
        var frames = (long)_owed;
        _owed -= frames;
        while (frames > 0 && !_stopped)
        {
            var n = (int)Math.Min(frames, Chunk);
            Write(n);
            frames -= n;
        }
    }

    /// <summary>Loudness of the whole mix and of each clip, for the log and the run report.</summary>
    public Dictionary<string, object?> Report()
    {
        var clips = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, stem) in _stems)
        {
            clips[name] = stem.Loudness.Report();
        }

        var report = _total.Report();
        report["file"] = _path;
        report["seconds"] = Math.Round(Seconds, 2);
        report["clips"] = clips;
        return report;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            if (_stopped)
            {
                return;
            }

            var data = _frames * 4;
            var header = new byte[44];
            "RIFF"u8.CopyTo(header);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), (uint)Math.Min(uint.MaxValue, 36 + data));
            "WAVEfmt "u8.CopyTo(header.AsSpan(8));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(16), 16);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), 2);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(24), AudioMixer.OutputRate);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(28), AudioMixer.OutputRate * 4);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), 4);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 16);
            "data"u8.CopyTo(header.AsSpan(36));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), (uint)Math.Min(uint.MaxValue, data));
            _file.Position = 0;
            _file.Write(header);
            _file.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            _log.Error($"audio-out {_path} could not be finished: {e.Message}");
        }
        finally
        {
            CloseQuietly();
        }

        _log.Info($"audio-out {_path}: {Seconds:0.0} s, peak {Loudness.Db(_total.Peak):0.0} dBFS, rms {Loudness.Db(_total.Rms):0.0} dBFS, {_total.Clipped} clipped samples");
        foreach (var (name, stem) in _stems)
        {
            _log.Info($"audio-out clip {name}: rms {Loudness.Db(stem.Loudness.Rms):0.0} dBFS, peak {Loudness.Db(stem.Loudness.Peak):0.0} dBFS, heard {stem.Loudness.HeardSeconds:0.0} s");
        }
    }

    private void CloseQuietly()
    {
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a failing close has nothing left to lose.
        }
    }

    private void Write(int frames)
    {
        var mix = _buffer.AsSpan(0, frames * 2);
        _mixer.Mix(mix);
        _total.Add(mix);
        for (var i = 0; i < mix.Length; i++)
        {
            var s = (short)Math.Clamp(MathF.Round(mix[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), s);
        }

        try
        {
            _file.Write(_bytes, 0, frames * 4);
        }
        catch (IOException e)
        {
            _stopped = true;
            CloseQuietly();
            _log.Error($"audio-out {_path}: writing failed after {Seconds:0.0} s ({e.Message}); the capture stops here and the run goes on");
            return;
        }

        foreach (var stem in _stems.Values)
        {
            stem.Mixer.Mix(mix);
            stem.Loudness.Add(mix);
        }

        _frames += frames;
    }

    private sealed class Stem
    {
        public AudioMixer Mixer { get; } = new();

        public List<AudioVoice> Voices { get; } = [];

        public Loudness Loudness { get; } = new();
    }

    /// <summary>Peak, RMS, clipped samples and how long a signal was heard (above -60 dBFS in 10 ms blocks).</summary>
    private sealed class Loudness
    {
        private const int Block = AudioMixer.OutputRate / 100 * 2;
        private double _sumSquares;
        private long _samples;
        private double _blockSquares;
        private int _blockSamples;
        private long _heardBlocks;

        public float Peak { get; private set; }

        public long Clipped { get; private set; }

        public double Rms => _samples > 0 ? Math.Sqrt(_sumSquares / _samples) : 0;

        public double HeardSeconds => _heardBlocks / 100.0;

        public static double Db(double amplitude) => amplitude > 1e-9 ? 20 * Math.Log10(amplitude) : -180;

        public void Add(ReadOnlySpan<float> samples)
        {
            foreach (var x in samples)
            {
                var a = MathF.Abs(x);
                Peak = MathF.Max(Peak, a);
                Clipped += a >= 0.999f ? 1 : 0;
                var sq = (double)x * x;
                _sumSquares += sq;
                _blockSquares += sq;
                if (++_blockSamples == Block)
                {
                    _heardBlocks += Math.Sqrt(_blockSquares / Block) > 0.001 ? 1 : 0;
                    _blockSquares = 0;
                    _blockSamples = 0;
                }
            }

            _samples += samples.Length;
        }

        public Dictionary<string, object?> Report() => new()
        {
            ["rmsDb"] = Math.Round(Db(Rms), 1),
            ["peakDb"] = Math.Round(Db(Peak), 1),
            ["clippedSamples"] = Clipped,
            ["heardSeconds"] = Math.Round(HeardSeconds, 2),
        };
    }
}
