namespace SirenRush.Engine;

/// <summary>
/// The game's own sections of the run report, by name, each with an owner: an object (the section leaves
/// when the object is destroyed), a scene (it leaves when that scene unloads) or the whole process. A
/// section added again under the same name replaces the earlier one, so a reloaded scene takes its names back.
/// </summary>
public sealed class ReportSections
{
    private readonly List<Entry> _entries = [];

    /// <summary>A section that lives as long as <paramref name="owner"/> does.</summary>
    public void Add(string name, GameObject owner, Func<object?> section)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Put(new Entry(name, section, owner, null));
    }

    /// <summary>A section that lives until <paramref name="scene"/> unloads.</summary>
    public void AddForScene(string name, string scene, Func<object?> section) =>
        Put(new Entry(name, section, null, scene));

    /// <summary>A section that lives for the whole process (totals over every run and scene).</summary>
    public void AddForProcess(string name, Func<object?> section) => Put(new Entry(name, section, null, null));

    public bool Remove(string name) => _entries.RemoveAll(e => e.Name == name) > 0;

    public bool Contains(string name) => Find(name) is not null;

    /// <summary>The section of that name.</summary>
    /// <exception cref="KeyNotFoundException">No live section has that name.</exception>
    public Func<object?> this[string name] => Find(name)?.Section ?? throw new KeyNotFoundException($"no report section '{name}'");

    /// <summary>The live sections in the order they were added.</summary>
    public IReadOnlyList<(string Name, Func<object?> Section)> Live()
    {
        DropDead();
        return [.. _entries.Select(e => (e.Name, e.Section))];
    }

    /// <summary>Drops the sections of a scene that is being unloaded, and of objects that went with it.</summary>
    internal void SceneUnloaded(string scene)
    {
        _entries.RemoveAll(e => e.Scene == scene);
        DropDead();
    }

    private Entry? Find(string name)
    {
        DropDead();
        return _entries.Find(e => e.Name == name);
    }

    private void Put(Entry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(entry.Name);
        ArgumentNullException.ThrowIfNull(entry.Section);
        _entries.RemoveAll(e => e.Name == entry.Name);
        _entries.Add(entry);
    }

    private void DropDead() => _entries.RemoveAll(static e => e.Owner is { IsDestroyed: true });

    private sealed record Entry(string Name, Func<object?> Section, GameObject? Owner, string? Scene);
}
