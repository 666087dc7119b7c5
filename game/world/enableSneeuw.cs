using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>Lets it snow while the first car of the first collection is being driven.</summary>
public sealed class enableSneeuw : Behaviour
{
    protected override void Awake()
    {
        if (Store.GetInt(SettingsKeys.Collection) == 0 && Store.GetInt(SettingsKeys.Car) == 0 && GetComponent<ParticleSystem>() is { } ps)
        {
            ps.EmissionEnabled = true;
        }
    }
}
