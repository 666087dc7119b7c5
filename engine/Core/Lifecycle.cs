/*
 * Takes every registered behaviour from Awake through OnEnable, Start and the frame phases to
 * OnDisable and OnDestroy. GameObject reports activation changes and added components, while
 * GameRuntime registers and destroys objects and calls RunStarts, RunPhase and Compact from its
 * frame. Progress is kept in flags on the behaviour itself (Awoken, EnableCalled, StartQueued,
 * Started, Removed), which are set before the matching call so that nested changes do not repeat
 * it. The plain calls go through Call, which hands exceptions to Report.
 */
namespace SirenRush.Engine;

/// <summary>
/// Calls behaviours at their moments and keeps a behaviour's exception from stopping the frame:
/// it is logged with the behaviour's type and phase and counted.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<Behaviour> _behaviours = [];
    /// <summary>
    /// Behaviours enabled but not yet started; StartQueued on the behaviour keeps it from being
    /// added twice.
    /// </summary>
    private readonly List<Behaviour> _startQueue = [];
    private long _nextOrder;
    private bool _compactPending;

    internal Lifecycle(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Exceptions thrown by game code since the runtime started.</summary>
    public int ExceptionCount { get; private set; }

    public string? LastException { get; private set; }

    /// <summary>Raised for every exception caught from game code (tests turn it into a failure).</summary>
    public event Action<Behaviour?, LifecyclePhase, Exception>? ExceptionThrown;

    /// <summary>
    /// Includes destroyed behaviours until the next Compact.
    /// </summary>
    public int BehaviourCount => _behaviours.Count;

    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>
    /// Only registers: the commit refreshes active flags after the whole batch is registered, and
    /// that refresh wakes the behaviours.
    /// </summary>
    internal void Register(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is Behaviour b)
            {
                b.Order = _nextOrder++;
                _behaviours.Add(b);
                MethodCache.Learn(b.GetType());
            }

            c.OnAttached();
        }
    }

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            b.Order = _nextOrder++;
            _behaviours.Add(b);
            MethodCache.Learn(b.GetType());
        }

        component.OnAttached();
        // The object's flag will not flip for a late component, so it is woken here. On an
        // inactive object it waits for Activated.
        if (component.GameObject.ActiveInHierarchy)
        {
            component.OnActiveChanged(true);
            if (component is Behaviour behaviour)
            {
                AwakeAndEnable(behaviour);
            }
        }
    }

    internal void Activated(GameObject go)
    {
        // By index with the count fixed up front: a callback may add components, which wake by themselves.
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            // Every component learns of the activation before the first Awake runs.
            components[i].OnActiveChanged(true);
        }

        for (var i = 0; i < count && i < components.Count; i++)
        {
            // The flag is read again each time, so once an Awake switches the object off, the
            // behaviours after it are not woken.
            if (components[i] is Behaviour b && go.ActiveInHierarchy)
            {
                AwakeAndEnable(b);
            }
        }
    }

    internal void Deactivated(GameObject go)
    {
        _runtime.Sequences.StopAllOn(go);
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            // OnDisable goes only to behaviours that had their OnEnable, which keeps the two
            // paired.
            if (components[i] is Behaviour { EnableCalled: true } b)
            {
                b.EnableCalled = false;
                Call(b, LifecyclePhase.OnDisable);
            }
        }

        // The reverse of Activated: behaviours get OnDisable before the components are told.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            components[i].OnActiveChanged(false);
        }
    }

    internal void EnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning, as Activated looks at Enabled when the object becomes
        // active.
        if (!b.GameObject.IsLive || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled)
        {
            AwakeAndEnable(b);
        }
        else if (b.EnableCalled)
        {
            b.EnableCalled = false;
            Call(b, LifecyclePhase.OnDisable);
        }
    }

    internal void Destroyed(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is Behaviour b)
            {
                // A behaviour whose object was never active had no Awake and so gets no OnDestroy.
                // OnDisable has already run by now, since the runtime deactivates the object
                // first.
                if (b.Awoken)
                {
                    Call(b, LifecyclePhase.OnDestroy);
                }

                // Only marked, because a loop over the list may be running; Compact takes it out
                // later.
                b.Removed = true;
                _compactPending = true;
            }

            c.OnDetached();
        }
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Starts queued while running these (objects spawned by a Start) run in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            // Cleared even when the behaviour is skipped below, so one that was disabled before
            // its Start is queued again when it is next enabled.
            b.StartQueued = false;
            if (b.Started || b.Removed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the call, so a Start that throws is not retried and the behaviour still
            // gets its updates.
            b.Started = true;
            Call(b, LifecyclePhase.Start);
        }

        _startQueue.Clear();
    }

    internal void RunPhase(LifecyclePhase phase)
    {
        // Behaviours added during the phase lie beyond this count: with 10 registered, one added
        // by the fifth sits at index 10 and is not reached.
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            // Until its Start has run a behaviour gets no frame calls. One spawned in Update
            // misses that frame's LateUpdate and starts in the next frame.
            if (!b.Started || b.Removed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            Call(b, phase);
        }
    }

    internal void Compact()
    {
        if (!_compactPending)
        {
            return;
        }

        // Keeps the remaining behaviours in registration order, which is the order RunPhase calls
        // them in.
        _behaviours.RemoveAll(b => b.Removed);
        _compactPending = false;
    }

    internal void Call(Behaviour b, LifecyclePhase phase)
    {
        // Held in a local so that BeginCall and EndCall reach the same profiler even if the
        // behaviour's code replaces it.
        var profiler = _runtime.Profiler;
        profiler?.BeginCall();
        try
        {
            switch (phase)
            {
                case LifecyclePhase.Awake: b.Awake(); break;
                case LifecyclePhase.OnEnable: b.OnEnable(); break;
                case LifecyclePhase.Start: b.Start(); break;
                case LifecyclePhase.FixedUpdate: b.FixedUpdate(); break;
                case LifecyclePhase.Update: b.Update(); break;
                case LifecyclePhase.LateUpdate: b.LateUpdate(); break;
                case LifecyclePhase.OnGui: _runtime.Gui.BeginBehaviour(b); b.OnGui(); break;
                case LifecyclePhase.OnDisable: b.OnDisable(); break;
                case LifecyclePhase.OnDestroy: b.OnDestroy(); break;
                // Contact and trigger phases carry an argument and are delivered by GameRuntime
                // instead. This throw is caught just below and reported like any other.
                default: throw new ArgumentOutOfRangeException(nameof(phase), phase, "not a plain lifecycle call");
            }
        }
        catch (Exception e)
        {
            Report(b, phase, e);
        }

        profiler?.EndCall(b.GetType());
    }

    /// <summary>
    /// The behaviour is null when a fixed-step system threw, and the message then names the
    /// runtime.
    /// </summary>
    internal void Report(Behaviour? b, LifecyclePhase phase, Exception e)
    {
        // Calls made through reflection wrap the exception; unwrapping one level lets the log and
        // the event show the real one.
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        ExceptionCount++;
        var who = b is null ? "runtime" : $"{b.GetType().Name} on '{b.GameObject.Name}'";
        LastException = $"{who} threw in {phase}: {e.GetType().Name}: {e.Message}";
        _runtime.Services.Log.Error($"{LastException}\n{e.StackTrace}");
        // An exception thrown by a handler is not caught here and passes on to the caller.
        ExceptionThrown?.Invoke(b, phase, e);
    }

    private void AwakeAndEnable(Behaviour b)
    {
        // Awake runs once, even for a disabled behaviour, as long as its object is active.
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, LifecyclePhase.Awake);

            // Awake may have deactivated or destroyed its own object.
            if (!b.GameObject.ActiveInHierarchy || b.Removed)
            {
                return;
            }
        }

        // EnableCalled also covers an Awake that sets Enabled itself: OnEnable then already ran
        // inside Awake and is not repeated.
        if (b.Enabled && !b.EnableCalled)
        {
            b.EnableCalled = true;
            Call(b, LifecyclePhase.OnEnable);
            // Queued even if OnEnable has just disabled the behaviour, since RunStarts checks
            // again before calling Start.
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
        }
    }
}
