using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>Keeps an object on the player's car every physics step (its trigger volume), or a flat ground under it.</summary>
public sealed class carTriggerFollow : Behaviour
{
    public GameObject? car;

    /// <summary>Follow on the ground plane only, staying level at height 0.</summary>
    public bool flat;

    protected override void FixedUpdate()
    {
        if (car is null)
        {
            return;
        }

        var p = car.Transform.Position;
        if (flat)
        {
            // A static plane re-centred now and then by a jump: it never moves under the wheels in a step.
            var here = Transform.Position;
            if (MathF.Abs(p.X - here.X) > 500f || MathF.Abs(p.Z - here.Z) > 500f)
            {
                Transform.Position = new Vector3(p.X, 0f, p.Z);
            }
        }
        else if (GetComponent<Rigidbody>() is { } body)
        {
            body.MovePosition(p);
            body.MoveRotation(car.Transform.Rotation);
        }
    }
}
