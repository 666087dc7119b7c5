/*
 * Maps the colour numbers that models are built with to textures. Each constant is an index into
 * one flat array, counted as row times 16 plus column. Master fills that array, taking row 0 from
 * a VehiclePaint and the other rows from hex lists whose order has to match the constants. World,
 * Burnt and For pass the result to VoxelPalette and keep the textures in static fields behind one
 * lock, so each is made on first request and shared afterwards. Because the layout is the same in
 * each palette, one mesh can be drawn in another paint, or burnt, by changing its texture.
 */
using SirenRush.Engine;

namespace SirenRush.Content.Art;

/// <summary>
/// The one palette layout every model of the game is painted with. Row 0 holds a vehicle's own paint
/// (body, second colour, stripes, trim, glow); the other rows hold the fixed colours of glass, tyres,
/// lights, figures, buildings, props and animals. A car's palette is the master with row 0 repainted.
/// </summary>
public static class ArtPalette
{
    // Row 0: a vehicle's own paint.
    public const int Paint = 0;
    /// <summary>
    /// Derived in Master as 72% of the body colour, so a VehiclePaint has no field for it.
    /// </summary>
    public const int PaintDark = 1;
    public const int PaintLight = 2;
    public const int Second = 3;
    public const int SecondDark = 4;
    public const int Stripe = 5;
    public const int Trim = 6;
    public const int Glow = 7;
    public const int Interior = 8;
    /// <summary>
    /// Follows the car's own paint, unlike Rim (19), which has one fixed colour in every palette. A
    /// wheel built with Rim ignores what the car asks for.
    /// </summary>
    public const int WheelRim = 9;
    public const int Extra = 10;
    /// <summary>
    /// Last named colour of row 0. Indices 12 to 15 are filled in Master with fixed white and greys
    /// but have no constant.
    /// </summary>
    public const int ExtraDark = 11;

    // Row 1: parts every vehicle shares.
    public const int Glass = 16;
    /// <summary>
    /// Index 17 is row 1, column 1, so its colour is the second entry of row1 in Master. Every
    /// constant from 16 up is tied to its hex entry by position alone: changing a number here
    /// without moving the entry recolours whatever uses it.
    /// </summary>
    public const int GlassDark = 17;
    public const int Tyre = 18;
    public const int Rim = 19;
    public const int Chrome = 20;
    public const int Gold = 21;
    public const int Headlight = 22;
    public const int Taillight = 23;
    public const int Indicator = 24;
    public const int BlackTrim = 25;
    public const int Grille = 26;
    public const int Plate = 27;
    public const int Seat = 28;
    public const int Exhaust = 29;
    /// <summary>
    /// BeaconShapes lights the red half of a beacon with this and the blue half with BlueGlow; an
    /// amber beacon uses Indicator for both halves instead.
    /// </summary>
    public const int RedGlow = 30;
    public const int BlueGlow = 31;

    // Row 2: figures and special cars.
    public const int Skin = 32;
    public const int SantaRed = 33;
    public const int White = 34;
    public const int Beard = 35;
    public const int Boot = 36;
    public const int PresentRed = 37;
    public const int PresentGreen = 38;
    public const int PresentGold = 39;
    public const int PresentBlue = 40;
    public const int FluxBlue = 41;
    public const int FlameOrange = 42;
    public const int FlameYellow = 43;
    public const int RocketWhite = 44;
    public const int RocketTip = 45;
    public const int OilBlack = 46;
    public const int DynamiteRed = 47;

    // Row 3: police and army.
    public const int PoliceWhite = 48;
    public const int PoliceBlue = 49;
    public const int PoliceBlack = 50;
    public const int SwatBlack = 51;
    public const int SwatGrey = 52;
    public const int ArmyGreen = 53;
    public const int ArmyDark = 54;
    public const int ArmyTan = 55;
    public const int Camo = 56;
    public const int SearchGlow = 57;
    public const int RotorGrey = 58;
    public const int MetalDark = 59;
    public const int MetalLight = 60;
    public const int HeliBlue = 61;
    public const int Beam = 62;
    public const int Hazard = 63;

