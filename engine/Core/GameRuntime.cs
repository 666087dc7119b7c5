using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// One running game: the scene's objects and the frame loop that calls them. Both hosts drive the same
/// <see cref="Frame"/>: the window with the wall clock, the headless host and tests with a fixed clock.
/// </summary>
public sealed class GameRuntime
{
    private readonly IFrameClock _clock;
    private readonly List<GameObject> _pendingLive = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly Dictionary<Type, List<Component>> _tracked = [];
    private readonly Dictionary<Type, object> _trackedViews = [];
    private readonly RawInput _raw = new();
    private int _buildDepth;
    private bool _untrackPending;
    private long _nextId;

    public GameRuntime(Services services, IFrameClock clock, IInputSource? input = null, int seed = 0)
    {
        Services = services;
        _clock = clock;
        InputSource = input;
        Random = new GameRandom(seed);
        Time = new GameTime();
        Input = new TouchInput();
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Messages = new Messages(this);
        Timers = new TimedCalls(this);
        Sequences = new Sequences(this);
        Scenes = new SceneManager(this);
        Gui = new Gui(this);

        // The engine's own systems; the game adds its own where it composes the runtime.
        Systems = new RuntimeSystems(this);
        Systems.Add(services.Audio);
        Systems.Add(new ParticleSimulator(this));
        Systems.Add(new Rumble());
        Systems.Add(static r => new PhysicsWorld(r));
    }

    public Services Services { get; }

    public GameTime Time { get; }

    public TouchInput Input { get; }

    public IInputSource? InputSource { get; set; }

    /// <summary>Sees each frame's raw input after the source filled it (the recorder, autoplay overlays).</summary>
    public event Action<RawInput>? RawInputPolled;

    public GameRandom Random { get; }

    public Gui Gui { get; }

    public ObjectRegistry Objects { get; }

    public Lifecycle Lifecycle { get; }

    public Messages Messages { get; }

    public TimedCalls Timers { get; }

    public Sequences Sequences { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; } = new();

    /// <summary>The systems this runtime owns (physics, particles, audio, the game's own), one of each type.</summary>
    public RuntimeSystems Systems { get; }

    /// <summary>Counts where each frame's time and allocations go; none unless a benchmark installs one.</summary>
    public FrameProfiler? Profiler { get; set; }

    /// <summary>The game's own sections of the run report, each leaving with its owner.</summary>
    public ReportSections ReportSections { get; } = new();

    /// <summary>Raised at the very end of every frame, after destroys and scene loads.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised right after a scene finished building (at the end of a frame, or at once by <see cref="SceneManager.LoadNow"/>).</summary>
    public event Action<string>? SceneLoaded;

    public long FrameCount => Time.FrameCount;

    /// <summary>Creates an object. Inside a template or scene build it joins the scene when the build ends.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, string? tag = null)
    {
        var go = new GameObject(this, name);
        if (tag is not null)
        {
            go.Tag = tag;
        }

        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (_buildDepth > 0)
        {
            _pendingLive.Add(go);
        }
        else
        {
            Commit([go]);
        }

        return go;
    }

    /// <summary>Holds lifecycle calls back until the returned scope ends, so a tree is complete before it wakes.</summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public GameObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, true);

