using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// Copies of one template made on demand up to a fixed number and reused after that: a thing that is thrown,
/// dropped or fired again and again (oil puddles, presents, shells) never piles up. Taking one gives the first
/// inactive copy, else a new copy while there is room, else the copy taken longest ago, which starts over.
/// A copy goes back by being made inactive.
/// </summary>
public sealed class SpawnPool
{
    private readonly Template _template;
    private readonly List<GameObject> _copies;
    private readonly List<long> _takenAt;
    private readonly int _capacity;
    private long _takes;

    public SpawnPool(Template template, int capacity)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        _capacity = Math.Max(1, capacity);
        _copies = new List<GameObject>(_capacity);
        _takenAt = new List<long>(_capacity);
    }

    public int Capacity => _capacity;

    /// <summary>Copies made so far, active or not.</summary>
    public int Count => _copies.Count;

    /// <summary>The most copies in play at once so far.</summary>
    public int PeakActive { get; private set; }

    /// <summary>Copies in play now.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var c in _copies)
            {
                if (!c.IsDestroyed && c.ActiveSelf)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>A copy placed at the pose and active; its behaviours see a fresh enable.</summary>
    public GameObject Take(GameRuntime runtime, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            if (_copies[i].IsDestroyed)
            {
                _copies.RemoveAt(i);
                _takenAt.RemoveAt(i);
            }
        }

        var index = -1;
        for (var i = 0; i < _copies.Count; i++)
        {
            if (!_copies[i].ActiveSelf)
            {
                index = i;
                break;
            }
        }

        if (index < 0 && _copies.Count < _capacity)
        {
            var made = runtime.Instantiate(_template, position, rotation);
            made.SetActive(false);
            _copies.Add(made);
            _takenAt.Add(0);
            index = _copies.Count - 1;
        }

        if (index < 0)
        {
            index = 0;
            for (var i = 1; i < _copies.Count; i++)
            {
                if (_takenAt[i] < _takenAt[index])
                {
                    index = i;
                }
            }
        }

        var copy = _copies[index];
        _takenAt[index] = ++_takes;
        copy.SetActive(false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        copy.SetActive(true);
        PeakActive = Math.Max(PeakActive, ActiveCount);
        return copy;
    }
}
