using System.Collections;

namespace SirenRush.Engine;

/// <summary>A running timed sequence (coroutine). It ends when its host object is deactivated or destroyed.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; private set; }

    /// <summary>Started without a handle, so the runner may take it back and reuse it once it has ended.</summary>
    internal bool Reusable { get; init; }

    public bool IsRunning => !Finished;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal bool Finished { get; set; }

    internal double WaitUntil { get; set; } = double.NegativeInfinity;

    internal bool WaitsForEndOfFrame { get; set; }

    /// <summary>Frame in which it last ran, so a sequence started this frame waits for the next one.</summary>
    internal long LastFrame { get; set; }

    /// <summary>
    /// Lets go of an ended, handle-less sequence's routine and owner while it waits for reuse: a record kept
    /// with its owner held on to the whole scene the owner was part of, long after that scene was left (over an
    /// hour of chases, two old scenes at a time, some 30 MB).
    /// </summary>
    internal void Release()
    {
        Stack.Clear();
        Owner = null!;
    }

    /// <summary>Makes an ended, handle-less sequence new again for another routine.</summary>
    internal void Restart(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Clear();
        Stack.Push(routine);
        Finished = false;
        WaitUntil = double.NegativeInfinity;
        WaitsForEndOfFrame = false;
        LastFrame = 0;
    }
}
