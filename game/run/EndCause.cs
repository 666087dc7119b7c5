namespace SirenRush.Run;

/// <summary>
/// What ended a run, in the player's words: who boxed the car in, what wrecked it, or the water. The run's end
/// reason ("arrested", "wrecked", "wasted") says how; the tag of what last hit or hemmed the car in says by what.
/// </summary>
public static class EndCause
{
    /// <summary>What ended a run when the car fell off the edge of the world.</summary>
    public const string Fell = "fell";

    /// <summary>What ended a run when the car lay on its side or roof without a recent hit.</summary>
    public const string Overturned = "overturned";

    public static string Words(string? reason, string? by) => reason switch
    {
        "arrested" => by is not null && Kind(by) is { } who ? "boxed in by " + who : "boxed in by the police",
        "wasted" => "drove into the water",
        "wrecked" => by switch
        {
            Fell => "fell off the world",
            Overturned => "rolled over and wrecked",
            Tags.Obstacle => "wrecked against an obstacle",
            not null when Kind(by) is { } who => "wrecked by " + who,
            _ => "wrecked",
        },
        null => "still driving",
        _ => reason,
    };

    /// <summary>A pursuer by its tag, with its article; null for anything else.</summary>
    public static string? Kind(string tag) => tag switch
    {
        Tags.PoliceCar => "a police car",
        Tags.Swat => "a SWAT van",
        Tags.ArmyJeep => "an army jeep",
        Tags.Tank => "a tank",
        _ => null,
    };
}