    // Rows 4-5: city walls (64-79) and building details (80-95).
    public const int WallFirst = 64;
    /// <summary>
    /// A wall colour is WallFirst + i with i from 0 to 15. An i of 16 gives 80, which is Window, so
    /// a picker has to stay below this count.
    /// </summary>
    public const int WallCount = 16;
    public const int Window = 80;
    public const int WindowDark = 81;
    public const int WindowLit = 82;
    public const int FrameLight = 83;
    public const int FrameDark = 84;
    public const int RoofGrey = 85;
    public const int RoofDark = 86;
    public const int RoofRed = 87;
    public const int RoofBrown = 88;
    public const int Door = 89;
    public const int AwningRed = 90;
    public const int AwningGreen = 91;
    public const int AwningBlue = 92;
    public const int Machinery = 93;
    public const int TankWood = 94;
    public const int Sign = 95;

    // Row 6: desert.
    public const int Adobe = 96;
    public const int AdobeLight = 97;
    public const int AdobeDark = 98;
    public const int Sand = 99;
    public const int RockRed = 100;
    public const int RockDark = 101;
    public const int RockLight = 102;
    public const int MesaBand = 103;
    public const int Cactus = 104;
    public const int CactusDark = 105;
    public const int Beam2 = 106;
    public const int Cloth = 107;
    public const int Turquoise = 108;
    public const int Clay = 109;
    public const int DryGrass = 110;
    public const int DeadWood = 111;

    // Row 7: countryside.
    public const int Farmhouse = 112;
    public const int FarmCream = 113;
    public const int BarnRed = 114;
    public const int BarnDark = 115;
    public const int Slate = 116;
    public const int Thatch = 117;
    public const int Hay = 118;
    public const int HayDark = 119;
    public const int Wood = 120;
    public const int WoodDark = 121;
    public const int Stone = 122;
    public const int StoneDark = 123;
    public const int Grass = 124;
    public const int Leaf = 125;
    public const int LeafDark = 126;
    public const int Field = 127;

    // Row 8: props.
    public const int FenceWhite = 128;
    public const int FenceWood = 129;
    public const int CoinGold = 130;
    public const int CoinLight = 131;
    public const int CoinDark = 132;
    public const int BarrelRed = 133;
    public const int BarrelYellow = 134;
    public const int GasWhite = 135;
    public const int GasGreen = 136;
    public const int BarrierRed = 137;
    public const int BarrierWhite = 138;
    public const int Steel = 139;
    public const int Cone = 140;
    public const int Water = 141;
    public const int WaterLight = 142;
    public const int LaneWhite = 143;

    // Row 9: animals and hazard details.
    public const int CowWhite = 144;
    public const int CowBlack = 145;
    public const int CowPink = 146;
    public const int Horn = 147;
    public const int Wool = 148;
    public const int SheepFace = 149;
    public const int Feather = 150;
    public const int Comb = 151;
    public const int Beak = 152;
    public const int Eye = 153;
    public const int Hoof = 154;
    public const int TankerSilver = 155;
    public const int TankerOrange = 156;
    public const int PlateSteel = 157;
    public const int PlateYellow = 158;
    /// <summary>
    /// Last named colour of row 9. Row 10 (160 to 175) gets colours in Master but has no constants,
    /// which is why the numbering resumes at 176.
    /// </summary>
    public const int StripeBlack = 159;

    // Row 11: beacon halves while their lamp is off, a dim tint of the lit colour so the lit half stands out.
    public const int BeaconRedDim = 176;
    public const int BeaconBlueDim = 177;
    /// <summary>
    /// Serves both halves of an amber beacon, whereas the red and blue halves otherwise have a dim
    /// tint each.
    /// </summary>
    public const int BeaconAmberDim = 178;

