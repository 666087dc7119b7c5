using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The centre of the time jump's push (tag "forceField"); <see cref="applyForce"/> pushes its own body.</summary>
public sealed class forceField : Behaviour
{
    public void applyForce()
    {
        GetComponent<Rigidbody>()?.AddExplosionForce(2000000f, Transform.Position, 10f, 3f);
    }
}
