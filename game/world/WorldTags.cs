using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Tag tests for what enters a trigger or touches a prop: the collider's own object or the body it belongs to.</summary>
public static class WorldTags
{
    public static bool Is(Collider other, params string[] tags)
    {
        foreach (var t in tags)
        {
            if (other.GameObject.CompareTag(t) || other.EventTarget.CompareTag(t))
            {
                return true;
            }
        }

        return false;
    }

    public static bool Is(GameObject other, params string[] tags)
    {
        foreach (var t in tags)
        {
            if (other.CompareTag(t))
            {
                return true;
            }
        }

        return false;
    }

    public static T? Find<T>(Behaviour from, string tag)
        where T : class => from.FindWithTag(tag)?.GetComponent<T>();
}
