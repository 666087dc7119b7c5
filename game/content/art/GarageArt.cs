using System.Globalization;
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>
/// The garage and prize models: the turntable every garage car stands on, the four tier presents, the
/// present machine with its drum and button, the stage the prize is shown on, and the tier frames of the
/// prize wheel. Tiers are 0 common (green), 1 rare (blue), 2 epic (purple), 3 legendary (gold).
/// </summary>
public static class GarageArt
{
    /// <summary>The bright tier colours of presents, drum faces and frames.</summary>
    public static IReadOnlyList<Color> TierColours { get; } = [.. TierHex.Select(Color.FromHex)];

    private static IReadOnlyList<string> TierHex => ["#3cc060", "#3a8cf0", "#a04ae0", "#f2c230"];

    // A present's wrapping and ribbon per tier, as palette row 0: body, second (ribbon), stripe (bow shine).
    private static readonly VehiclePaint[] PresentPaint =
    [
        VehiclePaint.Of("#3cc060", "#f4f4f4", "#ffffff"),
        VehiclePaint.Of("#3a8cf0", "#f2c230", "#fff3a8"),
        VehiclePaint.Of("#a04ae0", "#f2c230", "#fff3a8"),
        VehiclePaint.Of("#f2c230", "#d8242c", "#ff7a7a", glow: "#fff6c0"),
    ];

    // The machine: red cabinet, gold trim, cream stripes, dark glass; the drum faces in the tier colours.
    private static readonly VehiclePaint MachinePaint = VehiclePaint.Of("#c8202a", "#f2c230", "#f4ecd8", "#1e1a2a", "#fff080", rim: "#e4e8ee", extra: "#2a1e3a");

    private static readonly VehiclePaint DrumPaint = VehiclePaint.Of("#3cc060", "#3a8cf0", "#a04ae0", "#f2c230", "#f4f4f4", rim: "#e4e8ee", extra: "#2a2438");

    private static readonly VehiclePaint StagePaint = VehiclePaint.Of("#2c2442", "#4a3a6a", "#f2c230", "#1a1628", "#fff2b0", extra: "#6a1e2e");

    /// <summary>A tier's present, 0.9 wide with its bow (base on the ground, centred).</summary>
    public static VoxelModel Present(int tier)
    {
        var t = Math.Clamp(tier, 0, 3);
        return VoxelCache.GetOrBuild("garage present " + t.ToString(CultureInfo.InvariantCulture), () =>
        {
            var m = new VoxelModelBuilder("present" + t.ToString(CultureInfo.InvariantCulture));
            var b = m.Root;
            b.Box(new(-0.4f, 0, -0.4f), new(0.4f, 0.62f, 0.4f), Paint);
            b.Box(new(-0.45f, 0.62f, -0.45f), new(0.45f, 0.8f, 0.45f), PaintLight);
            b.Box(new(-0.46f, 0, -0.1f), new(0.46f, 0.82f, 0.1f), Second);
            b.Box(new(-0.1f, 0, -0.46f), new(0.1f, 0.82f, 0.46f), Second);

            // The bow: two loops leaning out and a knot; the legendary one gets a star on top.
            b.Box(new(-0.36f, 0.82f, -0.08f), new(-0.08f, 1.02f, 0.08f), Second);
            b.Box(new(0.08f, 0.82f, -0.08f), new(0.36f, 1.02f, 0.08f), Second);
            b.Box(new(-0.3f, 0.86f, -0.05f), new(-0.14f, 0.98f, 0.05f), Stripe);
            b.Box(new(0.14f, 0.86f, -0.05f), new(0.3f, 0.98f, 0.05f), Stripe);
            b.Box(new(-0.09f, 0.82f, -0.09f), new(0.09f, 0.96f, 0.09f), SecondDark);
            if (t == 3)
            {
                var star = m.Part("star", new(0, 1.2f, 0), unlit: true);
                star.Box(new(-0.16f, -0.05f, -0.05f), new(0.16f, 0.05f, 0.05f), Glow);
                star.Box(new(-0.05f, -0.16f, -0.05f), new(0.05f, 0.16f, 0.05f), Glow);
            }

            return m.Build(ArtPalette.For("present tier " + t.ToString(CultureInfo.InvariantCulture), PresentPaint[t]));
        });
    }

