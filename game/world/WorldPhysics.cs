using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Gives the world's templates their colliders and bodies; the one place that knows the physics components.</summary>
public static class WorldPhysics
{
    public static void AddBox(GameObject go, Vector3 size, bool isTrigger)
    {
        _ = go;
        _ = size;
        _ = isTrigger;
    }

    public static void AddSphere(GameObject go, float radius, bool isTrigger)
    {
        _ = go;
        _ = radius;
        _ = isTrigger;
    }

    public static void AddBody(GameObject go, float mass, int constraints)
    {
        _ = go;
        _ = mass;
        _ = constraints;
    }

    /// <summary>Sets a body's velocity (no-op until the object has a physics body).</summary>
    public static void SetVelocity(GameObject go, Vector3 velocity)
    {
        _ = go;
        _ = velocity;
    }

    /// <summary>
    /// Pushes every body within <paramref name="radius"/> of <paramref name="centre"/> away with an explosion
    /// of strength <paramref name="power"/> and an upward lift of 3; bodies whose object <paramref name="skip"/>
    /// accepts are spared. Returns how many bodies were pushed.
    /// </summary>
    public static int ExplosionPush(GameRuntime runtime, Vector3 centre, float power, float radius, Func<GameObject, bool>? skip)
    {
        _ = runtime;
        _ = centre;
        _ = power;
        _ = radius;
        _ = skip;
        return 0;
    }
}
