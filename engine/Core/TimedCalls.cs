namespace SirenRush.Engine;

/// <summary>
/// Methods called by name after a delay in game seconds. They stand still while paused, run slower in
/// slow motion, keep running while their object is inactive and end when it is destroyed.
/// </summary>
public sealed class TimedCalls
{
    private readonly GameRuntime _runtime;
    // Room for the calls a chase keeps pending at its busiest (every pooled car arms its own checks), so the
    // list does not grow in play.
    private readonly List<Entry> _entries = new(512);
    private long _sequence;

    internal TimedCalls(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public int PendingCount => _entries.Count;

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        if (MethodCache.FindNoArgs(owner.GetType(), methodName) is null)
        {
            _runtime.Services.Log.Warn($"Trying to invoke {owner.GetType().Name}.{methodName} but no such method exists.");
            return;
        }

        _entries.Add(new Entry(owner, methodName, _runtime.Time.GameTimeDouble + Math.Max(0f, delay), repeatRate, _sequence++));
    }

    // Plain loops rather than predicates: a lambda over owner and name would be a new closure on every call.
    internal void Cancel(Behaviour owner, string? methodName)
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!Matches(e, owner, methodName))
            {
                _entries[kept++] = e;
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (Matches(e, owner, methodName))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Matches(in Entry e, Behaviour owner, string? methodName) =>
        e.Owner == owner && (methodName is null || e.Method == methodName);

    /// <summary>Drops the calls of destroyed objects, all at once at the end of the frame that destroyed them.</summary>
    internal void RemoveDestroyedOwners() => _entries.RemoveAll(static e => e.Owner.GameObject.IsDestroyed);

    internal void RunDue()
    {
        // A microsecond of slack keeps float delays from missing the frame they were meant for.
        var now = _runtime.Time.GameTimeDouble + 1e-6;
        while (true)
        {
            // Earliest due first; calls due at the same moment run in the order they were made.
            var index = -1;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due <= now && (index < 0 || e.Due < _entries[index].Due || (e.Due == _entries[index].Due && e.Sequence < _entries[index].Sequence)))
                {
                    index = i;
                }
            }

            if (index < 0)
            {
                return;
            }

            var entry = _entries[index];
            if (entry.Rate > 0f)
            {
                _entries[index] = entry with { Due = entry.Due + entry.Rate, Sequence = _sequence++ };
            }
            else
            {
                _entries.RemoveAt(index);
            }

            if (entry.Owner.GameObject.IsDestroyed)
            {
                continue;
            }

            var method = MethodCache.FindNoArgs(entry.Owner.GetType(), entry.Method);
            _runtime.Profiler?.BeginCall();
            try
            {
                method!.Invoke(entry.Owner, null);
            }
            catch (Exception e)
            {
                _runtime.Lifecycle.Report(entry.Owner, LifecyclePhase.TimedCall, e);
            }

            _runtime.Profiler?.EndCall(entry.Owner.GetType());
        }
    }

    private readonly record struct Entry(Behaviour Owner, string Method, double Due, float Rate, long Sequence);
}
