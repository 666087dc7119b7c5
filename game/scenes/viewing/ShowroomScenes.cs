/*
 * Registers the viewing scenes by name, each with a lambda that builds its stage in the runtime it
 * is handed. Cars lays a range of running car numbers out in a centred grid, while Vehicles sets
 * pursuers, traffic, props and streets of buildings in fixed rows. Both put down a floor and take
 * their camera from View. Cars also needs the transform View returns to work out where its name
 * plates go, so the labels come after the camera.
 */
using System.Globalization;
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// Look-at scenes for the art: "showroom" lines up all 90 cars, "showroom0".."showroom2" one collection
/// each at a closer zoom, "showroom0p0".."showroom2p2" ten cars at a time up close, "vehicleShowroom" the
/// pursuers, traffic, props and a street of each theme.
/// </summary>
public static class ShowroomScenes
{
    /// <summary>
    /// Indexed by CarCatalogue.Tier, so the order matters: it must match the tier names in Cars,
    /// from common at 0 to legendary at 3.
    /// </summary>
    private static readonly Color[] TierColours =
    [
        Color.FromHex("#56705a"), Color.FromHex("#566688"), Color.FromHex("#6e5a84"), Color.FromHex("#8c7a48"),
    ];

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register("showroom", rt => Cars(rt, 0, 90, 10, "All 90 cars"));
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            // A fresh local for each pass, because the lambdas run later: they would all share the
            // loop variable c and see its final value.
            var first = c * CarCatalogue.CarsPerCollection;
            var name = "showroom" + c.ToString(CultureInfo.InvariantCulture);
            runtime.Scenes.Register(name, rt => Cars(rt, first, first + CarCatalogue.CarsPerCollection, 6, $"Collection {first / CarCatalogue.CarsPerCollection}"));
            for (var page = 0; page < 3; page++)
            {
                // Copied per page for the same reason as first. With 30 cars to a collection, page
                // 1 of collection 2 starts at 70 and is titled "Collection 2, cars 10 to 19";
                // three pages of ten cover the collection.
                var from = first + (page * 10);
                runtime.Scenes.Register($"{name}p{page}", rt => Cars(rt, from, from + 10, 5, $"Collection {from / CarCatalogue.CarsPerCollection}, cars {from % CarCatalogue.CarsPerCollection} to {(from % CarCatalogue.CarsPerCollection) + 9}"));
            }
        }

        // The close-ups below build this same floor in full and differ only in the focus point and
        // the zoom, so moving a row in Vehicles means moving the matching focus here.
        runtime.Scenes.Register("vehicleShowroom", rt => Vehicles(rt, Vector3.Zero, 48));

        // Close-ups of the same floor: pursuers and traffic, props, and the three streets.
        runtime.Scenes.Register("vehicleShowroomPursuers", rt => Vehicles(rt, new Vector3(-8, 0, 22), 14));
        runtime.Scenes.Register("vehicleShowroomProps", rt => Vehicles(rt, new Vector3(-16, 0, 4), 9));
        runtime.Scenes.Register("vehicleShowroomCity", rt => Vehicles(rt, new Vector3(-18, 0, -10), 14));
        runtime.Scenes.Register("vehicleShowroomCountry", rt => Vehicles(rt, new Vector3(-20, 0, -34), 16));
    }

    // Cars by running number (collection × 30 + car), laid out in rows of the given width.
    private static void Cars(GameRuntime rt, int from, int to, int columns, string title)
    {
        const float Dx = 7.5f;
        const float Dz = 9f;
        var count = to - from;
        // Rounds up so that a part-filled last row still gets floor: 30 cars in 6 columns give 35
        // / 6 = 5 rows.
        var rows = (count + columns - 1) / columns;
        var width = columns * Dx;
        var depth = rows * Dz;
        Floor(rt, width + 6, depth + 6);
        for (var i = 0; i < count; i++)
        {
            // Splits the running number into collection and car: 70 becomes collection 2, car 10.
            var (c, n) = Math.DivRem(from + i, CarCatalogue.CarsPerCollection);
            var stand = rt.CreateObject($"stand {c}/{n}");
            // Centres the grid on the origin. With 6 columns, x runs from -18.75 to 18.75; with 5
            // rows, the first stands at z = 18 and the last at -18. The integer division i /
            // columns is the row number.
            stand.Transform.LocalPosition = new Vector3(((i % columns) - ((columns - 1) / 2f)) * Dx, 0, (((rows - 1) / 2f) - (i / columns)) * Dz);
            stand.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
            VehicleArt.BuildCar(rt, c, n, stand.Transform);

            // A plinth in the colour of the car's rarity tier.
            var plinth = rt.CreateObject("plinth", stand.Transform);
            // Half the plinth's 0.02 thickness, so it rests on the floor, whose top is at y = 0.
            plinth.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
            var r = plinth.AddComponent<MeshRenderer>();
            r.Mesh = BoxMesh.Get(new Vector3(Dx - 1.5f, 0.02f, Dz - 1.5f));
            r.Material = new Material("plinth", SolidTexture.Get(TierColours[CarCatalogue.Tier(n)]));
            r.CastShadow = false;
        }

        // The diagonal view sees the grid's diagonal; its half is what has to fit the picture's height.
        var size = (width + depth) * 0.3f;
        var camera = View(rt, size, title, Vector3.Zero);
        // Sheets that span more than one collection get no name plates.
        if (count > CarCatalogue.CarsPerCollection)
        {
            return;
        }

        // Name plates under the cars: the orthographic view maps world units to screen pixels linearly.
        string[] tiers = ["common", "rare", "epic", "legendary"];
        // The orthographic size is half the visible height, so 2 * size world units fill the
        // canvas's reference height.
        var pixelsPerUnit = CanvasElement.ReferenceHeight / (2 * size);
        for (var i = 0; i < count; i++)
        {
            var (c, n) = Math.DivRem(from + i, CarCatalogue.CarsPerCollection);
            // Must repeat the stand's position formula above, or the plates drift away from their
            // cars. Taking the camera's position off gives a vector that can be projected onto the
            // camera's axes.
            var at = new Vector3(((i % columns) - ((columns - 1) / 2f)) * Dx, 0, (((rows - 1) / 2f) - (i / columns)) * Dz) - camera.Position;
            var label = rt.CreateObject($"label {c}/{n}");
            var text = label.AddComponent<CanvasText>();
            text.Text = $"{n} {VehicleArt.Describe(c, n).Name} ({tiers[CarCatalogue.Tier(n)]})";
            text.FontSize = count > 10 ? 11 : 16;
            text.Size = new Vector2(260, 24);
            // The dot products give the distance right of and above the view's centre in world
            // units. The vertical one is negated because canvas offsets grow downwards, and the
            // added 22 or 40 pixels drop the plate below the car, less on the crowded sheets.
            text.Offset = new Vector2(Vector3.Dot(at, camera.Right) * pixelsPerUnit, (-Vector3.Dot(at, camera.Up) * pixelsPerUnit) + (count > 10 ? 22 : 40));
        }
    }

    private static void Vehicles(GameRuntime rt, Vector3 focus, float orthographicSize)
    {
        Floor(rt, 120, 90);

        // Row 1: pursuers; row 2: traffic.
        var pursuers = Tags.Pursuers;
        for (var i = 0; i < pursuers.Count; i++)
        {
            var holder = rt.CreateObject(pursuers[i]);
            // Tags that begin with "_heli" are lifted 3.5 units so that they hover over the row
            // instead of standing on the floor.
            var heli = pursuers[i].StartsWith("_heli", StringComparison.Ordinal);
            holder.Transform.LocalPosition = new Vector3(-30 + (i * 10), heli ? 3.5f : 0, 28);
            holder.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
            VehicleArt.BuildPursuer(rt, pursuers[i], holder.Transform);
        }

        for (var i = 0; i < VehicleArt.TrafficVariants; i++)
        {
            var holder = rt.CreateObject("traffic " + i.ToString(CultureInfo.InvariantCulture));
            holder.Transform.LocalPosition = new Vector3(-36 + (i * 8), 0, 16);
            holder.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
            VehicleArt.BuildTraffic(rt, i, holder.Transform);
        }

        // Row 3: props.
        (string Kind, Vector3 Size)[] props =
        [
            ("hek", new(4, 1, 0.2f)), ("hekBig", new(4, 1.6f, 0.25f)), ("bush", new(2, 1.6f, 2)), ("tanker", new(2.6f, 3.1f, 9)),
            ("explosive", new(1, 1.3f, 1)), ("gasTank", new(1.2f, 1.2f, 2.4f)), ("flipper", new(3, 0.4f, 4)), ("coin", new(1, 1, 1)),
            ("cow", new(1.2f, 1.6f, 2.4f)), ("sheep", new(1, 1.1f, 1.5f)), ("chicken", new(0.5f, 0.7f, 0.6f)), ("policeMarker", new(2.4f, 2.6f, 2.4f)),
            ("barrier", new(3, 1.1f, 0.5f)), ("spikes", new(4, 0.15f, 0.5f)), ("cone", new(0.6f, 0.8f, 0.6f)), ("lane", new(0.3f, 0.02f, 3)),
            ("water", new(6, 0.1f, 6)), ("oil", new(3, 0.05f, 3)), ("present0", new(0.6f, 0.6f, 0.6f)), ("present3", new(0.6f, 0.6f, 0.6f)),
        ];
        for (var i = 0; i < props.Length; i++)
        {
            var holder = rt.CreateObject("prop " + props[i].Kind);
            // Twenty props at a 4.2 spacing run from x = -38 to 41.8, inside the floor's half
            // width of 60.
            holder.Transform.LocalPosition = new Vector3(-38 + (i * 4.2f), 0, 4);
            WorldArt.BuildProp(rt, props[i].Kind, props[i].Size, holder.Transform);
        }

        var block = rt.CreateObject("roadblock");
        block.Transform.LocalPosition = new Vector3(30, 0, 16);
        WorldArt.BuildRoadblock(rt, "police", block.Transform);

        // Rows 4-6: a street of each theme.
        (string Theme, string Kind)[][] streets =
        [
            [("city", "plain"), ("city", "corner"), ("city", "straight"), ("city", "large")],
            [("desert", "small"), ("desert", "rock"), ("desert", "large")],
            [("country", "small"), ("country", "rock"), ("country", "large")],
        ];
        for (var s = 0; s < streets.Length; s++)
        {
            // The running left edge of the next plot; it starts again for each street, while z
            // steps back by 14.
            var x = -44f;
            foreach (var (theme, kind) in streets[s])
            {
                var large = kind == "large";
                var plot = large ? 12.8f : 6.4f;
                for (var v = 0; v < WorldArt.VariantCount(theme, kind); v++)
                {
                    var holder = rt.CreateObject($"{theme} {kind} {v}");
                    // The position is the plot's centre, hence the half plot added to x. Large
                    // plots are 6.4 deeper, so they move back by half of that, 3.2, to keep the
                    // street front level: in the first street both sizes end at z = -4.8.
                    holder.Transform.LocalPosition = new Vector3(x + (plot / 2), 0, -8 - (s * 14) - (large ? 3.2f : 0));
                    // City buildings are 9 high, except variant 3 of "plain" at 16, which breaks
                    // up the skyline; the other themes use 6.
                    WorldArt.BuildBuilding(rt, theme, kind, v, new Vector3(plot, theme == "city" ? (kind == "plain" && v == 3 ? 16 : 9) : 6, plot), holder.Transform);
                    x += plot;
                }
            }
        }

        View(rt, orthographicSize, "Pursuers, traffic, props and buildings", focus);
    }

    /// <summary>
    /// The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0, the level the rows
    /// are placed on.
    /// </summary>
    private static void Floor(GameRuntime rt, float width, float depth)
    {
        var floor = rt.CreateObject("floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh.Get(new Vector3(width, 0.1f, depth));
        r.Material = new Material("floor", SolidTexture.Get(new Color(0.42f, 0.44f, 0.46f)));
        r.CastShadow = false;
    }

    /// <summary>
    /// Fixes angle, sky and sun for all these scenes, and hands back the camera's transform because
    /// Cars projects its labels with it.
    /// </summary>
    private static Transform View(GameRuntime rt, float orthographicSize, string title, Vector3 focus) =>
        LookAtView.Add(rt, focus, new Vector3(45, 45, 0), orthographicSize, new Color(0.55f, 0.7f, 0.85f), new Vector3(55, -35, 0), title).Transform;
}
