/*
 * Builds a 1x1 texture on a colour's first request and keeps it in a static dictionary guarded by
 * a lock.
 */
namespace SirenRush.Engine;

/// <summary>One-colour textures, shared by colour.</summary>
public static class SolidTexture
{
    private static readonly Dictionary<Color, Texture> Cache = [];
    private static readonly Lock CacheLock = new();

    public static Texture Get(Color color)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(color, out var t))
            {
                t = new Texture($"solid {color}", 1, 1);
                t.SetPixel(0, 0, color);
                Cache[color] = t;
            }

            // Equal colours get this same instance, so painting on it changes it for all its
            // holders.
            return t;
        }
    }
}
