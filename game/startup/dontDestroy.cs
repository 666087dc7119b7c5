using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// Keeps the first object of its tag across scene loads; a copy that a later load of its scene brings
/// removes itself.
/// </summary>
public sealed class dontDestroy : Behaviour
{
    public bool wasFirst;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (FindAllWithTag(GameObject.Tag).Length > 1 && !wasFirst)
        {
            // Gone from this frame on, not only from its end: it must not draw or act beside the kept one.
            GameObject.SetActive(false);
            Destroy(GameObject);
        }

        wasFirst = true;
    }
}
