/*
 * Holds the fixed table of garage cars and answers lookups by collection and car number. City,
 * Roads and Wild each build one collection, and All keeps the three in that order, so a car's
 * number is simply its place in its list, counted from 0. Get checks the pair of numbers and reads
 * the table. Tier never looks at the table: it works from the number and the running total of
 * TierCounts, so moving a car within a list can change its tier. P supplies the paint colours that
 * an entry leaves out.
 */
using static SirenRush.Content.Art.CarExtras;
using static SirenRush.Content.Art.CarKind;

namespace SirenRush.Content.Art;

/// <summary>
/// The 90 cars of the garage: three collections of 30, each running from everyday commons through rare
/// and epic to the legendary specials at the end. The tier split the looks are dressed for is
/// <see cref="TierCounts"/>.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// Kept by hand in step with the number of entries in each list below and with the sum of
    /// TierCounts, 12 + 9 + 6 + 3 = 30. Adding a car means changing all of them together, or the
    /// tiers no longer line up with the cars.
    /// </summary>
    public const int CarsPerCollection = 30;

    /// <summary>
    /// Matches the number of lists in All. A fourth collection needs a builder method, a place at
    /// the end of All and a new value here.
    /// </summary>
    public const int Collections = 3;

    /// <summary>
    /// The same colour that ArtPalette keeps at its own Chrome index, but written out again: here
    /// it goes into a car's trim or rim, which are row 0 colours. Changing one does not change the
    /// other.
    /// </summary>
    private const string Chrome = "#e4e8ee";
    /// <summary>
    /// Also the default trim in P, which is why it has to be a constant: C# allows only
    /// compile-time constants as default values for optional parameters.
    /// </summary>
    private const string Black = "#1e2024";

    /// <summary>
    /// The position is the collection number: 0 is City, 1 is Roads, 2 is Wild. Static initialisers
    /// run from top to bottom, so this one runs before TierCounts is set; the three builders must
    /// not read TierCounts or call Tier, or they would meet a null list.
    /// </summary>
    private static readonly CarDesign[][] All = [City(), Roads(), Wild()];

    /// <summary>Cars per tier: common, rare, epic, legendary.</summary>
    public static IReadOnlyList<int> TierCounts { get; } = [12, 9, 6, 3];

    /// <summary>0 common, 1 rare, 2 epic, 3 legendary.</summary>
    public static int Tier(int car)
    {
        // Becomes the first car number past the tier being tested. It passes through 12, 21, 27
        // and 30, so cars 0 to 11 are common, 12 to 20 rare, 21 to 26 epic and 27 to 29 legendary.
        var limit = 0;
        for (var t = 0; t < TierCounts.Count; t++)
        {
            limit += TierCounts[t];
            // The tiers are tested from the lowest up, so the first limit above the number
            // decides. Car 20 fails 20 < 12 and passes 20 < 21, which gives tier 1; car 21 fails
            // both and passes 21 < 27, which gives tier 2. A negative number passes the first test
            // and counts as common.
            if (car < limit)
            {
                return t;
            }
        }

        // Reached by numbers of 30 and up, which get the top tier instead of an exception. Unlike
        // Get, this method does not check that the car exists.
        return TierCounts.Count - 1;
    }

    /// <summary>
    /// Returns the entry from the shared table; no design is built per call. Both numbers count
    /// from 0, so the last car of the last collection is Get(2, 29).
    /// </summary>
    public static CarDesign Get(int collection, int car)
    {
        // Tested before the table is read, so that a bad pair fails with a message that says which
        // car was asked for, rather than with a bare index error from the arrays.
        if (!new CarId(collection, car).IsKnown)
        {
            // The check covers the pair, so the message quotes both numbers.
            throw new ArgumentOutOfRangeException(nameof(car), $"there is no car {car} in collection {collection}");
        }

        return All[collection][car];
    }

    /// <summary>
    /// Shorthand for a car's paint. Body and second colour must be given; the rest have defaults,
    /// and named arguments let an entry set a later colour without repeating those before it. Ruby
    /// gives two colours and so gets a "#f0f0f0" stripe, Black trim, a "#40e8ff" glow and "#9a9ea4"
    /// rims, while Ranch Hand changes just the extra colour. The literal between glow and rim has
    /// no parameter, so every car in the catalogue shares it.
    /// </summary>
    private static VehiclePaint P(string body, string second, string stripe = "#f0f0f0", string trim = Black, string glow = "#40e8ff", string rim = "#9a9ea4", string extra = "#5a5e64") =>
        VehiclePaint.Of(body, second, stripe, trim, glow, "#3a3630", rim, extra);

    /// <summary>
    /// Collection 0. Order carries meaning: Silver Screen is number 12 and so the first rare,
    /// Vortex (21) the first epic, and Golden Gala, Neon Bolt and Midas (27 to 29) the legendaries.
    /// Inserting a car renumbers every one after it and pushes some into the next tier. An entry
    /// gives name, text, kind and paint, then optionally the extras, joined with |, and a number.
    /// Arguments go by position, so a car with a number but no extras writes None first, as Grey
    /// Commute does.
    /// </summary>
    private static CarDesign[] City() =>
    [
        new("Snowdrop", "A little hatch that brings the winter with it.", SnowCar, P("#5aa8e0", "#2a6ab0", trim: "#e8f0f8", rim: "#e8f0f8")),
        new("Ruby", "Your first set of wheels. Honest and red.", Sedan, P("#c8282a", "#8a1a1a")),
        new("Downtown Cab", "Knows every shortcut in town.", Taxi, P("#f2c230", "#1e2024"), Checker),
        new("Blue Jay", "A tidy hatch for tidy getaways.", Hatch, P("#2a6ac8", "#1a3a80")),
        new("Courier", "Parcels inside, pursuers behind.", Van, P("#f0f0ec", "#2a8a4a"), TwoTone),
        new("Ranch Hand", "A pickup with mud on the tyres.", Pickup, P("#3a6a3a", "#2a4a2a", extra: "#8a6a4a")),
        new("Family Wagon", "Room for the dog and the loot.", Wagon, P("#7a5a3a", "#d8c8a8"), RoofRack | TwoTone),
        new("Minnie", "Small enough for any alley.", Mini, P("#8ad0c8", "#f0f0f0"), TwoTone),
        new("Trail Jeep", "Roof off, sun out, sirens on.", Jeep, P("#d8a040", "#8a6a2a")),
        new("Grey Commute", "Blends into any traffic jam.", Sedan, P("#9aa0a8", "#6a7078"), None, 0.2f),
        new("Coupe Verde", "Two doors, one plan.", Coupe, P("#2aa070", "#1a6a48")),
        new("Sundae Van", "Plays a tune while it outruns the law.", IceCream, P("#f4f0e4", "#e07aa0", stripe: "#e07aa0")),
        new("Silver Screen", "Drives straight out of an old film.", Classic, P("#1a1a1c", "#3a3a3e", trim: Chrome, rim: "#f0f0f0")),
        new("Rapido GT", "Low, loud and bright orange.", Sports, P("#ff7a10", "#1e2024", rim: Chrome), Spoiler),
        new("Stripe Hawk", "Racing stripes make it faster. Probably.", Muscle, P("#1c3c9c", "#f0f0f0", stripe: "#f4f4f4", rim: Chrome), Stripes | Exhausts),
        new("Black Tie", "For very important escapes.", Limo, P("#16181c", "#2a2c30", trim: Chrome, rim: Chrome), None, -1.4f),
        new("Line 42", "The city bus never waits for anyone.", Bus, P("#d02a2a", "#f0f0f0", stripe: "#f4f4f4")),
        new("Engine 9", "Red, shiny and always in a hurry.", FireEngine, P("#d02020", "#f0f0f0", trim: Chrome, rim: Chrome)),
        new("Hook", "Tows the cars the police leave behind.", TowTruck, P("#f0b020", "#3a3c40")),
        new("Dune Kart", "Turns on a coin.", Kart, P("#30c030", "#f0f0f0", stripe: "#ff3020")),
        new("Wanderer", "Home on four wheels.", Camper, P("#e8dcc0", "#4aa0c0", stripe: "#4aa0c0"), TwoTone),
        new("Vortex", "Wing, intakes and a lot of horsepower.", Super, P("#e01a3a", "#16181c", trim: Chrome, rim: Chrome), Wing | Spoiler),
        new("Big Rig", "Eighteen gears, zero patience.", Semi, P("#2a50b0", "#f0f0f0", trim: Chrome, rim: Chrome), Exhausts),
        new("Hoverline", "No tyres, no grip, no noise.", Hover, P("#f0f0f4", "#3a3c40", glow: "#40e8ff"), Neon),
        new("Bruiser", "Heavy steel, heavier foot.", Monster, P("#8a2ab0", "#16181c", stripe: "#40e8ff", trim: Chrome, rim: Chrome), BigWheels | BullBar),
        new("Jingle Sleigh", "Throws presents at everyone it passes.", Sleigh, P("#c8202a", "#f2c230", trim: "#f2c230", glow: "#ffd83a")),
        new("Bumper Buddy", "Soft bumpers, hard feelings: it bumps back.", Bumper, P("#40a0f0", "#f2c230", glow: "#f050c0"), Neon),
        new("Golden Gala", "The longest, shiniest car in the city.", Limo, P("#f2c230", "#c89010", trim: Chrome, glow: "#fff080", rim: Chrome), Neon | Exhausts, 0.6f),
        new("Neon Bolt", "Paints the streets in light.", Formula, P("#16181c", "#f050c0", stripe: "#40e8ff", glow: "#f050c0", rim: Chrome), Neon),
        new("Midas", "Every coin it touches counts five times.", Super, P("#f2c230", "#1e2024", stripe: "#1e2024", trim: Chrome, glow: "#fff080", rim: Chrome), Neon | Wing | Stripes),
    ];

    /// <summary>
    /// Collection 1, under the same numbering: the rares start at Rallye (12), the epics at Phantom
    /// (21), and Flux Runner, Thunder Launcher and Aurum are the legendaries. A kind may be used
    /// more than once, here and across collections: Phantom and Aurum are both Super and differ in
    /// paint, extras and the closing number. A kind therefore does not identify a car; the
    /// collection and car numbers do.
    /// </summary>
    private static CarDesign[] Roads() =>
    [
        new("Meadow", "A sensible green saloon.", Sedan, P("#4a9a4a", "#2a6a2a")),
        new("Pip", "Tiny, plucky, purple.", Hatch, P("#8a4ab0", "#5a2a80")),
        new("Workhorse", "Hauls hay on Monday, runs from cops on Tuesday.", Pickup, P("#a03020", "#f0f0f0", extra: "#c8a050"), TwoTone),
        new("Chequer", "The old yellow cab, chequered and proud.", Taxi, P("#f4d020", "#1e2024"), Checker),
        new("Plumber's Van", "Fixes leaks, causes chases.", Van, P("#3a6ac0", "#f0f0f0", stripe: "#f0f0f0"), TwoTone),
        new("Estate", "Long, beige and reliable.", Wagon, P("#d2bc94", "#8a6a4a")),
        new("Mini Mint", "A fresh little runabout.", Mini, P("#a8e0c0", "#f0f0f0"), TwoTone),
        new("Box 24", "Moves house in one go.", BoxTruck, P("#f0f0ec", "#e8e8e4", stripe: "#d02a20")),
        new("Safari", "Spare wheel on the back, adventure in front.", Jeep, P("#a89a6a", "#6a5a3a"), BullBar | Snorkel),
        new("Old Tom", "The farm tractor, faster than it looks.", Tractor, P("#2a8a3a", "#f2c230", rim: "#f2c230")),
        new("Quad Runner", "Four fat tyres, one brave rider.", Quad, P("#e04020", "#1e2024")),
        new("Milk Run", "Quiet, electric and full of bottles.", MilkFloat, P("#f4f4f0", "#3a7ad0")),
        new("Rallye", "Mud flaps and spotlights.", Rally, P("#f0f0f0", "#2a50b0", stripe: "#d02a20", rim: Chrome), Stripes | RoofRack),
        new("Torque", "Pure muscle, pure noise.", Muscle, P("#f2c230", "#1e2024", stripe: "#1e2024", rim: Chrome), Stripes | Scoop),
        new("Breeze", "Roof down, hair up.", Cabrio, P("#e8a8b0", "#f0f0f0", rim: Chrome)),
        new("Night Bus", "Two floors of trouble.", Bus, P("#2a50b0", "#f2c230", stripe: "#f2c230"), None, 0.6f),
        new("Dust Devil", "Built for sand, wasted on tarmac.", Buggy, P("#f07a20", "#1e2024", rim: Chrome)),
        new("Undertaker", "Always the last to leave.", Hearse, P("#16181c", "#3a3c40", trim: Chrome, rim: Chrome)),
        new("Bin Day", "Eats everything in its way.", Garbage, P("#3a8a3a", "#f0f0f0")),
        new("Stretch", "The party is in the back.", Limo, P("#f0f0f4", "#c8ccd0", trim: Chrome, rim: Chrome), None, -1.0f),
        new("Redline", "Rev it to the limiter.", Sports, P("#d02020", "#f0f0f0", stripe: "#f0f0f0", rim: Chrome), Spoiler | Stripes),
        new("Phantom", "Matte black, no lights, no mercy.", Super, P("#2a2c30", "#16181c", trim: Chrome, glow: "#ff3020", rim: Chrome), Wing | Neon),
        new("Hot Rod", "Chrome engine, flames and attitude.", HotRod, P("#16181c", "#d02020", trim: Chrome, rim: Chrome), Flames | Exhausts),
        new("Stomper", "Crushes roadblocks for breakfast.", Monster, P("#30a030", "#16181c", trim: Chrome, rim: Chrome), BigWheels | BullBar),
        new("Concrete", "Slow, heavy, unstoppable.", Mixer, P("#f0b020", "#e8e8e4", stripe: "#d02a20", trim: Chrome)),
        new("Apex Racer", "A race car that took a wrong turn.", Formula, P("#d02020", "#f0f0f0", stripe: "#f2c230", trim: Chrome, rim: Chrome)),
        new("Vault", "Carries gold; is nearly made of it.", Armoured, P("#5a6068", "#f2c230", trim: Chrome, rim: Chrome), Exhausts),
        new("Flux Runner", "Hit the speed and it jumps through time.", TimeJump, P("#b8bcc0", "#8a8e92", trim: Chrome, glow: "#40e8ff", rim: Chrome), Neon),
        new("Thunder Launcher", "Cornered? Fire the rocket.", RocketTruck, P("#56663a", "#38432a", trim: "#38432a", glow: "#ff7a10", rim: "#38432a"), Neon),
        new("Aurum", "Gold all over, and every coin counts five.", Super, P("#f2c230", "#f0f0f0", stripe: "#f0f0f0", trim: Chrome, glow: "#fff080", rim: Chrome), Neon | Spoiler | Stripes, 0.3f),
    ];

    /// <summary>
    /// Collection 2: the rares start at Sprint (12), the epics at Tempest (21), and Slick, Boom Bus
    /// and Juggernaut are the legendaries. The second string of an entry is plain text.
    /// Juggernaut's promise that coins count five sets no value in this table, so editing the
    /// sentence changes the words and nothing else here. To swap a car for another without
    /// disturbing its neighbours, replace its entry in place, which keeps the list at 30 and the
    /// other numbers as they are.
    /// </summary>
    private static CarDesign[] Wild() =>
    [
        new("Sunday", "Drives to church, drives from police.", Sedan, P("#f0f0ec", "#8ab8d8")),
        new("Lemon", "Small, sour and yellow.", Hatch, P("#e8e040", "#a8a020")),
        new("Tall Van", "Top heavy, full of surprises.", Van, P("#c8704a", "#f0f0f0"), TwoTone | RoofRack),
        new("Roamer", "A camper for the long road.", Camper, P("#f0f0ec", "#e07a20", stripe: "#e07a20")),
        new("Mover", "A box on wheels, with a cab.", BoxTruck, P("#3a7ad0", "#f0f0ec", stripe: "#3a7ad0"), None, -0.6f),
        new("Black Cab", "The proper city taxi.", Classic, P("#16181c", "#2a2c30", trim: Chrome)),
        new("Farm Pickup", "Hay in the back, always.", Pickup, P("#3a5a8a", "#2a3a5a", extra: "#e8c860"), RoofRack),
        new("Long Wagon", "Wood panels and a lot of boot.", Wagon, P("#8a2a2a", "#c8a060"), TwoTone),
        new("Clover", "Green body, white roof, big grin.", Mini, P("#2a6a3a", "#f0f0f0"), TwoTone),
        new("Dingo", "Bull bar, snorkel, sunburn.", Jeep, P("#c8b070", "#6a5a3a"), BullBar | Snorkel),
        new("Bubble", "Round, cheerful, unbreakable.", Beetle, P("#4ab0e0", "#2a80b0")),
        new("Plod", "A slow little electric float.", MilkFloat, P("#f0f0f0", "#2aa070")),
        new("Sprint", "A small sports car with big dreams.", Sports, P("#2a6ac8", "#f0f0f0", stripe: "#f0f0f0", rim: Chrome), Stripes),
        new("Riviera", "Open top, sea breeze.", Cabrio, P("#f0f0ec", "#c8282a", rim: Chrome)),
        new("Bandit", "Black and gold, born to run.", Muscle, P("#16181c", "#f2c230", stripe: "#f2c230", rim: "#f2c230"), Stripes | Scoop | Exhausts),
        new("Gravel King", "Sideways is the only way.", Rally, P("#2a50b0", "#f2c230", stripe: "#f2c230", rim: Chrome), Stripes | Spoiler),
        new("Tow Pro", "Hooks, chains and a yellow beacon.", TowTruck, P("#d02020", "#f0f0f0")),
        new("School Run", "The yellow bus, late for class.", SchoolBus, P("#f2b020", "#1e2024")),
        new("Engine 5", "A fire engine for the back roads.", FireEngine, P("#e8e040", "#3a3c40", trim: Chrome, rim: Chrome)),
        new("Low Rider", "Sits low, bounces high.", Lowrider, P("#7a2ab0", "#f2c230", stripe: "#f2c230", trim: Chrome, rim: Chrome), Stripes),
        new("Night Shift", "The quiet hearse with a loud engine.", Hearse, P("#3a2a4a", "#16181c", trim: Chrome, rim: Chrome)),
        new("Tempest", "Wing, wedge and a bad temper.", Super, P("#30c030", "#16181c", trim: Chrome, rim: Chrome), Wing),
        new("Flamethrower", "It is just paint. Mostly.", HotRod, P("#d02020", "#16181c", trim: Chrome, rim: Chrome), Flames | Exhausts | Scoop),
        new("Crusher", "Wheels taller than your house.", Monster, P("#f07a20", "#16181c", trim: Chrome, rim: Chrome), BigWheels | BullBar | Flames),
        new("Iron Box", "A bank vault that drives.", Armoured, P("#3a4a3a", "#a89a6a", trim: Chrome, rim: Chrome)),
        new("Slingshot", "A quarter mile at a time.", Dragster, P("#f2c230", "#d02020", trim: Chrome, rim: Chrome)),
        new("Hover Pro", "Floats over the ground, glides past the law.", Hover, P("#16181c", "#f050c0", glow: "#f050c0"), Neon),
        new("Slick", "Leaves a slippery gift for the police.", OilCar, P("#16181c", "#3a3c40", stripe: "#f2c230", trim: Chrome, glow: "#f2c230", rim: Chrome), Stripes | Neon | Exhausts),
        new("Boom Bus", "Party on board. Explosive party.", BoomBus, P("#f050c0", "#f2c230", glow: "#40e8ff", trim: Chrome, rim: Chrome), Neon),
        new("Juggernaut", "Seven tonnes of gold; every coin counts five.", Semi, P("#f2c230", "#16181c", trim: Chrome, glow: "#fff080", rim: Chrome), Neon | Exhausts),
    ];
}
