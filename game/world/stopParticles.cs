using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Turns its effect's emission off when the player chose reduced effects ("settings" = 1).</summary>
public sealed class stopParticles : Behaviour
{
    protected override void Awake()
    {
        if (Store.GetInt("settings") == 1 && GetComponent<particleEffect>() is { } ps)
        {
            ps.emissionEnabled = false;
        }
    }
}
