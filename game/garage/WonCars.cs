using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Garage;

/// <summary>
/// The cars the present machine has given, from their stored won flags: only the value 1 means won. The
/// garage marks them and counts them towards the whole set of 90; they are no more drivable than the rest.
/// </summary>
public static class WonCars
{
    public static bool IsWon(IKeyValueStore store, int collectionNr, int carNr) =>
        StoredSettings.ReadInt(store, SettingsKeys.CarLock(collectionNr, carNr)) == 1;

    /// <summary>How many of the 90 are won.</summary>
    public static int Count(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var n = 0;
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var car = 0; car < CarCatalogue.CarsPerCollection; car++)
            {
                n += IsWon(store, c, car) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>"won 12 of 90".</summary>
    public static string CountText(int won) =>
        "won " + won.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " +
        (CarCatalogue.Collections * CarCatalogue.CarsPerCollection).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
