namespace SirenRush.Content.Art;

/// <summary>Add-ons drawn on top of a body family; rarer cars carry more of them.</summary>
[Flags]
public enum CarExtras
{
    None = 0,
    Spoiler = 1,
    Stripes = 2,
    Neon = 4,
    RoofRack = 8,
    Flames = 16,
    BullBar = 32,
    Exhausts = 64,
    Scoop = 128,
    Wing = 256,
    TwoTone = 512,
    Snorkel = 1024,
    BigWheels = 2048,
    Checker = 4096,
}
