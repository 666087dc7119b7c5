using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// Keeps the first object of its tag across scene loads; a copy that a later load of its scene brings
/// removes itself.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class dontDestroy : Behaviour
#pragma warning restore IDE1006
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
