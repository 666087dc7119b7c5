namespace SirenRush.Content.Art;

/// <summary>
/// The garage cars that are set up or drive differently from the plain tuning, named once. The abilities go
/// by what they do; the cars that only get a set-up of their own go by their catalogue names.
/// </summary>
public static class SpecialCars
{
    // Abilities.
    public static readonly CarId SnowCar = new(0, 0);
    public static readonly CarId PresentThrower = new(0, 25);
    public static readonly CarId TimeJump = new(1, 27);
    public static readonly CarId RocketLauncher = new(1, 28);
    public static readonly CarId OilDropper = new(2, 27);
    public static readonly CarId BoomBus = new(2, 28);

    // Collection 0.
    public static readonly CarId Courier = new(0, 4);
    public static readonly CarId SilverScreen = new(0, 12);
    public static readonly CarId DuneKart = new(0, 19);
    public static readonly CarId BigRig = new(0, 22);
    public static readonly CarId Hoverline = new(0, 23);
    public static readonly CarId Bruiser = new(0, 24);
    public static readonly CarId BumperBuddy = new(0, 26);
    public static readonly CarId GoldenGala = new(0, 27);

    // Collection 1.
    public static readonly CarId OldTom = new(1, 9);
    public static readonly CarId QuadRunner = new(1, 10);
    public static readonly CarId NightBus = new(1, 15);
    public static readonly CarId Concrete = new(1, 24);
    public static readonly CarId Aurum = new(1, 29);

    // Collection 2.
    public static readonly CarId TallVan = new(2, 2);
    public static readonly CarId Roamer = new(2, 3);
    public static readonly CarId Mover = new(2, 4);
    public static readonly CarId EngineFive = new(2, 18);
    public static readonly CarId Juggernaut = new(2, 29);
}
