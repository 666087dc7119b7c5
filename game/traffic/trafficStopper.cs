using SirenRush.Engine;

namespace SirenRush.Traffic;

/// <summary>A trigger volume that frees the traffic cars entering it, as a contact would.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class trafficStopper : Behaviour
#pragma warning restore IDE1006
{
    protected override void OnTriggerEnter(Collider other)
    {
        // The car's collider may sit on a child of the car; the tag and the behaviour are on the car itself.
        var car = other.GameObject.GetComponentInParent<giveTrafficSpeed>();
        if (car is not null && car.GameObject.CompareTag(Tags.TrafficCar))
        {
            car.Release();
        }
    }
}
