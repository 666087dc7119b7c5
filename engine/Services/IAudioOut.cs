namespace SirenRush.Engine;

/// <summary>The sound output as game code sees it.</summary>
public interface IAudioOut
{
    /// <summary>Master volume 0..1 applied to every source.</summary>
    float MasterVolume { get; set; }

    /// <summary>The player's volume sliders (whole mix, music, effects), on top of <see cref="MasterVolume"/>.</summary>
    AudioLevels Levels { get; }

    /// <summary>False when no audio device could be opened: sources then play silently.</summary>
    bool DeviceAvailable { get; }
}
