using SirenRush.Engine;

namespace SirenRush.Content.Audio;

/// <summary>
/// A sound that outlives the scene it started in. A button that loads another scene would cut its own click
/// off in the same frame (the load destroys the scene's sound objects), so the click is played on an object of
/// its own, kept across the load, that goes once the clip has sounded.
/// </summary>
public sealed class CarriedSound : Behaviour
{
    private AudioSource? _source;

    /// <summary>Plays the clip of that sound object on a kept copy; nothing when it has no source or clip.</summary>
    public static void Play(GameObject? soundObject)
    {
        if (soundObject is not { IsDestroyed: false } || soundObject.GetComponent<AudioSource>() is not { Clip: { } clip } from)
        {
            return;
        }

        var runtime = soundObject.Runtime;
        var go = runtime.CreateObject(soundObject.Name + " (carried)");
        runtime.KeepAcrossLoads(go);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = from.Volume;
        source.Pitch = from.Pitch;
        source.Mute = from.Mute;
        go.AddComponent<CarriedSound>()._source = source;
        source.Play();
    }

    protected override void Update()
    {
        if (_source is not { IsPlaying: true })
        {
            Destroy(GameObject);
        }
    }
}
