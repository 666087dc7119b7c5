using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// An oil puddle behind the oil car: it spreads toward 3 × 1 × 3, lives 5 s ("destroyOil") and makes police
/// cars, SWAT vans and army jeeps that run into it lose their grip and their drive for a moment (tanks roll
/// through). The grip comes back through the pursuer itself, so a puddle that goes away, or a second puddle,
/// can never leave a car without it.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class oilTrigger : Behaviour
#pragma warning restore IDE1006
{
    public static readonly Vector3 SpreadScale = new(3f, 1f, 3f);

    /// <summary>The scale a puddle starts from before it spreads.</summary>
    public Vector3 DropScale = new(0.5f, 1f, 0.5f);

    /// <summary>The part that spreads; the puddle itself when unset.</summary>
    public Transform? Slick;

    /// <summary>Turn given to a car that hits the oil, rad/s about the vertical, either way.</summary>
    public float Spin = 3.5f;

    /// <summary>How high the Slick lies over the ground it was dropped on.</summary>
    public float Lift = 0.03f;

    protected override void OnEnable()
    {
        // Pooled puddles are dropped again and again: each drop starts small and has its own five seconds.
        (Slick ?? Transform).LocalScale = DropScale;
        SettleOnGround();
        CancelInvoke("destroyOil");
        Invoke("destroyOil", 5f);
    }

    protected override void Update()
    {
        var t = Math.Clamp(Time.DeltaTime, 0f, 1f);
        var s = Slick ?? Transform;
        s.LocalScale += (SpreadScale - s.LocalScale) * t;
    }

    // The car's origin rides a little below the road, so the Slick is laid on the ground under the drop point
    // (the nearest surface without a body: the road, not a car standing over it).
    private void SettleOnGround()
    {
        if (Slick is null || !Runtime.Systems.TryGet<PhysicsWorld>(out var physics))
        {
            return;
        }

        var from = Transform.Position + new Vector3(0f, 1.5f, 0f);
        var best = float.NegativeInfinity;
        foreach (var hit in physics.RaycastAll(from, -Vector3.UnitY, 4f))
        {
            if (hit.Rigidbody is null && hit.Point.Y > best)
            {
                best = hit.Point.Y;
            }
        }

        if (float.IsFinite(best))
        {
            Slick.Position = new Vector3(Slick.Position.X, best + Lift, Slick.Position.Z);
        }
    }

    /// <summary>The puddle dries up and goes back to the oil car's pool.</summary>
    public void destroyOil() => GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        var wait = go.Tag switch
        {
            Tags.PoliceCar => 1f,
            Tags.Swat or Tags.ArmyJeep => 0.5f,
            _ => 0f,
        };
        if (wait <= 0f || go.GetComponent<vehicleBehaviour>() is not { } car)
        {
            return;
        }

        car.SlipOnOil(wait);
        if (Spin > 0f && go.GetComponent<Rigidbody>() is { } body)
        {
            var turn = Random.Value < 0.5f ? -Spin : Spin;
            body.AngularVelocity += new Vector3(0f, turn, 0f);
        }
    }
}
