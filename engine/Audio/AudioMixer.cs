namespace SirenRush.Engine;

/// <summary>
/// Mixes the voices of every audio source into interleaved stereo floats at 44.1 kHz. The main thread
/// hands it the sources' state once per frame (<see cref="Sync(GameRuntime)"/>); the sound device's thread
/// pulls samples (<see cref="Mix"/>). Gains glide over a few milliseconds so starts of volume changes,
/// stops, pauses and restarts never click, and loops wrap sample-exactly. Knows nothing of any device.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;

    // About 4 ms to settle: fast enough for a click to feel instant, slow enough not to be heard as a step.
    private const float GainGlide = 0.0057f;
    private const float Silent = 1e-4f;

    // A clip's kept 16-bit sample back to −1..1.
    private const float ToUnit = 1f / AudioClip.FullScale;

    private readonly object _gate = new();
    private readonly Dictionary<long, MixVoice> _voices = [];
    private readonly List<AudioVoice> _collected = [];
    private readonly VoiceCollector _collector = new();
    private readonly List<long> _dropped = [];
    private float _master = 1f;
    private readonly float[] _levelGain = [1f, 1f];

    /// <summary>
    /// The loudest sample the mix ever gives: a little over 1 dB below full scale, so a six-star pile-up with
    /// a blast in it still leaves the converter and the player's own volume headroom.
    /// </summary>
    public const float MaxPeak = 0.88f;

    // The bus limiter: a crowd of sirens and an explosion can sum to several times full scale, which the soft
    // clip alone turns into a square wave. The gain drops within about 2 ms when a buffer's sum would pass the
    // ceiling and comes back over about a third of a second; the soft clip above the same knee catches what
    // gets through while the gain is still on its way down.
    private const float Ceiling = 0.75f;
    private const float Attack = 0.011f;
    private const float Release = 0.00008f;
    private float _busGain = 1f;

    /// <summary>Voices the mixer holds, fading ones included.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate)
            {
                return _voices.Count;
            }
        }
    }

    /// <summary>Reads every tracked source of the runtime (as its listener hears it) and the master volume of its audio service (times <paramref name="gain"/>).</summary>
    public void Sync(GameRuntime runtime, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _collector.Collect(runtime, _collected);
        Sync(_collected, runtime.Services.Audio.MasterVolume * gain, runtime.Services.Audio.Levels);
    }

    /// <summary>The gain the mixer gives a bus now (the player's sliders as last synced), for tests and the report.</summary>
    public float LevelGain(AudioBus bus)
    {
        lock (_gate)
        {
            return _levelGain[(int)bus];
        }
    }

    /// <summary>Takes the voices that should sound now, with the player's sliders applied per bus.</summary>
    public void Sync(IReadOnlyList<AudioVoice> voices, float masterVolume, AudioLevels? levels)
    {
        lock (_gate)
        {
            _levelGain[(int)AudioBus.Effects] = levels?.Gain(AudioBus.Effects) ?? 1f;
            _levelGain[(int)AudioBus.Music] = levels?.Gain(AudioBus.Music) ?? 1f;
            Sync(voices, masterVolume);
        }
    }

    /// <summary>Takes the voices that should sound now; voices missing from the list fade out and go.</summary>
    public void Sync(IReadOnlyList<AudioVoice> voices, float masterVolume)
    {
        ArgumentNullException.ThrowIfNull(voices);
        lock (_gate)
        {
            _master = float.IsFinite(masterVolume) ? Math.Clamp(masterVolume, 0f, 1f) : 1f;
            foreach (var v in _voices.Values)
            {
                v.Seen = false;
            }

            for (var i = 0; i < voices.Count; i++)
            {
                var voice = voices[i];
                if (!_voices.TryGetValue(voice.Id, out var mix))
                {
                    mix = new MixVoice(voice.Clip);
                    _voices[voice.Id] = mix;
                    mix.Apply(voice);
                    mix.StartGains(_master * _levelGain[(int)voice.Bus]);
                }
                else
                {
                    mix.Apply(voice);
                }

                mix.Seen = true;
            }

            foreach (var (id, v) in _voices)
            {
                if (!v.Seen)
                {
                    if (v.Finished)
                    {
                        _dropped.Add(id);
                    }
                    else
                    {
                        v.Releasing = true;
                    }
                }
            }

            foreach (var id in _dropped)
            {
                _voices.Remove(id);
            }

            _dropped.Clear();
        }
    }

    /// <summary>Fills interleaved stereo samples (left, right, left, ...), overwriting the buffer.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        lock (_gate)
        {
            foreach (var (id, v) in _voices)
            {
                v.MixInto(stereo, frames, _master * _levelGain[(int)v.Bus]);
                if (v.Releasing && v.IsSilent)
                {
                    _dropped.Add(id);
                }
            }

            foreach (var id in _dropped)
            {
                _voices.Remove(id);
            }

            _dropped.Clear();
        }

        var peak = 0f;
        for (var i = 0; i < stereo.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(stereo[i]));
        }

        var goal = peak > Ceiling ? Ceiling / peak : 1f;
        var gain = _busGain;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            gain += (goal - gain) * (goal < gain ? Attack : Release);
            stereo[i] = SoftClip(stereo[i] * gain);
            stereo[i + 1] = SoftClip(stereo[i + 1] * gain);
        }

        _busGain = float.IsFinite(gain) ? gain : 1f;
    }

    /// <summary>Drops every voice at once (device closing).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _voices.Clear();
        }
    }

    // Several loud sounds at once may sum past full scale; a soft knee above the limiter's ceiling bends
    // whatever is louder towards the peak without ever reaching it, and leaves the ordinary level alone.
    internal static float SoftClip(float x)
    {
        const float Knee = Ceiling;
        var a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        var over = (a - Knee) / (MaxPeak - Knee);
        return MathF.CopySign(Knee + ((MaxPeak - Knee) * MathF.Tanh(over)), x);
    }

    private sealed class MixVoice(AudioClip clip)
    {
        private readonly AudioClip _clip = clip;
        private double _position;
        private float _step = -1f;
        private float _targetStep;
        private float _volume;
        private float _pan;
        private bool _loop;
        private bool _paused;
        private AudioBus _bus;
        private float _gainLeft;
        private float _gainRight;

        public bool Seen { get; set; }

        public bool Releasing { get; set; }

        public bool Finished { get; private set; }

        public AudioBus Bus => _bus;

        public bool IsSilent => _gainLeft < Silent && _gainRight < Silent;

        public void Apply(AudioVoice voice)
        {
            _volume = voice.Volume;
            _pan = voice.Pan;
            _loop = voice.Loop;
            _paused = voice.Paused;
            _bus = voice.Bus;
            _targetStep = (float)_clip.SampleRate / OutputRate * voice.Pitch;
            if (_step < 0)
            {
                _step = _targetStep;
            }
        }

        public void StartGains(float master)
        {
            Target(master, out _gainLeft, out _gainRight);
        }

        public void MixInto(Span<float> stereo, int frames, float master)
        {
            if (Finished)
            {
                return;
            }

            Target(master, out var targetLeft, out var targetRight);
            if (IsSilent && targetLeft < Silent && targetRight < Silent)
            {
                _gainLeft = 0f;
                _gainRight = 0f;
                _step = _targetStep;
                return;
            }

            var data = _clip.Pcm;
            var count = data.Length;
            var step = _step;
            var stepDelta = (_targetStep - _step) / frames;
            var held = _paused;
            for (var f = 0; f < frames; f++)
            {
                _gainLeft += (targetLeft - _gainLeft) * GainGlide;
                _gainRight += (targetRight - _gainRight) * GainGlide;
                step += stepDelta;
                var i = (int)_position;
                var frac = (float)(_position - i);
                float a = data[i];
                float b = i + 1 < count ? data[i + 1] : (_loop ? data[0] : 0);
                var s = (a + ((b - a) * frac)) * ToUnit;
                stereo[2 * f] += s * _gainLeft;
                stereo[(2 * f) + 1] += s * _gainRight;
                if (held)
                {
                    continue;
                }

                _position += step;
                if (_position >= count)
                {
                    if (_loop)
                    {
                        _position %= count;
                    }
                    else
                    {
                        Finished = true;
                        _gainLeft = 0f;
                        _gainRight = 0f;
                        break;
                    }
                }
            }

            _step = _targetStep;
        }

        // Balance rather than constant power, so a centred sound plays at full level on both sides.
        private void Target(float master, out float left, out float right)
        {
            var gain = Releasing || _paused || _targetStep <= 0f ? 0f : _volume * master;
            left = gain * Math.Min(1f, 1f - _pan);
            right = gain * Math.Min(1f, 1f + _pan);
        }
    }
}
