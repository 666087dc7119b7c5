namespace SirenRush.Engine;

/// <summary>Templates loadable by path ("collection1/car12"), as the game's resource folder.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public void Register(string path, Template template) => _byPath[path] = template;

    /// <summary>The template at the path, or null when nothing is stored there.</summary>
    public Template? Load(string path) => _byPath.TryGetValue(path, out var t) ? t : null;

    public IEnumerable<string> Paths => _byPath.Keys;
}
