namespace SirenRush.Engine;

/// <summary>
/// The systems one runtime owns (its physics world, particle stepper, audio output, the game's GUI skin, …),
/// one of each type, filled when the runtime is composed. A system may be registered with a factory: it is
/// then made on the first <see cref="Get{T}"/>, so a runtime that never needs physics never builds a physics
/// world. Systems that implement <see cref="IFixedStepSystem"/> are stepped after each round of FixedUpdate,
/// in the order they came into being.
/// </summary>
public sealed class RuntimeSystems
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<Type, object> _made = [];
    private readonly Dictionary<Type, Func<GameRuntime, object>> _factories = [];
    private readonly List<IFixedStepSystem> _stepped = [];

    internal RuntimeSystems(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The systems stepped with physics, in the order they were made.</summary>
    public IReadOnlyList<IFixedStepSystem> FixedStepped => _stepped;

    /// <summary>Registers a made system under <typeparamref name="T"/>; a type can be registered once.</summary>
    public T Add<T>(T system)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(system);
        EnsureFree(typeof(T));
        Keep(typeof(T), system);
        return system;
    }

    /// <summary>Registers a system under <typeparamref name="T"/> that is made on its first use.</summary>
    public void Add<T>(Func<GameRuntime, T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        EnsureFree(typeof(T));
        _factories[typeof(T)] = factory;
    }

    /// <summary>Whether a system of that type is registered (made or not yet made).</summary>
    public bool Has<T>()
        where T : class =>
        _made.ContainsKey(typeof(T)) || _factories.ContainsKey(typeof(T));

    /// <summary>The system of that type; making it now if it was registered with a factory.</summary>
    /// <exception cref="InvalidOperationException">The runtime was composed without one.</exception>
    public T Get<T>()
        where T : class =>
        TryGet<T>(out var system)
            ? system
            : throw new InvalidOperationException($"This runtime has no {typeof(T).Name}; register it where the runtime is composed.");

    public bool TryGet<T>(out T system)
        where T : class
    {
        if (_made.TryGetValue(typeof(T), out var made))
        {
            system = (T)made;
            return true;
        }

        if (_factories.Remove(typeof(T), out var factory))
        {
            system = (T)factory(_runtime);
            Keep(typeof(T), system);
            return true;
        }

        system = null!;
        return false;
    }

    /// <summary>The system of that type if it has been made already; never makes one.</summary>
    public T? IfMade<T>()
        where T : class =>
        _made.TryGetValue(typeof(T), out var made) ? (T)made : null;

    private void EnsureFree(Type type)
    {
        if (_made.ContainsKey(type) || _factories.ContainsKey(type))
        {
            throw new InvalidOperationException($"This runtime already has a {type.Name}.");
        }
    }

    private void Keep(Type type, object system)
    {
        _made[type] = system;
        if (system is IFixedStepSystem stepped && !_stepped.Contains(stepped))
        {
            _stepped.Add(stepped);
        }
    }
}
