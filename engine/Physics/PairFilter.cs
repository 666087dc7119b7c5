using System.Collections.Concurrent;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>
/// Keeps the library from testing pairs whose outcome nobody can see. In the broad phase's pair set: two pieces
/// of static scenery (a building on its ground tile, a coin in a kerb), which the library never solves anyway
/// but walks every step. Before each step's narrow phase: a trigger volume against something when no behaviour
/// on either side hears trigger entries (a pursuer's bush volume sliding along a building), since a trigger
/// never pushes and its overlap would only be thrown away. Contacts and trigger entries that reach a handler
/// are exactly the ones they were.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    private static readonly ConcurrentDictionary<Type, bool> HearsTriggers = new();

    /// <summary>The broad phase's own test, when a pair first overlaps: shapes of one body, or two static colliders, never pair.</summary>
    public static bool KeepInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB))
        {
            return false;
        }

        // A static collider's body stays static for good: a collider that gains a body is built afresh on it.
        return !(proxyA is RigidBodyShape { RigidBody.Tag: BodyEntry { IsStatic: true } } &&
                 proxyB is RigidBodyShape { RigidBody.Tag: BodyEntry { IsStatic: true } });
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB ||
            world.FindShape(shapeA) is not { } a || world.FindShape(shapeB) is not { } b)
        {
            return true;
        }

        return (!a.Collider.IsTrigger && !b.Collider.IsTrigger) || Heard(a) || Heard(b);
    }

    /// <summary>
    /// Whether a behaviour on either object a trigger entry goes to (the collider's own and the one carrying its
    /// body) hears them. Components are only ever added, so a "yes" stands and a "no" is looked at again once
    /// either object has more of them.
    /// </summary>
    private static bool Heard(ShapeEntry s)
    {
        if (s.HearsTriggers)
        {
            return true;
        }

        var own = s.Collider.GameObject;
        var body = s.Collider.EventTarget;
        var count = own.Components.Count + (body == own ? 0 : body.Components.Count);
        if (count == s.ComponentsSeen)
        {
            return false;
        }

        s.ComponentsSeen = count;
        s.HearsTriggers = Hears(own) || (body != own && Hears(body));
        return s.HearsTriggers;
    }

    private static bool Hears(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is Behaviour && HearsTriggers.GetOrAdd(c.GetType(), OverridesTriggerEntry))
            {
                return true;
            }
        }

        return false;
    }

    private static bool OverridesTriggerEntry(Type type) =>
        type.GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider)])?.DeclaringType != typeof(Behaviour);
}