    /// <summary>
    /// The drum: a square roller along its x axis, one tier face on each side. <paramref name="faceNormals"/>
    /// gives, per tier, the axis direction (±y or ±z) its face looks along, so the face that ends a spin
    /// looks at the player.
    /// </summary>
    public static VoxelModel Drum(IReadOnlyList<Vector3> faceNormals)
    {
        ArgumentNullException.ThrowIfNull(faceNormals);
        var key = "garage drum " + string.Join(';', faceNormals.Select(n => n.ToString("0", CultureInfo.InvariantCulture)));
        return VoxelCache.GetOrBuild(key, () =>
        {
            var m = new VoxelModelBuilder("drum");
            var b = m.Root;
            const float Half = 0.8f;
            const float Length = 1.1f;
            b.Box(new(-Length, -Half + 0.05f, -Half + 0.05f), new(Length, Half - 0.05f, Half - 0.05f), Extra);

            // End wheels: gold octagons, a chrome hub.
            b.Prism(new(-Length - 0.08f, 0, 0), 1.12f, 0.16f, 0, 8, Trim);
            b.Prism(new(Length + 0.08f, 0, 0), 1.12f, 0.16f, 0, 8, Trim);
            b.Prism(new(-Length - 0.2f, 0, 0), 0.3f, 0.1f, 0, 8, WheelRim);
            b.Prism(new(Length + 0.2f, 0, 0), 0.3f, 0.1f, 0, 8, WheelRim);
            int[] faces = [Paint, Second, Stripe, Trim];
            for (var tier = 0; tier < 4 && tier < faceNormals.Count; tier++)
            {
                Face(b, faceNormals[tier], Half, Length - 0.05f, faces[tier]);
            }

            return m.Build(ArtPalette.For("drum", DrumPaint));
        });
    }

    /// <summary>
    /// The present machine, facing −z: a cabinet with a window for the drum (its centre at "drumSpot"), a
    /// console whose big button stands at "buttonSpot" (local height 1.55 when up), a chute at the bottom
    /// ("chute") and a marquee on top with two interleaved sets of bulbs, "bulbsA" and "bulbsB".
    /// </summary>
    public static VoxelModel Machine() => VoxelCache.GetOrBuild("garage machine", () =>
    {
        var m = new VoxelModelBuilder("presentMachine");
        var b = m.Root;

        // Cabinet around the window (x −1.35..1.35, y 2.0..3.9).
        b.Box(new(-1.8f, 0, -1f), new(1.8f, 2.0f, 1f), Paint);
        b.Box(new(-1.8f, 2.0f, -1f), new(-1.35f, 3.9f, 1f), Paint);
        b.Box(new(1.35f, 2.0f, -1f), new(1.8f, 3.9f, 1f), Paint);
        b.Box(new(-1.8f, 3.9f, -1f), new(1.8f, 4.5f, 1f), Paint);
        b.Box(new(-1.35f, 2.0f, 0.6f), new(1.35f, 3.9f, 1f), Extra);
        b.Box(new(-1.9f, 0, -1.06f), new(1.9f, 0.14f, 1.06f), Interior);

        // Gold frame round the window and stripes down the sides.
        b.Box(new(-1.45f, 1.9f, -1.08f), new(1.45f, 2.0f, -1f), Second);
        b.Box(new(-1.45f, 3.9f, -1.08f), new(1.45f, 4.0f, -1f), Second);
        b.Box(new(-1.45f, 2.0f, -1.08f), new(-1.35f, 3.9f, -1f), Second);
        b.Box(new(1.35f, 2.0f, -1.08f), new(1.45f, 3.9f, -1f), Second);
        foreach (var x in new[] { -1.62f, 1.62f })
        {
            b.Box(new(x - 0.07f, 0.14f, -1.04f), new(x + 0.07f, 3.8f, -1f), Stripe);
        }

        // The chute the presents come out of, with a gold lip.
        b.Box(new(-0.7f, 0.25f, -1.02f), new(0.7f, 1.0f, -0.2f), Interior);
        b.Box(new(-0.8f, 0.18f, -1.12f), new(0.8f, 0.28f, -0.9f), Second);

        // The console with the button's chrome collar.
        b.Box(new(-1.8f, 1.05f, -1.5f), new(1.8f, 1.2f, -1f), Trim);
        b.Box(new(-1.8f, 1.2f, -1.52f), new(1.8f, 1.24f, -1f), Second);
        b.Prism(new(0.95f, 1.26f, -1.25f), 0.34f, 0.06f, 1, 10, WheelRim);

        // Marquee: a cream sign with a present on it, bulbs round the edge.
        b.Box(new(-1.6f, 4.5f, -0.7f), new(1.6f, 5.5f, 0.4f), Second);
        b.Box(new(-1.45f, 4.62f, -0.76f), new(1.45f, 5.38f, -0.7f), Stripe);
        b.Box(new(-0.32f, 4.7f, -0.8f), new(0.32f, 5.2f, -0.76f), Paint);
        b.Box(new(-0.38f, 5.12f, -0.82f), new(0.38f, 5.28f, -0.76f), PaintLight);
        b.Box(new(-0.06f, 4.7f, -0.84f), new(0.06f, 5.28f, -0.76f), Second);
        // Two sets of bulbs, every other one, so they can chase round the sign.
        VoxelMeshBuilder[] bulbs = [m.Part("bulbsA", Vector3.Zero, unlit: true, castShadow: false), m.Part("bulbsB", Vector3.Zero, unlit: true, castShadow: false)];
        for (var i = 0; i < 9; i++)
        {
            var x = -1.5f + (i * 0.375f);
            bulbs[i & 1].Box(new(x - 0.06f, 5.4f, -0.8f), new(x + 0.06f, 5.52f, -0.7f), Glow);
            bulbs[(i + 1) & 1].Box(new(x - 0.06f, 4.48f, -0.8f), new(x + 0.06f, 4.6f, -0.7f), Glow);
        }

        for (var i = 0; i < 3; i++)
        {
            var y = 4.72f + (i * 0.3f);
            bulbs[i & 1].Box(new(-1.58f, y, -0.8f), new(-1.46f, y + 0.12f, -0.7f), Glow);
            bulbs[(i + 1) & 1].Box(new(1.46f, y, -0.8f), new(1.58f, y + 0.12f, -0.7f), Glow);
        }

        m.Marker("drumSpot", new(0, 2.95f, -0.2f));
        m.Marker("buttonSpot", new(0.95f, 1.55f, -1.25f));
        m.Marker("chute", new(0, 0.3f, -0.7f));
        return m.Build(ArtPalette.For("presentMachine", MachinePaint));
    });

