using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>Lets it snow while the first car of the first collection is being driven.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class enableSneeuw : Behaviour
#pragma warning restore IDE1006
{
    protected override void Awake()
    {
        if (new CarId(Store.GetInt(SettingsKeys.Collection), Store.GetInt(SettingsKeys.Car)) == SpecialCars.SnowCar && GetComponent<ParticleSystem>() is { } ps)
        {
            ps.EmissionEnabled = true;
        }
    }
}
