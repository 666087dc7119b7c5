namespace SirenRush.Engine;

/// <summary>
/// Scenes by name, each built from its editor data. A load asked for during a frame happens whole at
/// the end of that frame: every object not kept across loads is destroyed, then the scene is built. A host
/// may hold loads until work it started is done (<see cref="HoldLoadsUntil"/>): the scene asked for then
/// waits, and the one on screen goes on, until the frame after that work ends.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<GameRuntime>> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _loaded = [];
    private string? _pending;
    private Task? _hold;
    private int _heldFrames;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public string ActiveScene { get; private set; } = string.Empty;

    /// <summary>Names of the scenes loaded so far, in order.</summary>
    public IReadOnlyList<string> Loaded => _loaded;

    public string? PendingLoad => _pending;

    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>A load asked for is waiting on the host's work.</summary>
    public bool Holding => _pending is not null && _hold is { IsCompleted: false };

    /// <summary>
    /// Loads asked for with <see cref="Load"/> wait until <paramref name="ready"/> has completed (the window's
    /// warm-up making the chase's models); <see cref="LoadNow"/> does not wait. Headless runs never hold, so
    /// their frames do not depend on how fast a worker thread was.
    /// </summary>
    public void HoldLoadsUntil(Task ready) => _hold = ready;

    public void Register(string name, Action<GameRuntime> build) => _scenes[name] = build;

    public bool Exists(string name) => _scenes.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            _runtime.Services.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }

        _pending = name;
    }

    /// <summary>Loads a scene now (start-up and tests); game code uses <see cref="Load"/>.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPending(force: true);
    }

    internal bool ApplyPending(bool force = false)
    {
        if (_pending is null)
        {
            return false;
        }

        if (!force && _hold is { IsCompleted: false })
        {
            _heldFrames++;
            return false;
        }

        if (_hold is { IsCompleted: true })
        {
            if (_heldFrames > 0)
            {
                _runtime.Services.Log.Info($"scene {_pending} waited {_heldFrames} frames for the warm-up");
            }

            _hold = null;
            _heldFrames = 0;
        }

        var name = _pending;
        _pending = null;

        // The scene left behind hands its particle buffers to the one being built (the chase's are some 2 MB).
        var particles = _runtime.Systems.IfMade<ParticleSimulator>();
        particles?.BeginLoad();
        _runtime.UnloadScene();
        ActiveScene = name;
        _loaded.Add(name);
        _runtime.Services.Log.Info($"scene {name}");
        using (_runtime.BeginBuild())
        {
            _scenes[name](_runtime);
        }

        particles?.EndLoad();
        _runtime.RaiseSceneLoaded(name);
        return true;
    }
}
