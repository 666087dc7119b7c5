namespace SirenRush.Engine;

/// <summary>Sound output without a device: headless runs and machines without sound.</summary>
public sealed class SilentAudio : IAudioOut
{
    private float _volume = 1f;

    public float MasterVolume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public AudioLevels Levels { get; } = new();

    public bool DeviceAvailable => false;
}
