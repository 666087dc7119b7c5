namespace SirenRush.Engine;

/// <summary>
/// One sound a source is making right now, as the mixer needs it: the source's main clip or one of its
/// one-shots. A new <see cref="Id"/> means a fresh start from the clip's beginning.
/// </summary>
public readonly record struct AudioVoice(long Id, AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop, bool Paused, AudioBus Bus = AudioBus.Effects);
