namespace SirenRush.Engine;

/// <summary>Anything attached to a game object: behaviours, renderers, colliders, bodies, sources.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>
    /// What the state hash reads of this component, settled once by its type: the hash walks every component
    /// in play once a second, and a type test per component (an interface one above all) was most of that walk.
    /// </summary>
    internal readonly HashedPart HashedAs;

    protected Component()
    {
        HashedAs = this switch
        {
            Rigidbody => HashedPart.Body,
            IHashedState => HashedPart.OwnState,
            _ => HashedPart.None,
        };
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public GameRuntime Runtime => GameObject.Runtime;

    public string Tag => GameObject.Tag;

    public string Name => GameObject.Name;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component joins a live object (before any behaviour lifecycle).</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active)
    {
    }

    /// <summary>Called when the owning object, or one of its parents, was moved under another parent.</summary>
    protected internal virtual void OnTransformParentChanged()
    {
    }

    /// <summary>Called when the owning object is destroyed.</summary>
    protected internal virtual void OnDetached()
    {
    }
}
