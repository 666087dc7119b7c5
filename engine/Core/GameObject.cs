/*
 * Holds one node of the scene and works out when it counts as active. An object has its own switch
 * and a cached effective flag, which also needs an active parent and an undestroyed object.
 * SetActive, a change of parent, the runtime's commit and its destroy step lead to RefreshActive,
 * which flips the flags down the subtree and then has Lifecycle call the behaviours. Until the
 * object is live, changes to tag, components and switch are only stored; the commit registers them
 * and runs the first refresh.
 */
using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A node of the scene: name, tag, active flag, transform and components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// A ThreadStatic initializer would run on one thread only, so the field starts null and
    /// ChangeLists creates the stack on each thread's first use.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<GameObject>>? ThreadChangeLists;

    private readonly List<Component> _components = [];
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    /// <summary>
    /// Starts false, so an active object's first refresh at commit counts as a change and wakes it.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Where the object stands in the registry's list (-1 before it joins and after it leaves).</summary>
    internal int RegistryIndex = -1;

    internal GameObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
    }

    public GameRuntime Runtime { get; }

    private static Stack<List<GameObject>> ChangeLists => ThreadChangeLists ??= new Stack<List<GameObject>>();

    /// <summary>
    /// Drawn from the runtime's counter, so it is unique within one runtime and grows in order of
    /// creation.
    /// </summary>
    public long Id { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public ReadOnlyItems<Component> Components => new(_components);

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }

            var old = _tag;
            _tag = value;
            // The registry needs the old tag to move the object. Before the object is live there
            // is nothing to move, as it joins the registry at commit with whatever tag it has
            // then.
            if (IsLive)
            {
                Runtime.Objects.Retag(this, old);
            }
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// GameRuntime.Destroy only queues the object, so this stays false until the end of the frame.
    /// It is set before the final refresh, which therefore turns the object off.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the object has joined the running scene (after its template or scene finished building).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>
    /// KeepAcrossLoads on the runtime sets this for the whole tree, while a scene unload tests it
    /// on root objects.
    /// </summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>Name of the scene the object belongs to (empty for objects kept across loads).</summary>
    public string SceneName { get; internal set; } = string.Empty;

    public bool CompareTag(string tag) => _tag == tag;

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        // On an object that is not live the component just waits in the list, and
        // Lifecycle.Register picks it up at commit.
        if (IsLive)
        {
            Runtime.Lifecycle.ComponentAdded(component);
        }

        return component;
    }

    /// <summary>Copies the components into <paramref name="into"/> (at least <c>Components.Count</c> long).</summary>
    internal void CopyComponents(Component[] into) => _components.CopyTo(into);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive live object hides its whole branch. Objects still being built are searched
        // regardless, because their effective flag is normally worked out only at commit.
        if (!includeInactive && !_activeInHierarchy && IsLive)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Depth first: a match deep under the first child wins over one directly on the second
        // child.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The same components as <see cref="GetComponentsInChildren{T}(bool)"/>, added to a list the caller keeps.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class => CollectInChildren(into, includeInactive);

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Begins with this object itself and ignores active flags on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object, with one argument or none.</summary>
    public void SendMessage(string methodName, object? argument = null) => Runtime.Messages.Send(this, methodName, argument, requireReceiver: true);

    public void SendMessage(string methodName, object? argument, bool requireReceiver) => Runtime.Messages.Send(this, methodName, argument, requireReceiver);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        if (IsLive)
        {
            RefreshActive();
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => $"{Name} ({_tag})";

    /// <summary>
    /// Brings the cached flags of this subtree up to date, then reports each flipped object to
    /// Lifecycle, parents before children.
    /// </summary>
    internal void RefreshActive()
    {
        // Lists are reused: activations nest (an Awake may switch other objects), so each level takes its own.
        var changed = ChangeLists.Count > 0 ? ChangeLists.Pop() : new List<GameObject>();
        CollectActiveChanges(changed);
        if (changed.Count == 0)
        {
            ChangeLists.Push(changed);
            return;
        }

        // Every flag in the subtree flips first, so an Awake or OnEnable sees its whole tree in its new state.
        foreach (var go in changed)
        {
            // Reads the flag as it stands now, not as it was when collected: an earlier callback
            // in this loop may have switched the object again.
            if (go._activeInHierarchy)
            {
                Runtime.Lifecycle.Activated(go);
            }
            else
            {
                Runtime.Lifecycle.Deactivated(go);
            }
        }

        // Emptied before it goes back, since RefreshActive expects a list from the stack to hold
        // nothing.
        changed.Clear();
        ChangeLists.Push(changed);
    }

    private void CollectActiveChanges(List<GameObject> changed)
    {
        // The parent's flag is already the new one here, because the recursion sets each object
        // before visiting its children.
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy;
        var now = _activeSelf && parentActive && !IsDestroyed;
        // With this flag unchanged, nothing below can change on its account, so the branch is
        // skipped. For example, when a parent is switched on, a child whose own switch is off
        // stays inactive and its children are not visited.
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        Runtime.Objects.InPlayChanged(this);
        changed.Add(this);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectActiveChanges(changed);
        }
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        // Under a parent that is still being built the refresh is held back, as that parent's flag
        // is normally still false and would switch this object off.
        if (IsLive && Transform.Parent is { } parent && !parent.GameObject.IsLive)
        {
            return;
        }

        if (IsLive)
        {
            RefreshActive();
            ForEachInTree(o =>
            {
                // Iterates a copy, so a handler may add components to its own object without
                // breaking the loop.
                foreach (var c in o._components.ToArray())
                {
                    c.OnTransformParentChanged();
                }
            });
        }
    }

    internal void ForEachInTree(Action<GameObject> action)
    {
        action(this);
        // The copy is taken after the action ran on this object, so children that action added are
        // visited, and reparenting during the walk does not disturb it.
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.ForEachInTree(action);
        }
    }

    /// <summary>
    /// Appends without clearing the list, so a caller that reuses one must empty it first. The
    /// order is own components, then each child's branch.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && IsLive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