    /// <summary>The machine's button: a red mushroom on a chrome stem that sinks into the console when pressed.</summary>
    public static VoxelModel Button() => VoxelCache.GetOrBuild("garage button", () =>
    {
        var m = new VoxelModelBuilder("button");
        var b = m.Root;
        b.Prism(new(0, -0.2f, 0), 0.14f, 0.4f, 1, 8, WheelRim);
        b.Prism(new(0, 0.05f, 0), 0.3f, 0.14f, 1, 10, Paint);
        b.Prism(new(0, 0.15f, 0), 0.22f, 0.08f, 1, 10, PaintLight);
        return m.Build(ArtPalette.For("presentMachine", MachinePaint));
    });

    /// <summary>The stage: a round floor, a curtain behind the machine.</summary>
    public static VoxelModel Stage() => VoxelCache.GetOrBuild("garage stage", () =>
    {
        var m = new VoxelModelBuilder("stage");
        var b = m.Root;
        b.Box(new(-30, -0.6f, -30), new(30, -0.02f, 30), Paint);
        b.Prism(new(0, 0.0f, -2.5f), 7.5f, 0.08f, 1, 16, Second);
        b.Prism(new(0, 0.05f, -2.5f), 7.1f, 0.04f, 1, 16, Trim);

        // Curtain folds, alternating shades, with a gold pelmet.
        for (var i = 0; i < 24; i++)
        {
            var x = -18f + (i * 1.5f);
            b.Box(new(x, 0, 4f + ((i & 1) * 0.3f)), new(x + 1.5f, 14f, 4.6f + ((i & 1) * 0.3f)), (i & 1) == 0 ? Extra : ExtraDark);
        }

        b.Box(new(-18f, 12.5f, 3.6f), new(18f, 14f, 4.0f), Stripe);
        return m.Build(ArtPalette.For("stage", StagePaint));
    });

    /// <summary>The spot the prize stands in: a glowing ring on the floor and a soft beam from above.</summary>
    public static VoxelModel Spotlight() => VoxelCache.GetOrBuild("garage spotlight", () =>
    {
        var m = new VoxelModelBuilder("spotlight");
        m.RootAlpha = 0.55f;
        var b = m.Root;
        b.Prism(new(0, 0.03f, 0), 2.4f, 0.04f, 1, 16, Glow);
        var beam = m.Part("beam", Vector3.Zero, unlit: true, castShadow: false, alpha: 0.16f);
        beam.Cone(new(0, 5f, 0), 2.3f, 0.6f, 10f, 1, 16, Glow);
        return m.Build(ArtPalette.For("stage", StagePaint));
    });

    /// <summary>
    /// A soft light behind the garage's selected car: rings of white, faint at the edge, facing −z. Seen
    /// through any background colour it lifts the middle of the picture.
    /// </summary>
    public static VoxelModel Halo() => VoxelCache.GetOrBuild("garage halo", () =>
    {
        var m = new VoxelModelBuilder("halo");
        m.RootAlpha = 0.055f;
        m.Root.Prism(Vector3.Zero, 7f, 0.01f, 2, 24, White);
        for (var i = 1; i < 4; i++)
        {
            m.Part("ring" + i.ToString(CultureInfo.InvariantCulture), new(0, 0, -0.02f * i), unlit: true, castShadow: false, alpha: 0.055f)
                .Prism(Vector3.Zero, 7f - (i * 1.6f), 0.01f, 2, 24, White);
        }

        return m.Build(ArtPalette.World);
    });

