namespace SirenRush.Engine;

/// <summary>
/// A timeline: tracks that set values on the animated object as time runs from 0 to <see cref="Duration"/>,
/// and events that call a named method on the object's behaviours when their moment passes.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(float Time, string Method)> _events = [];
    private readonly List<Action<GameObject, float>> _tracks = [];

    public AnimationClip(string name, float duration)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<(float Time, string Method)> Events => _events;

    /// <summary>Calls <paramref name="method"/> (no arguments) on the animated object when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method)
    {
        _events.Add((Math.Clamp(time, 0f, Duration), method));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>A track: called every frame with the clip's normalised time 0..1.</summary>
    public AnimationClip Track(Action<GameObject, float> apply)
    {
        _tracks.Add(apply);
        return this;
    }

    internal void Apply(GameObject target, float normalised)
    {
        foreach (var t in _tracks)
        {
            t(target, normalised);
        }
    }
}
