using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>Keeps the player's car trigger volume on the car every physics step.</summary>
public sealed class CarTriggerFollow : Behaviour
{
    public GameObject? Car;

    protected override void FixedUpdate()
    {
        if (Car is not null && GetComponent<Rigidbody>() is { } body)
        {
            body.MovePosition(Car.Transform.Position);
            body.MoveRotation(Car.Transform.Rotation);
        }
    }
}
