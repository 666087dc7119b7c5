namespace SirenRush.Engine;

/// <summary>
/// An animation controller: named triggers start clips whose timelines call named operations back on the
/// object's behaviours (the game-over canvas calls "gameOverGui" steps, the rocket launcher its particles).
/// Clips run on game time. A trigger set while its clip plays restarts it, unless the clip was added as one
/// that plays through (a blast that must go off however often it is asked for meanwhile).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _byTrigger = new(StringComparer.Ordinal);
    private readonly HashSet<AnimationClip> _playsThrough = [];
    private AnimationClip? _playing;
    private float _time;
    private int _nextEvent;

    /// <summary>The GameObject whose behaviours receive the clip's events; the animator's own when unset.</summary>
    public GameObject? EventTarget { get; set; }

    public string? Playing => _playing?.Name;

    public bool IsPlaying => _playing is not null;

    /// <summary>Triggers set so far, in order (the game sets a trigger; tests read what was set).</summary>
    public List<string> TriggersSet { get; } = [];

    public void AddClip(string trigger, AnimationClip clip) => _byTrigger[trigger] = clip;

    /// <summary>A clip that its own trigger does not restart while it plays; once it has ended the trigger starts it again.</summary>
    public void AddClipThatPlaysThrough(string trigger, AnimationClip clip)
    {
        _byTrigger[trigger] = clip;
        _playsThrough.Add(clip);
    }

    public void SetTrigger(string trigger)
    {
        TriggersSet.Add(trigger);
        if (!_byTrigger.TryGetValue(trigger, out var clip))
        {
            Log.Warn($"Animator on '{GameObject.Name}' has no clip for the trigger '{trigger}'.");
            return;
        }

        if (_playing == clip && _playsThrough.Contains(clip))
        {
            return;
        }

        _playing = clip;
        _time = 0f;
        _nextEvent = 0;
        Advance(0f);
    }

    protected internal override void Update()
    {
        if (_playing is not null)
        {
            Advance(Time.DeltaTime);
        }
    }

    private void Advance(float dt)
    {
        var clip = _playing!;
        _time = Math.Min(clip.Duration, _time + dt);
        clip.Apply(GameObject, clip.Duration <= 0 ? 1f : _time / clip.Duration);
        var target = EventTarget ?? GameObject;
        while (_nextEvent < clip.Events.Count && clip.Events[_nextEvent].Time <= _time + 1e-6f)
        {
            target.SendMessage(clip.Events[_nextEvent++].Method, null, requireReceiver: true);
            if (_playing != clip)
            {
                return;
            }
        }

        if (_time >= clip.Duration && _nextEvent >= clip.Events.Count)
        {
            _playing = null;
        }
    }
}
