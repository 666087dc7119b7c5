namespace SirenRush.Engine;

/// <summary>
/// A sound made in code: mono samples in −1..1 at 44.1 or 22.05 kHz, made as floats and kept as 16-bit
/// numbers (what the sound device plays in the end, and half the memory of the floats: the process keeps every
/// clip for its whole life). A looping clip is written so its last sample runs on into its first, which lets
/// the mixer wrap without a click.
/// </summary>
public sealed class AudioClip
{
    public const int RateHigh = 44100;
    public const int RateLow = 22050;

    /// <summary>What a kept sample of 1 stands for: full scale both ways, so −1, 0 and 1 are kept exactly.</summary>
    public const float FullScale = short.MaxValue;

    private readonly short[] _samples;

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
        _samples = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // Out-of-range samples are clipped here, as the device would; a NaN keeps silent.
            var v = samples[i];
            _samples[i] = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale);
        }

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

    /// <summary>The kept samples; a sample's value in −1..1 is the number over <see cref="FullScale"/>.</summary>
    public ReadOnlySpan<short> Pcm => _samples;

    /// <summary>The samples as floats in −1..1: a new array, for tools and checks (the mixer reads <see cref="Pcm"/>).</summary>
    public float[] ReadSamples()
    {
        var floats = new float[_samples.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = _samples[i] / FullScale;
        }

        return floats;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
