using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Content.Art;

/// <summary>
/// Builds the look of every vehicle under a given parent: the 90 player cars, the pursuers and the
/// traffic. Each wheeled model carries its wheel markers "FR", "FL", "RR", "RL" (named and tagged) at the
/// wheel centres with a "wheel" mesh under each (tagged on the player's cars only, so a scene full of
/// pursuers and traffic never answers the player's marker search), and its body as the child "body". Switchable and moving
/// parts are children named (and tagged) as the game looks for them: "redLight" / "blueLight" beacons,
/// "turret" with "muzzle", "rotor", "tailRotor", "searchlight", "rocketLauncher" with "rocket",
/// "santa" with "armL" / "armR", "forceField", "vonkjes". Models are built once and shared.
/// </summary>
public static class VehicleArt
{
    /// <summary>Number of traffic car looks; <see cref="BuildTraffic"/> wraps other numbers into range.</summary>
    public const int TrafficVariants = 10;


    private static readonly (CarKind Kind, VehiclePaint Paint, CarExtras Extras)[] Traffic =
    [
        (CarKind.Sedan, VehiclePaint.Of("#c8c0b0", "#8a8478"), CarExtras.None),
        (CarKind.Hatch, VehiclePaint.Of("#3a6ac0", "#2a4a90"), CarExtras.None),
        (CarKind.Van, VehiclePaint.Of("#f0f0ec", "#b0b4b8"), CarExtras.None),
        (CarKind.Pickup, VehiclePaint.Of("#8a3a2a", "#5a2a1a"), CarExtras.None),
        (CarKind.Taxi, VehiclePaint.Of("#f2c230", "#1e2024"), CarExtras.Checker),
        (CarKind.Wagon, VehiclePaint.Of("#4a7a5a", "#2a4a3a"), CarExtras.RoofRack),
        (CarKind.BoxTruck, VehiclePaint.Of("#e8e8e4", "#f0f0ec", "#2a8a4a"), CarExtras.None),
        (CarKind.Mini, VehiclePaint.Of("#d05050", "#f0f0f0"), CarExtras.TwoTone),
        (CarKind.Sedan, VehiclePaint.Of("#2a2c30", "#16181c"), CarExtras.None),
        (CarKind.Bus, VehiclePaint.Of("#3a8a4a", "#f0f0f0", "#f0f0f0"), CarExtras.None),
    ];

    /// <summary>The burnt palette a destroyed vehicle's renderers switch to.</summary>
    public static Texture BlackTex => ArtPalette.Burnt;

    /// <summary>Resource path of a car model: "collection1/car12".</summary>
    public static string ResourcePath(int collection, int car) =>
        string.Create(CultureInfo.InvariantCulture, $"collection{collection}/car{car}");

    /// <summary>Registers the 90 car models as templates under their resource paths.</summary>
    public static void RegisterResources(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                var (collection, car) = (c, n);
                resources.Register(ResourcePath(c, n), new Template(ResourcePath(c, n), rt =>
                {
                    var root = rt.CreateObject("car" + car.ToString(CultureInfo.InvariantCulture));
                    BuildCar(rt, collection, car, root.Transform);
                    return root;
                }));
            }
        }
    }

    /// <summary>Display name and description of a car, as the garage shows them.</summary>
    public static (string Name, string Description) Describe(int collection, int car)
    {
        var d = CarCatalogue.Get(collection, car);
        return (d.Name, d.Description);
    }

    /// <summary>The palette (paint texture) of a car; also what its renderers start with.</summary>
    public static Texture CarTexture(int collection, int car) => CarModel(collection, car).Palette;

    /// <summary>The shared model of a car.</summary>
    public static VoxelModel CarModel(int collection, int car)
    {
        var d = CarCatalogue.Get(collection, car);
        var key = ResourcePath(collection, car);
        return VoxelCache.GetOrBuild("car " + key, () => CarShapes.Build(key, d, ArtPalette.For(key, d.Paint), playerCar: true));
    }

    /// <summary>Builds car <paramref name="car"/> (0..29) of collection <paramref name="collection"/> (0..2) under the parent.</summary>
    public static GameObject BuildCar(GameRuntime runtime, int collection, int car, Transform parent) =>
        CarModel(collection, car).Instantiate(runtime, parent);

    /// <summary>Builds the pursuer of that tag ("_policeCar", "_swat", "_armyJeep", "_tank", "_heliPolice", "_heliArmy").</summary>
    public static GameObject BuildPursuer(GameRuntime runtime, string tag, Transform parent) =>
        PursuerModel(tag).Instantiate(runtime, parent);

    /// <summary>The shared model of a pursuer; an unknown tag gets the police car.</summary>
    public static VoxelModel PursuerModel(string tag)
    {
        if (!Tags.Pursuers.Contains(tag))
        {
            tag = Tags.PoliceCar;
        }

        return VoxelCache.GetOrBuild("pursuer " + tag, () => tag switch
        {
            Tags.Swat => CarShapes.Build("swat", new CarDesign("SWAT", string.Empty, CarKind.Swat, VehiclePaint.Of("#202226", "#4a4e56", trim: "#16181c")), ArtPalette.For("swat", VehiclePaint.Of("#202226", "#4a4e56", trim: "#16181c"))),
            Tags.ArmyJeep => CarShapes.Build("armyJeep", new CarDesign("Army", string.Empty, CarKind.ArmyJeep, Army), ArtPalette.For("army", Army)),
            Tags.Tank => CarShapes.Build("tank", new CarDesign("Tank", string.Empty, CarKind.Tank, Army), ArtPalette.For("army", Army)),
            Tags.HeliPolice => HeliShapes.Build("heliPolice", police: true, ArtPalette.For("heliPolice", HeliPolice)),
            Tags.HeliArmy => HeliShapes.Build("heliArmy", police: false, ArtPalette.For("army", Army)),
            _ => CarShapes.Build("policeCar", new CarDesign("Police", string.Empty, CarKind.Police, Police), ArtPalette.For("police", Police)),
        });
    }

    /// <summary>Builds traffic car variant <paramref name="variant"/> under the parent.</summary>
    public static GameObject BuildTraffic(GameRuntime runtime, int variant, Transform parent) =>
        TrafficModel(variant).Instantiate(runtime, parent);

    public static VoxelModel TrafficModel(int variant)
    {
        var v = ((variant % TrafficVariants) + TrafficVariants) % TrafficVariants;
        var (kind, paint, extras) = Traffic[v];
        var key = "traffic" + v.ToString(CultureInfo.InvariantCulture);
        return VoxelCache.GetOrBuild(key, () => CarShapes.Build(key, new CarDesign(key, string.Empty, kind, paint, extras), ArtPalette.For(key, paint)));
    }

    /// <summary>A wrapped present (0..3) for the figure to throw.</summary>
    public static GameObject BuildPresent(GameRuntime runtime, int variant, Transform parent) =>
        WorldArt.BuildProp(runtime, "present" + (((variant % 4) + 4) % 4).ToString(CultureInfo.InvariantCulture), new System.Numerics.Vector3(0.6f, 0.6f, 0.6f), parent);

    private static VehiclePaint Police { get; } = VehiclePaint.Of("#16181c", "#f4f6f8", "#1c3c9c", "#16181c");

    private static VehiclePaint Army { get; } = VehiclePaint.Of("#56663a", "#38432a", "#a89a6a", "#38432a", rim: "#38432a", extra: "#a89a6a");

    private static VehiclePaint HeliPolice { get; } = VehiclePaint.Of("#1c3c9c", "#f4f6f8", "#f4f6f8", "#16181c");
}
