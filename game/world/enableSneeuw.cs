using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>Lets it snow while the first car of the first collection is being driven.</summary>
public sealed class enableSneeuw : Behaviour
{
    protected override void Awake()
    {
        if (Store.GetInt(settingsKeys.collection) == 0 && Store.GetInt(settingsKeys.car) == 0 && GetComponent<ParticleSystem>() is { } ps)
        {
            ps.EmissionEnabled = true;
        }
    }
}