    /// <summary>Spawns a copy of a template; a copy that is active wakes at once, an inactive one at its first activation.</summary>
    private GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent, bool _ = true)
    {
        GameObject root;
        using (BeginBuild())
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }

        return root;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsDestroyed && !_pendingDestroy.Contains(go))
        {
            _pendingDestroy.Add(go);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.ForEachInTree(o =>
        {
            o.KeepAcrossLoads = true;
            o.SceneName = string.Empty;
        });
    }

    /// <summary>Runs one frame: input, physics steps, updates, timed calls and sequences, the GUI pass, then destroys and loads.</summary>
    public void Frame()
    {
        var profiler = Profiler;
        var dt = _clock.NextFrameSeconds();
        Time.BeginFrame(dt);

        profiler?.BeginSection();
        _raw.Clear();
        InputSource?.Poll(Time.UnscaledTimeDouble, Services.Screen.Width, Services.Screen.Height, _raw);
        RawInputPolled?.Invoke(_raw);
        Input.Update(_raw, Time.UnscaledTimeDouble, Services.Screen.Width, Services.Screen.Height);

        // Bodies asked for since the last frame join the world here, whether or not the input source looked
        // into it (the autoplay driver casts rays, a replayed script does not): when they join decides the last
        // bits of their poses, and a replay must match its recording bit for bit.
        Systems.IfMade<PhysicsWorld>()?.Refresh();
        profiler?.EndSection(FrameSection.Input);

        profiler?.BeginSection();
        Lifecycle.RunStarts();
        profiler?.EndSection(FrameSection.Starts);
        while (Time.NextFixedStep())
        {
            Time.InFixedStep = true;
            profiler?.BeginSection();
            Lifecycle.RunPhase(LifecyclePhase.FixedUpdate);
            profiler?.EndSection(FrameSection.FixedUpdate);
            var stepped = Systems.FixedStepped;
            for (var i = 0; i < stepped.Count; i++)
            {
                profiler?.BeginSection();
                try
                {
                    stepped[i].Step(Time.FixedDeltaTime);
                }
                catch (Exception e)
                {
                    Lifecycle.Report(null, LifecyclePhase.FixedUpdate, e);
                }

                profiler?.EndSection(FrameSection.Physics);
            }

            Time.InFixedStep = false;
        }

        profiler?.BeginSection();
        Lifecycle.RunStarts();
        Lifecycle.RunPhase(LifecyclePhase.Update);
        profiler?.EndSection(FrameSection.Update);
        profiler?.BeginSection();
        Timers.RunDue();
        profiler?.EndSection(FrameSection.TimedCalls);
        profiler?.BeginSection();
        Sequences.RunFrame();
        profiler?.EndSection(FrameSection.Sequences);
        profiler?.BeginSection();
        Lifecycle.RunPhase(LifecyclePhase.LateUpdate);
        profiler?.EndSection(FrameSection.LateUpdate);

        profiler?.BeginSection();
        Gui.BeginPass(Input, Services.Screen.Height);
        if (_tracked.TryGetValue(typeof(CanvasElement), out var canvas))
        {
            for (var i = 0; i < canvas.Count; i++)
            {
                var c = (CanvasElement)canvas[i];
                if (c.Visible && c.GameObject.ActiveInHierarchy)
                {
                    Gui.AddCanvas(c.ToCommand(Services.Screen.Width, Services.Screen.Height));
                }
            }
        }

        Lifecycle.RunPhase(LifecyclePhase.OnGui);
        profiler?.EndSection(FrameSection.Gui);
        profiler?.BeginSection();
        Sequences.RunEndOfFrame();
        EndOfFrame();
        profiler?.EndSection(FrameSection.EndOfFrame);
        profiler?.BeginSection();
        FrameEnded?.Invoke();
        profiler?.EndSection(FrameSection.FrameEnded);
    }

    /// <summary>Runs frames until the count is reached (tests).</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the unscaled clock has advanced by the given seconds (tests).</summary>
    public void RunFor(double seconds)
    {
        var end = Time.UnscaledTimeDouble + seconds - 1e-9;
        while (Time.UnscaledTimeDouble < end)
        {
            Frame();
        }
    }

    /// <summary>Delivers a contact to the behaviours of one object.</summary>
    public void RaiseCollision(GameObject target, Collision collision) =>
        Raise(target, collision, LifecyclePhase.OnCollisionEnter, static (b, c) => b.OnCollisionEnter(c));

    /// <summary>Delivers a trigger entry to the behaviours of one object.</summary>
    public void RaiseTrigger(GameObject target, Collider other) =>
        Raise(target, other, LifecyclePhase.OnTriggerEnter, static (b, o) => b.OnTriggerEnter(o));

    /// <summary>Live components of a tracked kind (renderers, cameras, lights, canvas elements, bodies).</summary>
    public IReadOnlyList<T> GetTracked<T>()
        where T : Component
    {
        if (!_tracked.TryGetValue(typeof(T), out var list))
        {
            return [];
        }

        // One view per kind, kept: behaviours ask every frame.
        if (!_trackedViews.TryGetValue(typeof(T), out var view))
        {
            view = new TrackedView<T>(list);
            _trackedViews[typeof(T)] = view;
        }

        return (IReadOnlyList<T>)view;
    }

    internal void Track(Component c)
    {
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (!_tracked.TryGetValue(t, out var list))
            {
                list = [];
                _tracked[t] = list;
            }

            list.Add(c);
        }
    }

    internal void Untrack(Component c)
    {
        // A live component leaves at once; one whose object is being destroyed leaves with the rest of the
        // frame's destroyed objects in one pass (a scene unload untracks thousands).
        if (c.GameObject.IsDestroyed)
        {
            _untrackPending = true;
            return;
        }

        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (_tracked.TryGetValue(t, out var list))
            {
                list.Remove(c);
            }
        }
    }

    private void ForgetDestroyed()
    {
        Timers.RemoveDestroyedOwners();
        if (!_untrackPending)
        {
            return;
        }

        foreach (var list in _tracked.Values)
        {
            list.RemoveAll(static c => c.GameObject.IsDestroyed);
        }

        _untrackPending = false;
    }

    internal long NextObjectId() => _nextId++;

    /// <summary>Objects made so far, destroyed ones included: what a frame made is the difference (load tests and benchmarks).</summary>
    internal long ObjectsMade => _nextId;

    internal void RaiseSceneLoaded(string scene) => SceneLoaded?.Invoke(scene);

    private void Raise<T>(GameObject target, T argument, LifecyclePhase phase, Action<Behaviour, T> call)
    {
        // A copy, since a handler may add or remove components of its own object; rented, so a contact
        // allocates nothing.
        var count = target.Components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        target.CopyComponents(copy);
        for (var i = 0; i < count; i++)
        {
            var c = copy[i];
            if (c is Behaviour { IsActiveAndEnabled: true } b)
            {
                Profiler?.BeginCall();
                try
                {
                    call(b, argument);
                }
                catch (Exception e)
                {
                    Lifecycle.Report(b, phase, e);
                }

                Profiler?.EndCall(b.GetType());
            }
        }

        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<Component>.Shared.Return(copy);
    }

    internal void UnloadScene()
    {
        _pendingDestroy.Clear();
        var unloading = Scenes.ActiveScene;
        var roots = Objects.All.Where(o => o.Transform.Parent is null && !o.KeepAcrossLoads).ToList();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        Objects.Compact();
        Lifecycle.Compact();
        ForgetDestroyed();
        ReportSections.SceneUnloaded(unloading);
    }

    private void EndOfFrame()
    {
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
        Scenes.ApplyPending();

        Objects.Compact();
        Lifecycle.Compact();
        ForgetDestroyed();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        go.IsDestroyed = true;
        if (wasActive)
        {
            go.RefreshActive();
        }

        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }

        if (go.IsLive)
        {
            Lifecycle.Destroyed(go);
            Objects.MarkRemoved(go);
        }

        if (go.Transform.Parent is { } parent && !parent.GameObject.IsDestroyed)
        {
            go.Transform.SetParent(null, worldPositionStays: false);
        }
    }

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0 || _pendingLive.Count == 0)
        {
            return;
        }

        var batch = _pendingLive.ToArray();
        _pendingLive.Clear();
        Commit(batch);
    }

    private void Commit(GameObject[] batch)
    {
        var scene = Scenes.ActiveScene;
        foreach (var go in batch)
        {
            go.IsLive = true;
            if (!go.KeepAcrossLoads)
            {
                go.SceneName = scene;
            }

            Objects.Add(go);
            Lifecycle.Register(go);
        }

        foreach (var go in batch)
        {
            var parent = go.Transform.Parent;
            if (parent is null || parent.GameObject.IsLive)
            {
                go.RefreshActive();
            }
        }
    }

    private sealed class BuildScope(GameRuntime runtime) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            runtime.EndBuild();
        }
    }

    private sealed class TrackedView<T>(List<Component> list) : IReadOnlyList<T>
        where T : Component
    {
        public int Count => list.Count;

        public T this[int index] => (T)list[index];

        public IEnumerator<T> GetEnumerator()
        {
            for (var i = 0; i < list.Count; i++)
            {
                yield return (T)list[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
