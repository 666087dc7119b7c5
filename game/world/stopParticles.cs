using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>Turns its effect's emission off when the player chose reduced effects ("settings" = 1).</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class stopParticles : Behaviour
#pragma warning restore IDE1006
{
    protected override void Awake()
    {
        if (Store.GetInt(SettingsKeys.Settings) != 1)
        {
            return;
        }

        // An effect can be layered (an explosion's fireball, smoke and debris): all of its layers go quiet.
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.EmissionEnabled = false;
        }
    }
}
