using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>The pursuit's pools of pursuers and roadblocks: made once with the scene, reused all run long.</summary>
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
            var copy = runtime.Instantiate(template);
            copy.SetActive(false);
            list.Add(copy);
        }

        return list;
    }
}