    /// <summary>
    /// A garage car's turntable: a dark disc with a chrome rim, painted only from the shared palette rows,
    /// so it looks the same whichever car's palette its renderers are given.
    /// </summary>
    public static VoxelModel Turntable() => VoxelCache.GetOrBuild("garage turntable", () =>
    {
        var m = new VoxelModelBuilder("turntable");
        var b = m.Root;
        b.Prism(new(0, -0.07f, 0), 2.3f, 0.14f, 1, 16, Chrome);
        b.Prism(new(0, 0.005f, 0), 2.1f, 0.01f, 1, 16, BlackTrim);
        return m.Build(ArtPalette.World);
    });

    /// <summary>
    /// The mark of a car already won: a gold band around its turntable's rim with a rosette at the front edge,
    /// where the garage camera looks at it.
    /// </summary>
    public static VoxelModel WonRibbon() => VoxelCache.GetOrBuild("garage won ribbon", () =>
    {
        var m = new VoxelModelBuilder("wonRibbon");
        var b = m.Root;
        b.Prism(new(0, -0.09f, 0), 2.42f, 0.1f, 1, 16, Gold);
        b.Prism(new(0, 0.02f, -2.2f), 0.42f, 0.12f, 1, 10, Gold);
        b.Prism(new(0, 0.09f, -2.2f), 0.26f, 0.04f, 1, 10, BlackTrim);
        b.Box(new(-0.28f, -0.2f, -2.5f), new(-0.08f, 0.02f, -2.35f), Gold);
        b.Box(new(0.08f, -0.2f, -2.5f), new(0.28f, 0.02f, -2.35f), Gold);
        return m.Build(ArtPalette.World);
    });

    /// <summary>A prize-wheel slot frame of a tier, square in the y-z plane (seen along x), its back panel at +x.</summary>
    public static VoxelModel Frame(int tier)
    {
        var t = Math.Clamp(tier, 0, 3);
        return VoxelCache.GetOrBuild("garage frame " + t.ToString(CultureInfo.InvariantCulture), () =>
        {
            var m = new VoxelModelBuilder("frame" + t.ToString(CultureInfo.InvariantCulture));
            var b = m.Root;
            const float H = 4.6f;
            const float Bar = 0.5f;
            b.Box(new(-0.4f, -H, -H), new(0.4f, -H + Bar, H), Paint);
            b.Box(new(-0.4f, H - Bar, -H), new(0.4f, H, H), Paint);
            b.Box(new(-0.4f, -H + Bar, -H), new(0.4f, H - Bar, -H + Bar), Paint);
            b.Box(new(-0.4f, -H + Bar, H - Bar), new(0.4f, H - Bar, H), Paint);
            b.Box(new(-0.5f, -H + 0.12f, -H + 0.12f), new(-0.4f, H - 0.12f, -H + 0.22f), PaintLight);
            b.Box(new(2.0f, -H + Bar, -H + Bar), new(2.2f, H - Bar, H - Bar), PaintDark);
            return m.Build(ArtPalette.For("frame tier " + t.ToString(CultureInfo.InvariantCulture), VehiclePaint.Of(TierHex[t], "#f4f4f4")));
        });
    }

    // A tier face on the drum side that looks along the normal: a coloured panel with a white present icon.
    private static void Face(VoxelMeshBuilder b, Vector3 n, float half, float length, int colour)
    {
        // Two in-plane axes of the face: x (along the drum) and the other one.
        var side = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 corner(float along, float across, float outward) => (Vector3.UnitX * along) + (side * across) + (n * outward);
        void slab(float a0, float a1, float c0, float c1, float o0, float o1, int index) =>
            b.Box(Vector3.Min(corner(a0, c0, o0), corner(a1, c1, o1)), Vector3.Max(corner(a0, c0, o0), corner(a1, c1, o1)), index);

        slab(-length, length, -half + 0.05f, half - 0.05f, half - 0.1f, half, colour);

        // A white present with a red ribbon and bow in the middle of the face.
        slab(-0.4f, 0.4f, -0.34f, 0.34f, half, half + 0.08f, White);
        slab(-0.08f, 0.08f, -0.38f, 0.38f, half + 0.08f, half + 0.12f, Taillight);
        slab(-0.44f, 0.44f, -0.07f, 0.07f, half + 0.08f, half + 0.12f, Taillight);
        slab(-0.16f, 0.16f, -0.12f, 0.12f, half + 0.12f, half + 0.18f, RedGlow);
    }
}