    /// <summary>
    /// Guards the three caches below. Textures are created while it is held, so two threads asking
    /// for the same palette cannot each make one; models are built on a worker thread while the
    /// start-up scenes run.
    /// </summary>
    private static readonly Lock CacheLock = new();
    /// <summary>
    /// Keyed by the paint's Key, not by the car's name. Nothing in this class removes an entry, so
    /// a texture handed out stays shared.
    /// </summary>
    private static readonly Dictionary<string, Texture> Palettes = new(StringComparer.Ordinal);
    private static Texture? WorldPalette;
    private static Texture? BurntPalette;

    /// <summary>The palette of buildings, props and animals (row 0 in a neutral grey).</summary>
    public static Texture World
    {
        get
        {
            lock (CacheLock)
            {
                return WorldPalette ??= VoxelPalette.Create("palette world", Master(VehiclePaint.Neutral));
            }
        }
    }

    /// <summary>Soot: the palette a burnt vehicle or tanker is drawn with.</summary>
    public static Texture Burnt
    {
        get
        {
            lock (CacheLock)
            {
                // Two steps: a neutral palette is made first and the soot version is derived from
                // it. Only the derived one is cached, and World is neither used nor altered.
                return BurntPalette ??= VoxelPalette.Burnt("palette burnt", VoxelPalette.Create("burnt source", Master(VehiclePaint.Neutral)));
            }
        }
    }

