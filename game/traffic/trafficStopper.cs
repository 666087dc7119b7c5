using SirenRush.Engine;

namespace SirenRush.Traffic;

/// <summary>A trigger volume that frees the traffic cars entering it, as a contact would.</summary>
public sealed class trafficStopper : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.EventTarget;
        if (car.CompareTag("_trafficCar"))
        {
            car.GetComponent<giveTrafficSpeed>()?.release();
        }
    }
}
