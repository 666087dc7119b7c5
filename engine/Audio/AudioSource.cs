namespace SirenRush.Engine;

/// <summary>
/// Plays clips on its object. The model is headless and deterministic: playback runs on the unscaled
/// (real) clock at the source's <see cref="Pitch"/>, so a clip that is not looping stops being
/// <see cref="IsPlaying"/> after its length ÷ pitch seconds whether or not a device is listening.
/// Slow motion does not slow sounds down by itself; the game sets pitches where it wants that.
/// The window host's audio output reads every tracked source once per frame (<see cref="GetVoices"/>).
/// A source stops when its object goes inactive, when it is disabled or destroyed, and plays again on
/// activation when <see cref="PlayOnAwake"/> is set. Being a behaviour, it answers the message "Play"
/// (and "Stop", "Pause") sent to its object, the way game code plays a tagged sound object.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>At most this many one-shots sound at once per source; a new one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    public const float MaxPitch = 3f;

    private static long NextVoiceId;

    private readonly List<OneShot> _oneShots = [];
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _fade = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _playing;
    private bool _paused;
    private long _voiceId;
    private double _position;
    private double _stamp;
    private GameObject? _owner;

    /// <summary>The main clip. Changing it stops what the source was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>The volume slider this source answers to (the music, or the effects).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>
    /// 0..1 laid over <see cref="Volume"/>: a fade from outside (the end of a run) that holds while the sound's own
    /// code goes on setting its volume every frame (the siren mix).
    /// </summary>
    public float Fade
    {
        get => _fade;
        set => _fade = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fade;
    }

    /// <summary>Playback speed and pitch, 0..3; 0 holds the sound silent where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            Advance();
            _pitch = Math.Clamp(value, 0f, MaxPitch);
        }
    }

    /// <summary>Stereo position −1 (left) .. 1 (right).</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _pan;
    }

    public bool Loop { get; set; }

    /// <summary>
    /// Placed in the world: the listener hears it softer with distance and from the side of the screen it is on
    /// (on top of <see cref="Pan"/>). Off for the HUD's and the music's sounds, which play flat wherever their
    /// objects are.
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the main clip whenever the object becomes active (and when the source is enabled).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip sounds (paused counts as not playing, like a paused record).</summary>
    public bool IsPlaying
    {
        get
        {
            Advance();
            return _playing && !_paused;
        }
    }

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the main clip (0 when stopped). A source has no use for the behaviour's game clock.</summary>
    public new float Time
    {
        get
        {
            Advance();
            return _playing && _clip is not null ? (float)(_position / _clip.SampleRate) : 0f;
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            Advance();
            return _oneShots.Count;
        }
    }

    private bool IsLiveAndActive => _owner is { IsDestroyed: false, ActiveInHierarchy: true } && Enabled;

    private double Now => _owner?.Runtime.Time.UnscaledTimeDouble ?? _stamp;

    /// <summary>How many times <see cref="Play"/> was asked for while the source could play (diagnostics and tests).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the main clip from its beginning (again, if it was already playing).</summary>
    public void Play()
    {
        if (IsLiveAndActive)
        {
            PlayCount++;
        }

        if (_clip is null || !IsLiveAndActive)
        {
            return;
        }

        Advance();
        _playing = true;
        _paused = false;
        _position = 0;
        _voiceId = Interlocked.Increment(ref NextVoiceId);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
    }

    public void Pause()
    {
        Advance();
        if (_playing)
        {
            _paused = true;
        }
    }

    public void UnPause()
    {
        Advance();
        _paused = false;
    }

    /// <summary>Plays a clip once over whatever the source is doing, at the source's pitch.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsLiveAndActive)
        {
            return;
        }

        Advance();
        if (_oneShots.Count >= MaxOneShots)
        {
            _oneShots.RemoveAt(0);
        }

        var volume = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        _oneShots.Add(new OneShot(Interlocked.Increment(ref NextVoiceId), clip, volume));
    }

    /// <summary>What the source sounds right now, for an audio output; stopped sources add nothing.</summary>
    public void GetVoices(List<AudioVoice> into) => GetVoices(into, null);

    /// <summary>
    /// What the source sounds right now as <paramref name="listener"/> hears it: a <see cref="Spatial"/> source
    /// falls off with its distance and pans to its side; without a listener, or for a flat source, as it is.
    /// </summary>
    public void GetVoices(List<AudioVoice> into, AudioListener? listener)
    {
        ArgumentNullException.ThrowIfNull(into);
        Advance();
        if (!_playing && _oneShots.Count == 0)
        {
            return;
        }

        var volume = Mute ? 0f : _volume * _fade;
        var pan = _pan;
        if (Spatial && listener is not null && _owner is { } owner)
        {
            listener.Hear(owner.Transform.Position, out var gain, out var side);
            volume *= gain;
            pan = Math.Clamp(pan + side, -1f, 1f);
        }

        if (_playing && _clip is not null)
        {
            into.Add(new AudioVoice(_voiceId, _clip, volume, _pitch, pan, Loop, _paused, Bus));
        }

        foreach (var shot in _oneShots)
        {
            into.Add(new AudioVoice(shot.Id, shot.Clip, volume * shot.Volume, _pitch, pan, false, _paused, Bus));
        }
    }

    protected internal override void OnAttached()
    {
        _owner = GameObject;
        _stamp = Now;
        Runtime.Track(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    // Covers deactivation before the source ever woke, too: nothing keeps sounding on an inactive object.
    protected internal override void OnActiveChanged(bool active)
    {
        if (!active)
        {
            Stop();
        }
    }

    protected internal override void OnDetached()
    {
        Stop();
        Runtime.Untrack(this);
        _owner = null;
    }

    // Playback is integrated lazily on the real clock: each call books the time since the last one at the
    // pitch that held during it, so pitch changes between frames are exact and nothing ticks per frame.
    private void Advance()
    {
        var now = Now;
        var elapsed = now - _stamp;
        _stamp = now;
        if (elapsed <= 0 || _pitch <= 0 || _paused)
        {
            return;
        }

        if (_playing && _clip is not null)
        {
            _position += elapsed * _pitch * _clip.SampleRate;
            if (_position >= _clip.SampleCount)
            {
                if (Loop)
                {
                    _position %= _clip.SampleCount;
                }
                else
                {
                    _playing = false;
                    _position = 0;
                }
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Position += elapsed * _pitch * shot.Clip.SampleRate;
            if (shot.Position >= shot.Clip.SampleCount)
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private sealed class OneShot(long id, AudioClip clip, float volume)
    {
        public long Id { get; } = id;

        public AudioClip Clip { get; } = clip;

        public float Volume { get; } = volume;

        public double Position { get; set; }
    }
}