    /// <summary>A vehicle's palette: the master with its own paint in row 0; one texture per distinct paint.</summary>
    public static Texture For(string name, VehiclePaint paint)
    {
        lock (CacheLock)
        {
            var key = paint.Key;
            if (!Palettes.TryGetValue(key, out var texture))
            {
                // The name only labels the texture. A second vehicle with an equal paint gets this
                // same texture, still labelled with the first one's name.
                texture = VoxelPalette.Create($"palette {name}", Master(paint));
                Palettes[key] = texture;
            }

            return texture;
        }
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Scales red, green and blue and leaves alpha alone; a k below 1 darkens. With 0.72 a channel
    /// of 0.5 becomes 0.36.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Builds a new array on each call, so callers cache the texture made from it rather than call
    /// this again.
    /// </summary>
    private static Color[] Master(VehiclePaint paint)
    {
        // Has to hold at least 192 entries: the eleven hex rows below end at index 191, and a
        // shorter array would throw there.
        var c = new Color[VoxelPalette.Count];
        // Magenta marks an index without a colour, so a wrong number shows up on the model.
        // Indices 0 to 191 are all overwritten below; the fill remains only on any beyond them.
        Array.Fill(c, new Color(1f, 0f, 1f));
        c[Paint] = paint.Body;
        c[PaintDark] = Shade(paint.Body, 0.72f);
        // Moves the body colour 35% of the way to white. For "#c8282a" red goes from 200 to about
        // 219 and green from 40 to about 115, so dark channels gain the most.
        c[PaintLight] = Color.Lerp(paint.Body, Color.White, 0.35f);
        c[Second] = paint.Second;
        c[SecondDark] = Shade(paint.Second, 0.72f);
        c[Stripe] = paint.Stripe;
        c[Trim] = paint.Trim;
        c[Glow] = paint.Glow;
        c[Interior] = paint.Interior;
        c[WheelRim] = paint.Rim;
        c[Extra] = paint.Extra;
        // Uses 0.7 where the other dark shades use 0.72: an extra of "#c8a050" (200, 160, 80)
        // becomes 140, 112, 56.
        c[ExtraDark] = Shade(paint.Extra, 0.7f);
        // These four do not depend on the paint, so they are the same in every palette.
        c[12] = Hex("#ffffff");
        c[13] = Hex("#202020");
        c[14] = Hex("#808080");
        c[15] = Hex("#c0c0c0");

        // Each list needs 16 colours, in the order of its constants. A shorter one makes the copy
        // loop throw; entries after the sixteenth are silently ignored.
        string[] row1 = ["#4e7894", "#263e50", "#1c1c1e", "#9a9ea4", "#e4e8ee", "#f2c230", "#fff6c8", "#ff3020", "#ff9a1a", "#1e2024", "#3a3c40", "#f0f0e0", "#2a2a2e", "#505458", "#ff2a2a", "#2a6cff"];
        string[] row2 = ["#f0c09a", "#c8202a", "#f4f4f4", "#e8e8e8", "#222222", "#d8242c", "#2a9a3a", "#f0c020", "#3060d0", "#40e8ff", "#ff7a10", "#ffd83a", "#eeeeee", "#d02a20", "#0e0e10", "#b81818"];
        string[] row3 = ["#f4f6f8", "#1c3c9c", "#16181c", "#202226", "#4a4e56", "#56663a", "#38432a", "#a89a6a", "#6e7a48", "#fff2b0", "#6a6e74", "#3a3e44", "#a4a8ae", "#2850b0", "#fff6c0", "#f4c820"];
        string[] walls = ["#b0523a", "#8a3e2e", "#e8dcc0", "#d2bc94", "#a0a4a8", "#c8ccd0", "#6e7278", "#5a86b0", "#4a9a98", "#e8a8b0", "#a8d0a0", "#a0c0e0", "#f0f0ec", "#d8b880", "#8a6a4a", "#c8704a"];
        string[] details = ["#8ab8d8", "#34506a", "#ffe08a", "#f2f2ee", "#3a3632", "#8a8e92", "#4a4c50", "#b0402e", "#7a5438", "#6a4028", "#d03a30", "#3a9a4a", "#3a6ac0", "#b8bcc0", "#9a7048", "#f0d040"];
        string[] desert = ["#d8a878", "#e8c498", "#b0805a", "#e8d0a0", "#c0623a", "#8e4428", "#d8906a", "#e8b088", "#4a8a3a", "#2e6a2a", "#7a5030", "#e8e0d0", "#3ab0a8", "#b86a40", "#c8b070", "#8a6a50"];
        string[] country = ["#f2eee4", "#ecdcb0", "#b83228", "#842218", "#5a5e68", "#c8a050", "#e8c860", "#c8a040", "#9a6a3e", "#6a4426", "#a8a49c", "#7a766e", "#6aaa40", "#4a9a34", "#2e7224", "#8a6a44"];
        string[] props = ["#f4f4f0", "#a87a4a", "#ffcc20", "#fff080", "#c89010", "#d02820", "#f0c020", "#e8e8e4", "#4a8a4a", "#d82a20", "#f4f4f4", "#a8b0b8", "#ff7a1a", "#3a7ad0", "#7ab8f0", "#f8f8f0"];
        string[] animals = ["#f4f2ec", "#222222", "#f0a8a8", "#e8dcc0", "#f4f0e4", "#3a3430", "#fafafa", "#e02a20", "#f4b020", "#101010", "#4a3a30", "#c8ccd2", "#f08a20", "#8a9098", "#f0c830", "#1a1a1a"];
        string[] extras = ["#3a8a2a", "#2a6a20", "#5aa03a", "#7a5a3a", "#d8d0c8", "#a05a8a", "#e07aa0", "#f0f0a0", "#50c8f0", "#f050c0", "#70f070", "#c8e8ff", "#ffb0d0", "#888070", "#605848", "#404040"];
        // Three dim tints, then magenta again to fill the row up to 16.
        string[] beacons = ["#4a1010", "#101c4a", "#4a2c08", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff", "#ff00ff"];
        // The order here decides the row numbers: the first list becomes row 1, so a list put in
        // the middle would shift every row after it away from its constants.
        string[][] rows = [row1, row2, row3, walls, details, desert, country, props, animals, extras, beacons];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var i = 0; i < 16; i++)
            {
                // The leading 16 skips row 0. Cactus, for example, is 104 = 16 + 5 * 16 + 8: the
                // ninth colour of desert, which is rows[5].
                c[16 + (r * 16) + i] = Hex(rows[r][i]);
            }
        }

        return c;
    }
}
