namespace SirenRush.Run;

/// <summary>
/// Every key the game keeps between launches, spelled exactly as it is stored. Keys are case-sensitive:
/// "canCollectPi" and "dontCollectPI" are two different keys.
/// </summary>
public static class settingsKeys
{
    /// <summary>1 once the first-game set-up (starting coins and the first car) has run.</summary>
    public const string firstGame = "firstGame";

    /// <summary>Coins owned.</summary>
    public const string money = "money";

    /// <summary>Number of the chosen car within its collection (0–29).</summary>
    public const string car = "car";

    /// <summary>Chosen collection: 0, 1 or 2.</summary>
    public const string collection = "collection";

    public const string bestScore = "bestScore";

    /// <summary>Non-zero: sound switched off.</summary>
    public const string mute = "mute";

    /// <summary>1: battery saver on.</summary>
    public const string battery = "battery";

    /// <summary>1: low-end profile (small screen).</summary>
    public const string settings = "settings";

    /// <summary>1 once the first boot switched the battery saver on.</summary>
    public const string ft = "ft";

    public const string hasChosenAge = "hasChosenAge";

    /// <summary>1: the player consented to the collection of personal information.</summary>
    public const string canCollectPi = "canCollectPi";

    /// <summary>1: consent refused, or the player is under 16.</summary>
    public const string dontCollectPI = "dontCollectPI";

    /// <summary>1 once the gift clock has been started.</summary>
    public const string firstPlay = "firstPlay";

    /// <summary>Stored moment of the first game over, later of the last free gift (see <see cref="storedMoment"/>).</summary>
    public const string sysString = "sysString";

    public const string opdrachtProgress = "opdrachtProgress";

    public const string opdrachtNr = "opdrachtNr";

    /// <summary>Cars per collection.</summary>
    public const int carsPerCollection = 30;

    /// <summary>
    /// The won-car flag of a car: "carLock", "2carLock" or "3carLock" for collection 0, 1 or 2, then the car
    /// number in plain decimal ("carLock0", "2carLock27").
    /// </summary>
    public static string carLock(int collectionNr, int carNr)
    {
        var prefix = collectionNr switch
        {
            0 => "carLock",
            1 => "2carLock",
            2 => "3carLock",
            _ => throw new ArgumentOutOfRangeException(nameof(collectionNr), collectionNr, "collections are 0, 1 and 2"),
        };
        ArgumentOutOfRangeException.ThrowIfNegative(carNr);
        return prefix + carNr.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
