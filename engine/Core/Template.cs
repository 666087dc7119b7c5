namespace SirenRush.Engine;

/// <summary>
/// What a copy is spawned from: a factory that builds a fresh object tree with its editor values.
/// The runtime holds lifecycle calls back until the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Func<GameRuntime, GameObject> _build;

    public Template(string name, Func<GameRuntime, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(GameRuntime runtime) => _build(runtime);

    public override string ToString() => Name;
}
