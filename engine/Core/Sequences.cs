using System.Collections;

namespace SirenRush.Engine;

/// <summary>
/// Runs timed sequences: each waits game seconds, the end of the frame or one frame, so they stand
/// still while paused and stretch in slow motion. Sequences started in the same frame interleave.
/// </summary>
public sealed class Sequences
{
    private readonly GameRuntime _runtime;
    private readonly List<Sequence> _running = [];

    // Ended sequences that were started without a handle, kept for the next such start.
    private readonly Stack<Sequence> _spare = new();

    internal Sequences(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public int RunningCount => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine) => Begin(new Sequence(owner, routine));

    /// <summary>
    /// Starts a sequence nobody will stop or wait for by handle: the record is reused once it ends, so
    /// sequences started every few frames (the world's per-tile work) allocate none of their own.
    /// </summary>
    internal void Run(Behaviour owner, IEnumerator routine)
    {
        Sequence seq;
        if (_spare.Count > 0)
        {
            seq = _spare.Pop();
            seq.Restart(owner, routine);
        }
        else
        {
            seq = new Sequence(owner, routine) { Reusable = true };
        }

        Begin(seq);
        if (seq.Finished && !_running.Contains(seq))
        {
            Recycle(seq);
        }
    }

    private Sequence Begin(Sequence seq)
    {
        var owner = seq.Owner;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Services.Log.Warn($"Sequence could not be started on '{owner.GameObject.Name}': the object is inactive.");
            seq.Finished = true;
            return seq;
        }

        _running.Add(seq);
        seq.LastFrame = _runtime.Time.FrameCount;
        Advance(seq);
        return seq;
    }

    internal void Stop(Sequence? seq)
    {
        if (seq is not null)
        {
            seq.Finished = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Finished = true;
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var s in _running)
        {
            if (s.Owner.GameObject == go)
            {
                s.Finished = true;
            }
        }
    }

    /// <summary>Resumes every sequence whose frame or time wait is over (after the frame's updates).</summary>
    internal void RunFrame()
    {
        var now = _runtime.Time.GameTimeDouble + 1e-6;
        var frame = _runtime.Time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Finished || s.WaitsForEndOfFrame || s.LastFrame == frame || s.WaitUntil > now)
            {
                continue;
            }

            s.LastFrame = frame;
            Advance(s);
        }

        RemoveFinished();
    }

    internal void RunEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Finished || !s.WaitsForEndOfFrame)
            {
                continue;
            }

            s.WaitsForEndOfFrame = false;
            s.LastFrame = _runtime.Time.FrameCount;
            Advance(s);
        }

        RemoveFinished();
    }

    /// <summary>Drops ended sequences, keeping the others in starting order; handle-less ones go back to the spares.</summary>
    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.Finished)
            {
                _running[kept++] = s;
            }
            else if (s.Reusable)
            {
                Recycle(s);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Recycle(Sequence s)
    {
        // Let go of what the ended routine held (its piece, its lists, its owner) while it waits for reuse.
        s.Release();
        _spare.Push(s);
    }

    private void Advance(Sequence s)
    {
        while (!s.Finished)
        {
            if (s.Owner.GameObject.IsDestroyed || !s.Owner.GameObject.ActiveInHierarchy)
            {
                s.Finished = true;
                return;
            }

            var top = s.Stack.Peek();
            bool more;
            _runtime.Profiler?.BeginCall();
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Profiler?.EndCall(s.Owner.GetType());
                _runtime.Lifecycle.Report(s.Owner, LifecyclePhase.Sequence, e);
                s.Finished = true;
                return;
            }

            _runtime.Profiler?.EndCall(s.Owner.GetType());

            if (!more)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0)
                {
                    s.Finished = true;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case Wait.SecondsWait w:
                    s.WaitUntil = _runtime.Time.GameTimeDouble + w.Duration;
                    return;
                case Wait.EndOfFrameWait:
                    s.WaitsForEndOfFrame = true;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case Sequence other:
                    s.Stack.Push(WaitFor(other));
                    continue;
                default:
                    s.WaitUntil = double.NegativeInfinity;
                    return;
            }
        }
    }

    private static IEnumerator WaitFor(Sequence other)
    {
        while (other.IsRunning)
        {
            yield return null;
        }
    }
}
