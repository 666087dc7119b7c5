using SirenRush.Engine;

namespace SirenRush.Content;

/// <summary>
/// Keeps the pursuers' sirens together in the mix. Every siren is its own looping source with no falloff, so a
/// pack of police cars would add up to far more than the music and the engine; instead the more sirens sound,
/// the softer each one: <c>n</c> sirens sound about <c>n^0.15</c> times one (two +1 dB, four +2 dB).
/// </summary>
public sealed class SirenMix : Behaviour
{
    /// <summary>How much each further siren softens all of them (0 none; 0.5 holds the sum at one siren's level).</summary>
    public const float Spread = 0.35f;

    private AudioClip? _siren;
    private float _one;

    /// <summary>The volume of each of <paramref name="sirens"/> sirens sounding together.</summary>
    public static float VolumeEach(int sirens, float one) => sirens <= 1 ? one : one * MathF.Pow(sirens, -Spread);

    protected override void Awake()
    {
        var setting = SoundObjects.Settings[SoundObjects.PoliceSiren];
        _siren = SoundBank.Get(setting.Clip);
        _one = setting.Volume;
    }

    protected override void LateUpdate()
    {
        var sources = Runtime.GetTracked<AudioSource>();
        var sounding = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            if (ReferenceEquals(sources[i].Clip, _siren) && sources[i].IsPlaying)
            {
                sounding++;
            }
        }

        var each = VolumeEach(sounding, _one);
        for (var i = 0; i < sources.Count; i++)
        {
            if (ReferenceEquals(sources[i].Clip, _siren))
            {
                sources[i].Volume = each;
            }
        }
    }
}
