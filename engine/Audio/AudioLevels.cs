namespace SirenRush.Engine;

/// <summary>
/// The player's volume sliders, 0..1 each: the whole mix, the music and the effects. They stand apart from
/// <see cref="IAudioOut.MasterVolume"/>, which mute, pause and the scene fades drive, so a slider set to half
/// stays at half through every pause and fade. Mixers read them once per frame.
/// </summary>
public sealed class AudioLevels
{
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    public float Master
    {
        get => _master;
        set => _master = Clamp(value, _master);
    }

    public float Music
    {
        get => _music;
        set => _music = Clamp(value, _music);
    }

    public float Effects
    {
        get => _effects;
        set => _effects = Clamp(value, _effects);
    }

    /// <summary>The gain a voice on <paramref name="bus"/> gets from the sliders.</summary>
    public float Gain(AudioBus bus) => _master * (bus == AudioBus.Music ? _music : _effects);

    private static float Clamp(float value, float keep) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : keep;
}
