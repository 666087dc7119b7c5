using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Lets it snow while the first car of the first collection is being driven.</summary>
public sealed class enableSneeuw : Behaviour
{
    protected override void Awake()
    {
        if (Store.GetInt("collection") == 0 && Store.GetInt("car") == 0 && GetComponent<ParticleSystem>() is { } ps)
        {
            ps.EmissionEnabled = true;
        }
    }
}
