using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// Pools of pursuers and roadblocks made at once (the roadblock stand-in's, at its waking); the pursuit manager's
/// fill over the frames after a load (<see cref="PoolFill"/>). Either way they are made once and reused all run long.
/// </summary>
public static class Pools
{
    /// <summary>
    /// <paramref name="size"/> copies of the template, each switched off and waiting; none without a template.
    /// Taking one means the first that is switched off, in this order; putting one back means switching it off.
    /// </summary>
    public static List<GameObject> Spawn(GameRuntime runtime, Template? template, int size)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var list = new List<GameObject>(Math.Max(0, size));
        for (var k = 0; template is not null && k < size; k++)
        {
            list.Add(MakeCopy(runtime, template));
        }

        return list;
    }

    /// <summary>One copy for a pool: made from the template and switched off, waiting to be taken.</summary>
    public static GameObject MakeCopy(GameRuntime runtime, Template template)
    {
        var copy = runtime.Instantiate(template);
        copy.SetActive(false);
        return copy;
    }
}
