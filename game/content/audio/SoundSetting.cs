namespace SirenRush.Content.Audio;

/// <summary>Which clip a sound object plays, how loud in the mix, and whether it loops.</summary>
public sealed record SoundSetting(string Clip, float Volume, bool Loop = false);
