using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content.Audio;

/// <summary>
/// Sounds that happen at a place in the chase (a hit, a blast, a splash) and are heard from there, like the
/// sirens: a fixed ring of placed voices, so a burst of hits costs nothing new. A voice goes to the spot and
/// plays; when all are busy the one that started first is taken. The two cars of one contact both report it:
/// the same sound at nearly the same spot in the same moment plays once.
/// </summary>
public sealed class WorldSounds : Behaviour
{
    public const string TagName = "worldSounds";
    public const int Capacity = 8;

    /// <summary>Within this distance and time a second request for the same clip is the same event.</summary>
    public const float SameSpot = 2f;
    public const float SameMoment = 0.1f;

    private readonly AudioSource[] _voices = new AudioSource[Capacity];
    private readonly double[] _startedAt = new double[Capacity];
    private int _next;

    /// <summary>How often each clip was placed in the world since the scene started, for tests and the report.</summary>
    public Dictionary<string, int> Played { get; } = new(32, StringComparer.Ordinal);

    protected override void Awake()
    {
        for (var i = 0; i < Capacity; i++)
        {
            var go = Runtime.CreateObject("worldVoice" + i, Transform);
            _voices[i] = go.AddComponent<AudioSource>();
            _voices[i].Spatial = true;
            _startedAt[i] = double.NegativeInfinity;
        }
    }

    /// <summary>The scene's placed voices, if it has them.</summary>
    public static WorldSounds? Of(GameRuntime runtime) => runtime.Objects.FindWithTag(TagName)?.GetComponent<WorldSounds>();

    /// <summary>
    /// Plays the sound of a tagged sound object at a place, at that object's clip and volume. In a scene
    /// without placed voices the object plays as it always did, from nowhere in particular.
    /// </summary>
    public static void PlayAt(GameRuntime runtime, GameObject? soundObject, Vector3 at)
    {
        if (soundObject?.GetComponent<AudioSource>() is not { Clip: { } clip } source)
        {
            return;
        }

        if (Of(runtime) is { } placed)
        {
            placed.Play(clip, source.Volume, at);
        }
        else
        {
            source.Play();
        }
    }

    /// <summary>Plays a clip of the sound bank at a place; nothing in a scene without placed voices.</summary>
    public static void PlayAt(GameRuntime runtime, string clip, float volume, Vector3 at) =>
        Of(runtime)?.Play(SoundBank.Get(clip), volume, at);

    public void Play(AudioClip clip, float volume, Vector3 at)
    {
        var now = Time.GameTimeDouble;
        for (var i = 0; i < Capacity; i++)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Clip, clip) && now - _startedAt[i] < SameMoment && Vector3.Distance(v.Transform.Position, at) < SameSpot)
            {
                return;
            }
        }

        // A free voice if there is one, else the one that started first.
        var pick = -1;
        for (var k = 0; k < Capacity && pick < 0; k++)
        {
            var i = (_next + k) % Capacity;
            if (!_voices[i].IsPlaying)
            {
                pick = i;
            }
        }

        if (pick < 0)
        {
            pick = 0;
            for (var i = 1; i < Capacity; i++)
            {
                if (_startedAt[i] < _startedAt[pick])
                {
                    pick = i;
                }
            }
        }

        _next = (pick + 1) % Capacity;
        var voice = _voices[pick];
        voice.Transform.Position = at;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Play();
        _startedAt[pick] = now;
        Played[clip.Name] = Played.GetValueOrDefault(clip.Name) + 1;
    }
}
