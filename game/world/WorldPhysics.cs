using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Gives the world's templates their colliders and bodies, and pushes bodies away from blasts.</summary>
public static class WorldPhysics
{
    public const float ExplosionLift = 3f;

    public static BoxCollider AddBox(GameObject go, Vector3 size, bool isTrigger, Vector3 center = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = isTrigger;
        return box;
    }

    public static SphereCollider AddSphere(GameObject go, float radius, bool isTrigger)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = isTrigger;
        return sphere;
    }

    public static Rigidbody AddBody(GameObject go, float mass, RigidbodyConstraints constraints)
    {
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Constraints = constraints;
        return body;
    }

    public static void SetVelocity(GameObject go, Vector3 velocity)
    {
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Pushes every body with a collider within <paramref name="radius"/> of <paramref name="centre"/> away with
    /// an explosion of strength <paramref name="power"/> and an upward lift of 3; bodies whose object
    /// <paramref name="skip"/> accepts are spared. Returns how many bodies were pushed.
    /// </summary>
    public static int ExplosionPush(GameRuntime runtime, Vector3 centre, float power, float radius, Func<GameObject, bool>? skip)
    {
        var world = runtime.Systems.Get<PhysicsWorld>();
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in world.OverlapSphere(centre, radius))
        {
            if (c.GameObject.GetComponentInParent<Rigidbody>() is not { } body || pushed.Contains(body))
            {
                continue;
            }

            if (skip is not null && skip(body.GameObject))
            {
                continue;
            }

            pushed.Add(body);
            body.AddExplosionForce(power, centre, radius, ExplosionLift);
        }

        return pushed.Count;
    }
}
