using SirenRush.Content.Audio;

namespace SirenRush.Vehicles;

/// <summary>
/// How a hit of the player's car sounds and feels, by the speed the two sides met at. A touch too soft to
/// do damage still scrapes; from the speed that costs health on it knocks; a smash at full speed (a head-on
/// ram, a wall at top speed: a few a minute in a hard chase) crashes, and only a crash shakes the picture
/// and stops time for a moment.
/// </summary>
public static class ImpactRule
{
    /// <summary>Below this the cars only brush each other and nothing is heard over the engines.</summary>
    public const float ScrapeFrom = 4f;

    /// <summary>A hit knocks from the speed at which a contact starts costing health.</summary>
    public const float BumpFrom = vehicleBehaviour.ContactDamageSpeed;

    public const float CrashFrom = 30f;

    /// <summary>
    /// What a hit is heard against: cars of every kind, obstacles and fences. The ground and the world's other
    /// surfaces are not hits, however the car lands on them.
    /// </summary>
    public static bool Heard(string tag) => tag is Tags.PoliceCar or Tags.Swat or Tags.ArmyJeep or Tags.Tank
        or Tags.MainCar or Tags.TrafficCar or Tags.Obstacle or Tags.Hek or Tags.HekBig;

    public static HitStrength StrengthOf(float relativeSpeed) => relativeSpeed switch
    {
        >= CrashFrom => HitStrength.Crash,
        > BumpFrom => HitStrength.Bump,
        >= ScrapeFrom => HitStrength.Scrape,
        _ => HitStrength.None,
    };

    /// <summary>The sound bank's clip for a hit; null for none.</summary>
    public static string? ClipOf(HitStrength strength) => strength switch
    {
        HitStrength.Scrape => SoundBank.Scrape,
        HitStrength.Bump => SoundBank.Bump,
        HitStrength.Crash => SoundBank.Crash,
        _ => null,
    };

    /// <summary>The run totals' count of the player's hits of a strength ("hitsScrape", "hitsBump", "hitsCrash").</summary>
    public static string FigureOf(HitStrength strength) => strength switch
    {
        HitStrength.Scrape => "hitsScrape",
        HitStrength.Bump => "hitsBump",
        _ => "hitsCrash",
    };

    /// <summary>Volume of a hit's sound: a harder hit of the same kind is a little louder.</summary>
    public static float VolumeOf(float relativeSpeed) => Math.Clamp(0.35f + (relativeSpeed / 60f), 0.35f, 0.85f);
}
