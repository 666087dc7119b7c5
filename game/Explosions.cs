using System.Numerics;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>
/// The one blast rule of every explosion in the game (tanker, barrel, flipper plate, rocket, tank shell, boom
/// bus, time jump): every solid collider within the sphere that has a rigid body on itself or above it pushes
/// that body once, strongest at the centre and nothing at the edge, lifted as if the centre lay 3 lower.
/// </summary>
public static class Explosions
{
    /// <summary>Lift of every push: bodies fly up as well as away.</summary>
    public const float Lift = 3f;

    /// <summary>
    /// Pushes the bodies in reach of <paramref name="centre"/>; a body whose object <paramref name="spare"/>
    /// accepts is left alone, and <paramref name="pushed"/> hears of each one pushed. Returns how many were.
    /// </summary>
    public static int Push(GameRuntime runtime, Vector3 centre, float power, float radius, Func<GameObject, bool>? spare = null, Action<GameObject>? pushed = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameRumble.Blast(runtime, centre, radius);
        var done = new HashSet<Rigidbody>();
        foreach (var c in runtime.Systems.Get<PhysicsWorld>().OverlapSphere(centre, radius))
        {
            // A car's colliders sit on its model's parts, under the body: the body is found from the collider up.
            if (c.GameObject.GetComponentInParent<Rigidbody>() is not { } body || done.Contains(body))
            {
                continue;
            }

            if (spare is not null && spare(body.GameObject))
            {
                continue;
            }

            done.Add(body);
            body.AddExplosionForce(power, centre, radius, Lift);
            pushed?.Invoke(body.GameObject);
        }

        return done.Count;
    }

    /// <summary>Spares the player's car.</summary>
    public static bool SparePlayer(GameObject go) => go.CompareTag(Tags.MainCar);
}
