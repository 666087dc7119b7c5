namespace SirenRush.Engine;

/// <summary>
/// A sound made in code: mono float samples in −1..1 at 44.1 or 22.05 kHz. A looping clip is written so
/// its last sample runs on into its first, which lets the mixer wrap without a click.
/// </summary>
public sealed class AudioClip
{
    public const int RateHigh = 44100;
    public const int RateLow = 22050;

    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate = RateHigh, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is not (RateHigh or RateLow))
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Clips are 44100 or 22050 Hz.");
        }

        if (samples.Length == 0)
        {
            throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>True when the clip was made to loop seamlessly (engine hum, siren, music).</summary>
    public bool Loopable { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
