using SirenRush.Engine;

namespace SirenRush.Content.Audio;

/// <summary>
/// Keeps the pursuers' sirens together in the mix. Every siren is its own looping source, so a pack of police
/// cars would add up to far more than the music and the engine; instead the more sirens sound, the softer each
/// one: <c>n</c> sirens sound about <c>n^0.15</c> times one (two +1 dB, four +2 dB). A siren placed in the world
/// counts by how loud it reaches the listener, so the far ones, already faint, do not hush the one behind the car.
/// </summary>
public sealed class SirenMix : Behaviour
{
    /// <summary>How much each further siren softens all of them (0 none; 0.5 holds the sum at one siren's level).</summary>
    public const float Spread = 0.35f;

    private AudioClip? _siren;
    private float _one;

    /// <summary>The volume of each of <paramref name="sirens"/> sirens sounding together (a fraction for faint ones).</summary>
    public static float VolumeEach(float sirens, float one) => sirens <= 1f ? one : one * MathF.Pow(sirens, -Spread);

    protected override void Awake()
    {
        var setting = SoundObjects.Settings[SoundObjects.PoliceSiren];
        _siren = SoundBank.Get(setting.Clip);
        _one = setting.Volume;
    }

    protected override void LateUpdate()
    {
        var listener = Hearing();
        var sources = Runtime.GetTracked<AudioSource>();
        var sounding = 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!ReferenceEquals(source.Clip, _siren) || !source.IsPlaying)
            {
                continue;
            }

            var gain = 1f;
            if (source.Spatial && listener is not null)
            {
                listener.Hear(source.Transform.Position, out gain, out _);
            }

            sounding += gain;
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

    private AudioListener? Hearing()
    {
        var listeners = Runtime.GetTracked<AudioListener>();
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].IsHearing)
            {
                return listeners[i];
            }
        }

        return null;
    }
}
