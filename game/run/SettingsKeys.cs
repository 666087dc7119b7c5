namespace SirenRush.Run;

/// <summary>
/// Every key the game keeps between launches, spelled exactly as it is stored. Keys are case-sensitive:
/// "canCollectPi" and "dontCollectPI" are two different keys.
/// </summary>
public static class SettingsKeys
{
    /// <summary>1 once the first-game set-up (starting coins and the first car) has run.</summary>
    public const string FirstGame = "firstGame";

    /// <summary>Coins owned.</summary>
    public const string Money = "money";

    /// <summary>Number of the chosen car within its collection (0–29).</summary>
    public const string Car = "car";

    /// <summary>Chosen collection: 0, 1 or 2.</summary>
    public const string Collection = "collection";

    public const string BestScore = "bestScore";

    /// <summary>Non-zero: sound switched off.</summary>
    public const string Mute = "mute";

    /// <summary>1: battery saver on.</summary>
    public const string Battery = "battery";

    /// <summary>1: low-end profile (small screen).</summary>
    public const string Settings = "settings";

    /// <summary>1 once the first boot switched the battery saver on.</summary>
    public const string Ft = "ft";

    public const string HasChosenAge = "hasChosenAge";

    /// <summary>1: the player consented to the collection of personal information.</summary>
    public const string CanCollectPi = "canCollectPi";

    /// <summary>1: consent refused, or the player is under 16.</summary>
    public const string DontCollectPI = "dontCollectPI";

    /// <summary>1 once the gift clock has been started.</summary>
    public const string FirstPlay = "firstPlay";

    /// <summary>Stored moment of the first game over, later of the last free gift (see <see cref="StoredMoment"/>).</summary>
    public const string SysString = "sysString";

    public const string OpdrachtProgress = "opdrachtProgress";

    public const string OpdrachtNr = "opdrachtNr";

    /// <summary>Runs started with the first-minute hints on (the first three of an install teach).</summary>
    public const string HintRuns = "hintRuns";

    /// <summary>The first-minute hints already shown on this install, one bit each (<see cref="Run.GUIScript.HintSteer"/> …).</summary>
    public const string HintsShown = "hintsShown";

    /// <summary>
    /// The won-car flag of a car: "carLock", "2carLock" or "3carLock" for collection 0, 1 or 2, then the car
    /// number in plain decimal ("carLock0", "2carLock27").
    /// </summary>
    public static string CarLock(int collectionNr, int carNr)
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
