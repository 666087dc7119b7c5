using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Removes a one-off effect once its particles have died out.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class destroyParticles : Behaviour
#pragma warning restore IDE1006
{
    protected override void Update()
    {
        if (GetComponent<ParticleSystem>() is not { } ps || !ps.IsAlive)
        {
            Destroy(GameObject);
        }
    }
}
