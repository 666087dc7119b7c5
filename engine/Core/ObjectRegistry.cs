namespace SirenRush.Engine;

/// <summary>Every live object of the runtime, indexed by tag for the find-by-tag calls the game makes each frame.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> _all = [];

    // Beside the list: whether each entry is in play (active in the hierarchy, not destroyed). The state hash
    // walks every entry once a second, and thousands of them wait in pools; reading this array instead of
    // each waiting object keeps that walk from touching memory nothing else reads.
    private bool[] _inPlay = new bool[1024];
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private bool _compactPending;

    public int Count => _all.Count - _destroyedInList;

    private int _destroyedInList;

    public IEnumerable<GameObject> All
    {
        get
        {
            foreach (var go in _all)
            {
                if (!go.IsDestroyed)
                {
                    yield return go;
                }
            }
        }
    }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var go in _all)
            {
                if (go.ActiveInHierarchy)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The first active object carrying the tag, in creation order; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return null;
        }

        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>All active objects carrying the tag, in creation order.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return [];
        }

        var n = 0;
        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
            {
                n++;
            }
        }

        var result = new GameObject[n];
        var i = 0;
        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
            {
                result[i++] = go;
            }
        }

        return result;
    }

    /// <summary>Adds the active objects carrying the tag to <paramref name="into"/>, in creation order, without allocating.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return;
        }

        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
            {
                into.Add(go);
            }
        }
    }

    /// <summary>Counts active objects with the tag without allocating.</summary>
    public int CountWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return 0;
        }

        var n = 0;
        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Finds an active root-level or nested object by name (slow; for set-up code).</summary>
    public GameObject? FindByName(string name)
    {
        foreach (var go in _all)
        {
            if (go.ActiveInHierarchy && go.Name == name)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every entry in creation order, destroyed ones included until the next compaction.</summary>
    internal int RawCount => _all.Count;

    internal GameObject RawAt(int index) => _all[index];

    /// <summary>Whether the entry at the index is active in the hierarchy and not destroyed.</summary>
    internal bool InPlayAt(int index) => _inPlay[index];

    internal void InPlayChanged(GameObject go)
    {
        if (go.RegistryIndex >= 0)
        {
            _inPlay[go.RegistryIndex] = go.ActiveInHierarchy && !go.IsDestroyed;
        }
    }

    internal void Add(GameObject go)
    {
        if (_all.Count == _inPlay.Length)
        {
            Array.Resize(ref _inPlay, _inPlay.Length * 2);
        }

        go.RegistryIndex = _all.Count;
        _all.Add(go);
        InPlayChanged(go);
        TagList(go.Tag).Add(go);
    }

    internal void Retag(GameObject go, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(go);
        }

        var target = TagList(go.Tag);

        // Keep creation order inside the tag list so "the first with the tag" stays stable. A loop, not a
        // predicate: props and cars change tags in play.
        var index = -1;
        for (var i = 0; i < target.Count; i++)
        {
            if (target[i].Id > go.Id)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            target.Add(go);
        }
        else
        {
            target.Insert(index, go);
        }
    }

    /// <summary>
    /// A destroyed object leaves the lists at the next <see cref="Compact"/>, in one pass: removing each of
    /// thousands of objects one by one (a scene unload) would cost a search of the whole list each. Until
    /// then lookups skip it, since a destroyed object is never active.
    /// </summary>
    internal void MarkRemoved(GameObject go)
    {
        _destroyedInList++;
        _compactPending = true;
    }

    internal void Compact()
    {
        if (!_compactPending)
        {
            return;
        }

        _all.RemoveAll(static o =>
        {
            if (o.IsDestroyed)
            {
                o.RegistryIndex = -1;
            }

            return o.IsDestroyed;
        });
        for (var i = 0; i < _all.Count; i++)
        {
            _all[i].RegistryIndex = i;
            _inPlay[i] = _all[i].ActiveInHierarchy;
        }

        foreach (var list in _byTag.Values)
        {
            list.RemoveAll(static o => o.IsDestroyed);
        }

        _destroyedInList = 0;
        _compactPending = false;
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = [];
            _byTag[tag] = list;
        }

        return list;
    }
}
