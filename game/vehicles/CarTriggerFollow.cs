using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>Keeps the player's car trigger volume on the car every physics step.</summary>
public sealed class CarTriggerFollow : Behaviour
{
    public GameObject? car;

    protected override void FixedUpdate()
    {
        if (car is not null && GetComponent<Rigidbody>() is { } body)
        {
            body.MovePosition(car.Transform.Position);
            body.MoveRotation(car.Transform.Rotation);
        }
    }
}
