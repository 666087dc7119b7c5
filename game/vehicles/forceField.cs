using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The centre of the time jump's push (tag "forceField"); <see cref="ApplyForce"/> pushes its own body.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class forceField : Behaviour
#pragma warning restore IDE1006
{
    public void ApplyForce()
    {
        GetComponent<Rigidbody>()?.AddExplosionForce(2000000f, Transform.Position, 10f, 3f);
    }
}
