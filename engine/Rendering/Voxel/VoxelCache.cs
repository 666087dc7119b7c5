namespace SirenRush.Engine;

/// <summary>
/// Models by key, each built once and shared by every copy: a city holds hundreds of buildings but only a
/// few dozen distinct meshes, and the window host uploads each mesh once.
/// </summary>
public static class VoxelCache
{
    private static readonly Dictionary<string, VoxelModel> Models = new(StringComparer.Ordinal);
    private static readonly Lock CacheLock = new();

    /// <summary>Number of distinct models built so far.</summary>
    public static int Count
    {
        get
        {
            lock (CacheLock)
            {
                return Models.Count;
            }
        }
    }

    /// <summary>The model stored under the key, built by <paramref name="build"/> the first time.</summary>
    public static VoxelModel GetOrBuild(string key, Func<VoxelModel> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        lock (CacheLock)
        {
            if (!Models.TryGetValue(key, out var model))
            {
                model = build();
                Models[key] = model;
            }

            return model;
        }
    }
}
