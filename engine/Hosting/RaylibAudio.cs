using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// The sound device of the windowed game: one raylib audio stream fed from the sound device's own thread
/// by an <see cref="AudioMixer"/> that every tracked <see cref="AudioSource"/> plays into. The window host
/// opens it once (<see cref="Open"/>), calls <see cref="Sync"/> once per frame and disposes it on exit.
/// A machine without a sound device gets a silent output: one log line, no errors, the game runs as usual.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOut, IDisposable
{
    private const uint Channels = 2;
    private const uint BitsPerSample = 32;

    // The device thread calls a static function; only one device is ever open, and this is the mixer it reads.
    private static AudioMixer? Active;

    private readonly ILog _log;
    private readonly AudioMixer _mixer = new();
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamOpen;
    private bool _disposed;
    private float _masterVolume = 1f;
    private bool _syncFailed;

    private RaylibAudio(ILog log)
    {
        _log = log;
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public AudioLevels Levels { get; } = new();

    public bool DeviceAvailable => _streamOpen && !_disposed;

    /// <summary>The device plays nothing while set (the window lost the focus), whatever the game's volume.</summary>
    public bool Silenced { get; set; }

    /// <summary>The mixer behind the device (silent outputs keep one too, so callers never branch).</summary>
    public AudioMixer Mixer => _mixer;

    /// <summary>Opens the default sound device; never throws. Without a device the output stays silent.</summary>
    public static RaylibAudio Open(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var audio = new RaylibAudio(log);
        if (!LinuxSoundServiceLikely())
        {
            // Opening a device that is not there makes the sound library print screenfuls of errors.
            log.Warn("audio: no sound device; playing silently");
            return audio;
        }

        try
        {
            audio.OpenDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException or MarshalDirectiveException)
        {
            log.Warn($"audio: sound library unavailable ({e.GetType().Name}); playing silently");
            audio.CloseDevice();
        }

        return audio;
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there to open; elsewhere always true. A machine
    /// with neither (a server, a container, CI) then stays silent without probing the device.
    /// </summary>
    internal static bool LinuxSoundServiceLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any(e => Path.GetFileName(e).StartsWith("pcm", StringComparison.Ordinal)))
        {
            return true;
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Environment.GetEnvironmentVariable("PULSE_SERVER") is not null ||
               (runtimeDir is not null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
    }

    /// <summary>Hands the mixer what every tracked source sounds this frame. Call once per frame after the runtime's frame.</summary>
    public void Sync(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!DeviceAvailable)
        {
            return;
        }

        try
        {
            _mixer.Sync(runtime, Silenced ? 0f : 1f);
        }
        catch (Exception e) when (!_syncFailed)
        {
            // A broken frame of sound must not take the game down; say so once.
            _syncFailed = true;
            _log.Error($"audio: mixing failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        CloseDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)(frames * Channels));
        try
        {
            var mixer = Volatile.Read(ref Active);
            if (mixer is null)
            {
                output.Clear();
            }
            else
            {
                mixer.Mix(output);
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into the device thread; a dropped buffer is silence.
            output.Clear();
        }
    }

    private void OpenDevice()
    {
        Raylib.InitAudioDevice();
        _deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Warn("audio: no sound device; playing silently");
            CloseDevice();
            return;
        }

        _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, BitsPerSample, Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _log.Warn("audio: could not open an output stream; playing silently");
            CloseDevice();
            return;
        }

        _streamOpen = true;
        Volatile.Write(ref Active, _mixer);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _log.Info("audio: sound device open");
    }

    private void CloseDevice()
    {
        if (ReferenceEquals(Volatile.Read(ref Active), _mixer))
        {
            Volatile.Write(ref Active, null);
        }

        try
        {
            if (_streamOpen)
            {
                _streamOpen = false;
                Raylib.StopAudioStream(_stream);
                Raylib.UnloadAudioStream(_stream);
            }

            if (_deviceOpen)
            {
                _deviceOpen = false;
                Raylib.CloseAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing was opened to close.
        }

        _mixer.Clear();
    }
}
