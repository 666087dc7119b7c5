/*
 * Attaches colliders and rigid bodies to game objects and returns each new component for further
 * tuning, while SetVelocity acts on a body added earlier.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Gives the world's templates their colliders and bodies.</summary>
public static class WorldPhysics
{
    /// <summary>
    /// With the pivot at ground level, pass half the height as center: a fence 1.4 high uses 0.7,
    /// so its box starts at the pivot.
    /// </summary>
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
        // An object without a body is skipped silently.
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            // Clears leftover spin, so earlier tumbling does not carry into the new motion.
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
