using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Removes a one-off effect once its particles have died out.</summary>
public sealed class destroyParticles : Behaviour
{
    protected override void Update()
    {
        if (GetComponent<ParticleSystem>() is not { } ps || !ps.IsAlive)
        {
            Destroy(GameObject);
        }
    }
}
