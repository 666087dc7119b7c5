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

    internal Sequences(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public int RunningCount => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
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

        _running.RemoveAll(s => s.Finished);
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

        _running.RemoveAll(s => s.Finished);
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
