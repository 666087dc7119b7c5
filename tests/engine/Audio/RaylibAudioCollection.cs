namespace SirenRush.Tests.Engine.Audio;

/// <summary>The sound device is one per process: its tests never run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibAudioCollection
{
    public const string Name = "raylib audio device";
}
