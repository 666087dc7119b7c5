namespace SirenRush.Vehicles;

/// <summary>How hard a hit was, for what the player hears and feels of it.</summary>
public enum HitStrength
{
    None,
    Scrape,
    Bump,
    Crash,
}
