/*
 * Turns a CarDesign into a voxel model. Build opens the model and its "body" part, wraps them with
 * the design in a Ctx, and lets the kind of car choose one drawing method. That method calls Frame
 * to record the size and axle positions, then adds boxes, tapers and prisms to the body, and
 * separate parts for pieces that move or glow. Finish reads the recorded values to place the
 * wheels and the neon plate, so it has to come after the drawing. Wheel meshes are the state
 * shared between models: they sit in a static cache behind a lock.
 */
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.ArtPalette;

namespace SirenRush.Content;

/// <summary>
/// Draws vehicle bodies from boxes: the model root "model" holds a "body" part with every static box,
/// the wheel markers "FR", "FL", "RR", "RL" at the wheel centres (each with its "wheel" mesh), and the
/// moving or switchable parts of the special vehicles. The ground is y = 0, the nose points to +z.
/// </summary>
internal static class CarShapes
{
    /// <summary>
    /// Finished wheel meshes by radius, width and a chrome flag, used by both Wheel and PadWheel.
    /// The floats are compared exactly, so two cars share a mesh when their measures come out of
    /// the same arithmetic.
    /// </summary>
    private static readonly Dictionary<(float, float, bool), Mesh> WheelMeshes = [];
    /// <summary>
    /// Held over lookup, build and store together, so two threads asking for the same new wheel
    /// cannot both build it or write to the dictionary at once.
    /// </summary>
    private static readonly Lock WheelLock = new();

    /// <summary>
    /// Draws the design and returns the built model. With playerCar set, the four wheel markers
    /// also carry their own names as tags; other cars get untagged markers.
    /// </summary>
    public static VoxelModel Build(string key, CarDesign d, Texture palette, bool playerCar = false)
    {
        var m = new VoxelModelBuilder(key);
        // Made before any drawing because other parts name "body" as their parent. The tag goes to
        // the party bus alone; other kinds pass null.
        var body = m.Part("body", Vector3.Zero, tag: d.Kind == CarKind.BoomBus ? Tags.BoomBus : null);
        var ctx = new Ctx(m, body, d) { TagMarkers = playerCar };
        // Picks the drawing method by family; within a method the kind is tested again for
        // measures and details. A new kind usually needs a line here and a case in the chosen
        // method.
        switch (d.Kind)
        {
            case CarKind.Pickup or CarKind.Jeep or CarKind.Van or CarKind.Camper or CarKind.BoxTruck or CarKind.FireEngine
                or CarKind.IceCream or CarKind.TowTruck or CarKind.Garbage or CarKind.Semi or CarKind.Mixer or CarKind.RocketTruck
                or CarKind.Armoured or CarKind.MilkFloat or CarKind.Monster or CarKind.Swat or CarKind.ArmyJeep:
                Utility(ctx);
                break;
            case CarKind.Bus or CarKind.SchoolBus or CarKind.BoomBus:
                Bus(ctx);
                break;
            case CarKind.Tractor:
                Tractor(ctx);
                break;
            case CarKind.Quad:
                Quad(ctx);
                break;
            case CarKind.Buggy or CarKind.Kart:
                Buggy(ctx);
                break;
            case CarKind.Formula or CarKind.Dragster:
                Formula(ctx);
                break;
            case CarKind.Hover:
                Hover(ctx);
                break;
            case CarKind.Sleigh:
                Sleigh(ctx);
                break;
            case CarKind.Bumper:
                Bumper(ctx);
                break;
            case CarKind.Tank:
                Tank(ctx);
                break;
            // Kinds not named above end up here, so a new kind without a case is drawn with
            // Standard's starting measures instead of failing.
            default:
                Standard(ctx);
                break;
        }

        // Has to follow the drawing method: it uses the sizes from Frame and overrides such as
        // FrontWheelRadius, TrackInset and WheelIndex, which several methods set after their Frame
        // call.
        ctx.Finish();
        return m.Build(palette);
    }

    // ---------------------------------------------------------------- cars with a bonnet and a cabin

    private static void Standard(Ctx c)
    {
        var d = c.Design;
        var k = d.Kind;
        // These starting values are the saloon's, and a kind below overrides only what differs.
        // Along z, 0 is the middle of the car; cabR and cabF are the feet of the cabin, and the
        // rakes say how far the roof edge is pulled in from them. The saloon's cabin stands from
        // -1.0 to 0.55, and its roof runs from -0.7 to 0.1.
        float len = 4.0f, wid = 1.8f, bottom = 0.3f, belt = 0.82f, roof = 1.38f, cabR = -1.0f, cabF = 0.55f;
        float rakeF = 0.45f, rakeR = 0.3f, nose = 0.25f, r = 0.36f;
        var hasRoof = true;
        switch (k)
        {
            case CarKind.Hatch or CarKind.SnowCar:
                len = 3.5f; cabR = -1.55f; cabF = 0.35f; rakeR = 0.12f; roof = 1.45f;
                break;
            case CarKind.Mini:
                len = 3.0f; wid = 1.6f; cabR = -1.3f; cabF = 0.35f; rakeR = 0.08f; rakeF = 0.3f; roof = 1.42f; r = 0.3f;
                break;
            case CarKind.Wagon or CarKind.Hearse:
                len = 4.4f; cabR = -2.05f; cabF = 0.6f; rakeR = 0.1f;
                break;
            case CarKind.Coupe:
                len = 4.0f; cabR = -0.9f; cabF = 0.4f; roof = 1.28f; rakeR = 0.5f;
                break;
            case CarKind.Sports or CarKind.Super or CarKind.TimeJump:
                len = 4.2f; wid = 1.9f; bottom = 0.22f; belt = 0.7f; roof = 1.12f; cabR = -0.9f; cabF = 0.5f; rakeF = 0.6f; rakeR = 0.55f; nose = 0.28f; r = 0.37f;
                break;
            case CarKind.Muscle or CarKind.OilCar:
                len = 4.5f; wid = 1.9f; belt = 0.85f; roof = 1.35f; cabR = -1.05f; cabF = 0.25f; rakeR = 0.4f; nose = 0.1f; r = 0.4f;
                break;
            case CarKind.Classic:
                len = 3.9f; wid = 1.7f; belt = 0.9f; roof = 1.7f; cabR = -1.2f; cabF = 0.2f; rakeF = 0.05f; rakeR = 0.05f; nose = 0.05f; r = 0.42f;
                break;
            case CarKind.Limo:
                len = 6.6f; cabR = -2.6f; cabF = 1.1f; rakeR = 0.3f;
                break;
            case CarKind.Beetle:
                len = 3.6f; wid = 1.7f; belt = 0.8f; roof = 1.5f; cabR = -0.9f; cabF = 0.3f; rakeF = 0.45f; rakeR = 0.6f; nose = 0.35f;
                break;
            case CarKind.Rally:
                len = 3.8f; cabR = -1.5f; cabF = 0.35f; rakeR = 0.2f; bottom = 0.36f; r = 0.4f;
                break;
            case CarKind.Cabrio:
                // Without a roof, the roof value is just the top of the windscreen.
                len = 4.1f; roof = 1.1f; cabR = -0.6f; cabF = 0.3f; rakeF = 0.2f; hasRoof = false;
                break;
            case CarKind.Lowrider:
                len = 4.8f; wid = 1.9f; bottom = 0.16f; belt = 0.68f; roof = 1.2f; cabR = -1.2f; cabF = 0.35f; r = 0.32f;
                break;
            case CarKind.HotRod:
                len = 3.8f; wid = 1.7f; belt = 0.85f; roof = 1.42f; cabR = -1.3f; cabF = -0.3f; rakeF = 0.1f; rakeR = 0.05f; nose = 0.0f; r = 0.42f;
                break;
            case CarKind.Police or CarKind.Taxi:
                len = 4.2f; cabR = -1.0f; cabF = 0.55f;
                break;
        }

        // Added before the half sizes are taken, so bumpers and axles move with the length while
        // the cabin stays put. For a limousine with -1.4 the length is 5.2 and the half length
        // 2.6.
        len += d.Length;
        wid += d.Width;
        // The axles sit 0.72 in from either end, and a limousine's front one another 0.2. The 4.0
        // saloon gets 1.28 and -1.28; the 6.6 limousine gets 2.38 and -2.58.
        c.Frame(len, wid, r, 0.3f, (len / 2) - 0.72f - (k == CarKind.Limo ? 0.2f : 0), (-len / 2) + 0.72f);
        var b = c.Body;
        var hw = wid / 2;
        var hl = len / 2;

        // Drawn on its own and returned from early, because the bonnet is narrower than the body
        // and the shared lower body would box in the front wheels. Cabin, Lights and Extras are
        // still called here, so add-ons such as flames work as on other cars.
        if (k == CarKind.HotRod)
        {
            // Open engine up front, fat rear body and cabin, exposed front wheels.
            b.Box(new(-0.55f, bottom, -0.4f), new(0.55f, belt - 0.1f, hl - 0.05f), Paint);
            b.Box(new(-0.42f, belt - 0.1f, 0.3f), new(0.42f, belt + 0.18f, hl - 0.35f), Chrome);
            b.Box(new(-0.5f, bottom + 0.1f, hl - 0.25f), new(0.5f, belt, hl), Grille);
            for (var i = 0; i < 3; i++)
            {
                // Three pairs of short pipes along both sides of the engine, at z 0.45, 0.75 and
                // 1.05.
                b.Block(new(-0.6f, belt - 0.05f, 0.45f + (i * 0.3f)), new(0.1f, 0.08f, 0.12f), Chrome);
                b.Block(new(0.6f, belt - 0.05f, 0.45f + (i * 0.3f)), new(0.1f, 0.08f, 0.12f), Chrome);
            }

            b.Box(new(-hw, bottom, -hl), new(hw, belt, -0.4f), Paint);
            c.Cabin(cabR, cabF, belt, roof, rakeF, rakeR, true);
            b.Box(new(-hw + 0.05f, bottom - 0.05f, -0.6f), new(hw - 0.05f, bottom + 0.08f, 0.9f), BlackTrim);
            // Passes 0.18 as the bottom instead of the body's own 0.3, which hangs the bumpers
            // lower than the bodywork.
            c.Lights(hl, -hl, belt - 0.25f, hw, 0.18f);
            c.Extras(hl, -hl, belt, roof, cabR, cabF, hw);
            return;
        }

        // Lower body and the shoulder line with a sloped nose.
        b.Box(new(-hw, bottom, -hl), new(hw, belt - 0.16f, hl), Paint);
        b.Taper(new(-hw, belt - 0.16f, -hl), new(hw, belt, hl), nose, 0.06f, 0.04f, 0.04f, Paint);
        if (k is CarKind.Sports or CarKind.Super or CarKind.TimeJump)
        {
            // Side intakes and a low splitter.
            b.Box(new(-hw - 0.02f, bottom + 0.1f, -0.9f), new(-hw + 0.1f, belt - 0.2f, -0.3f), BlackTrim);
            b.Box(new(hw - 0.1f, bottom + 0.1f, -0.9f), new(hw + 0.02f, belt - 0.2f, -0.3f), BlackTrim);
            b.Box(new(-hw + 0.1f, bottom - 0.08f, hl - 0.3f), new(hw - 0.1f, bottom, hl + 0.05f), BlackTrim);
        }

        if (d.Extras.HasFlag(CarExtras.TwoTone))
        {
            // One box wider and longer than the body by 0.01 on each side paints the band all
            // round. The overhang matters: faces lying exactly on the paint would compete with it
            // for the same pixels. The other overlays here use the same trick.
            b.Box(new(-hw - 0.01f, bottom, -hl - 0.01f), new(hw + 0.01f, bottom + 0.22f, hl + 0.01f), Second);
        }

        if (k == CarKind.Classic)
        {
            // Running boards and separate fenders.
            b.Box(new(-hw - 0.15f, bottom - 0.02f, -1.1f), new(-hw, bottom + 0.08f, 1.1f), BlackTrim);
            b.Box(new(hw, bottom - 0.02f, -1.1f), new(hw + 0.15f, bottom + 0.08f, 1.1f), BlackTrim);
            b.Box(new(-0.35f, belt - 0.1f, hl - 0.08f), new(0.35f, belt + 0.12f, hl + 0.04f), Chrome);
        }

        // Draws the glasshouse on the belt line. The details further down are placed against its
        // roof and rakes, so changing the shape in Cabin means checking them too.
        c.Cabin(cabR, cabF, belt, roof, rakeF, rakeR, hasRoof);
        if (!hasRoof)
        {
            // Open top: seats and a tonneau.
            b.Box(new(-hw + 0.2f, belt, cabR + 0.1f), new(-0.1f, belt + 0.35f, cabR + 0.5f), Seat);
            b.Box(new(0.1f, belt, cabR + 0.1f), new(hw - 0.2f, belt + 0.35f, cabR + 0.5f), Seat);
            b.Box(new(-hw + 0.15f, belt - 0.02f, cabR - 0.6f), new(hw - 0.15f, belt + 0.04f, cabR + 0.05f), Interior);
        }

        if (k == CarKind.Hearse)
        {
            b.Box(new(-hw + 0.12f, belt + 0.2f, cabR + 0.1f), new(-hw + 0.1f + 0.05f, roof - 0.1f, cabR + 1.0f), Chrome);
            b.Box(new(hw - 0.15f, belt + 0.2f, cabR + 0.1f), new(hw - 0.1f, roof - 0.1f, cabR + 1.0f), Chrome);
        }

        c.Lights(hl, -hl, belt - 0.3f, hw, bottom);
        c.Extras(hl, -hl, belt, roof, cabR, cabF, hw);

        switch (k)
        {
            case CarKind.Taxi:
                // Stands on the roof plate, which Cabin makes 0.06 thick, and is centred over the
                // cabin: (-1.0 + 0.55) / 2 gives z -0.225.
                b.Block(new(0, roof + 0.06f, (cabR + cabF) / 2), new(0.7f, 0.22f, 0.3f), FlameYellow);
                // The sign is 0.3 deep, so its back face lies 0.15 behind the centre. The strip is
                // centred 0.16 behind it and 0.02 thick, and so rests right on that face.
                b.Block(new(0, roof + 0.1f, ((cabR + cabF) / 2) - 0.16f), new(0.5f, 0.1f, 0.02f), BlackTrim);
                break;
            case CarKind.Police:
                // Black and white: white doors and roof, a blue stripe, the light bar on top.
                c.Beacons(roof + 0.06f, (cabR + cabF) / 2, 1.2f);
                // Overlays are stacked by how far they stand out: the white panel 0.01 beyond the
                // paint, the blue stripe 0.02, so the stripe stays visible over the white.
                b.Box(new(-hw - 0.01f, bottom + 0.04f, -1.05f), new(hw + 0.01f, belt - 0.02f, 0.85f), White);
                b.Box(new(-hw - 0.02f, bottom + 0.22f, -1.05f), new(hw + 0.02f, bottom + 0.3f, 0.85f), PoliceBlue);
                // Wraps the painted roof plate from Cabin: 0.01 wider at the sides and 0.005
                // higher than its top at roof + 0.06. If that plate changes size, this has to
                // follow or the body colour shows through.
                b.Box(new(-hw + 0.17f, roof + 0.01f, cabR + rakeR + 0.01f), new(hw - 0.17f, roof + 0.065f, cabF - rakeF - 0.01f), White);
                break;
            case CarKind.SnowCar:
                // A cap of snow and icicles on the roof and the bonnet, skis on the roof rack.
                b.Box(new(-hw + 0.22f, roof + 0.06f, cabR + rakeR + 0.05f), new(hw - 0.22f, roof + 0.26f, cabF - rakeF - 0.02f), White);
                b.Box(new(-hw + 0.35f, roof + 0.26f, cabR + rakeR + 0.3f), new(hw - 0.5f, roof + 0.36f, cabF - rakeF - 0.2f), White);
                b.Box(new(-hw + 0.1f, belt, cabF + 0.05f), new(hw - 0.1f, belt + 0.08f, hl - 0.35f), White);
                // The skis reach 0.3 beyond the cabin's foot at both ends.
                b.Box(new(-0.45f, roof + 0.26f, cabR - 0.3f), new(-0.35f, roof + 0.32f, cabF + 0.3f), DynamiteRed);
                b.Box(new(0.35f, roof + 0.26f, cabR - 0.3f), new(0.45f, roof + 0.32f, cabF + 0.3f), DynamiteRed);
                break;
            case CarKind.TimeJump:
                TimeJumpParts(c, hl, hw, belt, roof, cabR);
                break;
            case CarKind.Beetle:
                // Round fenders standing proud over every wheel, running boards, louvres on the engine lid.
                foreach (var (x, z) in c.WheelSpots)
                {
                    var sx = MathF.Sign(x);
                    // The sign of x tells the side of the car. Each fender straddles the body
                    // side, 0.1 in and 0.1 out, and the last two insets slope just the outer face:
                    // 0.08 goes to the left one for negative x and to the right one for positive
                    // x, while the inner side stays upright inside the body.
                    b.Taper(new(sx < 0 ? -hw - 0.1f : hw - 0.1f, bottom + 0.05f, z - 0.5f), new(sx < 0 ? -hw + 0.1f : hw + 0.1f, belt - 0.05f, z + 0.5f), 0.2f, 0.2f, sx < 0 ? 0.08f : 0, sx > 0 ? 0.08f : 0, Paint);
                }

                // Fills the gap between the fenders, each of which reaches 0.5 either side of its
                // axle. With axles at 1.08 and -1.08 the board runs from -0.58 to 0.58.
                b.Box(new(-hw - 0.06f, bottom - 0.02f, c.RearZ + 0.5f), new(hw + 0.06f, bottom + 0.06f, c.FrontZ - 0.5f), BlackTrim);
                for (var i = 0; i < 3; i++)
                {
                    b.Box(new(-0.3f, belt - 0.02f, -hl + 0.25f + (i * 0.12f)), new(0.3f, belt + 0.02f, -hl + 0.3f + (i * 0.12f)), BlackTrim);
                }

                break;
            case CarKind.OilCar:
                // An oil drum on the boot with a drip pipe behind.
                b.Prism(new(0, belt + 0.35f, -hl + 0.55f), 0.35f, 1.3f, 0, 8, OilBlack);
                b.Box(new(-0.7f, belt, -hl + 0.3f), new(0.7f, belt + 0.12f, -hl + 0.8f), MetalDark);
                b.Box(new(-0.06f, bottom + 0.1f, -hl - 0.3f), new(0.06f, belt + 0.3f, -hl), Chrome);
                // Sits 0.05 behind the back of the pipe and level with the bottom of the body, so
                // that whatever is placed here starts clear of the car.
                c.Model.Marker("oilDrip", new(0, bottom, -hl - 0.35f));
                break;
        }
    }

    /// <summary>
    /// Adds the time car's extras to the finished body. It reads WheelSpots, so Frame must have run
    /// before.
    /// </summary>
    private static void TimeJumpParts(Ctx c, float hl, float hw, float belt, float roof, float cabR)
    {
        var b = c.Body;

        // Brushed steel, louvred rear window, the reactor on the boot and glowing coils along the sills.
        for (var i = 0; i < 4; i++)
        {
            // Each of the four slats is 0.07 lower and 0.12 further back than the one before,
            // which follows the slope of the rear window.
            b.Box(new(-0.6f, roof - 0.15f - (i * 0.07f), cabR - 0.05f - (i * 0.12f)), new(0.6f, roof - 0.1f - (i * 0.07f), cabR + 0.05f - (i * 0.12f)), BlackTrim);
        }

        b.Block(new(0, belt, -hl + 0.6f), new(0.8f, 0.25f, 0.5f), MetalDark);
        b.Prism(new(-0.25f, belt + 0.3f, -hl + 0.6f), 0.12f, 0.3f, 1, 6, Chrome);
        b.Prism(new(0.25f, belt + 0.3f, -hl + 0.6f), 0.12f, 0.3f, 1, 6, Chrome);
        // A part of its own, unlit and without shadow, because the body's boxes cannot be shown or
        // lit separately. The first two boxes straddle the body sides, from 0.03 outside to 0.02
        // inside.
        var flux = c.Model.Part("flux", Vector3.Zero, "body", unlit: true, castShadow: false);
        flux.Box(new(-hw - 0.03f, 0.36f, -1.6f), new(-hw + 0.02f, 0.42f, 1.6f), FluxBlue);
        flux.Box(new(hw - 0.02f, 0.36f, -1.6f), new(hw + 0.03f, 0.42f, 1.6f), FluxBlue);
        flux.Box(new(-0.35f, belt + 0.25f, -hl + 0.45f), new(0.35f, belt + 0.32f, -hl + 0.75f), FluxBlue);
        c.Model.Marker("forceField", new(0, 0.8f, 0), tag: Tags.ForceField);
        c.Model.Marker("bliksemLight", new(0, 2.2f, 0));
        foreach (var (x, z) in c.WheelSpots)
        {
            // One marker per wheel at 0.1 above the ground. The four share name and tag, so they
            // have to be found as a group and not by a unique name.
            c.Model.Marker("vonkjes", new(x, 0.1f, z), tag: Tags.Vonkjes);
        }
    }

    // ---------------------------------------------------------------- cab-over and bonneted utility vehicles

    private static void Utility(Ctx c)
    {
        var d = c.Design;
        var k = d.Kind;
        float len = 4.6f, wid = 1.95f, bottom = 0.4f, belt = 1.0f, cabTop = 1.85f, cabLen = 1.6f, r = 0.42f, nose = 0.8f;
        switch (k)
        {
            case CarKind.Pickup: len = 4.8f; cabLen = 1.5f; nose = 1.2f; break;
            case CarKind.Monster: len = 4.6f; bottom = 1.05f; belt = 1.6f; cabTop = 2.35f; cabLen = 1.4f; nose = 1.2f; r = 0.85f; wid = 2.2f; break;
            case CarKind.Jeep or CarKind.ArmyJeep: len = 3.9f; cabLen = 1.3f; nose = 1.1f; cabTop = 1.8f; r = 0.45f; break;
            // cabLen is the standard length minus the nose, so the cab reaches all the way back:
            // half length 2.4 - 0.7 - 4.1 = -2.4, which is the rear end itself.
            case CarKind.Van or CarKind.Swat or CarKind.Camper or CarKind.IceCream or CarKind.Armoured: len = 4.8f; cabLen = 4.8f - 0.7f; nose = 0.7f; cabTop = 2.1f; break;
            case CarKind.MilkFloat: len = 3.8f; wid = 1.7f; cabLen = 1.0f; nose = 0.3f; cabTop = 1.9f; r = 0.32f; bottom = 0.3f; break;
            case CarKind.BoxTruck or CarKind.Garbage or CarKind.Mixer: len = 6.0f; wid = 2.2f; cabLen = 1.5f; nose = 0.4f; cabTop = 2.3f; r = 0.5f; belt = 1.2f; break;
            case CarKind.FireEngine or CarKind.RocketTruck: len = 6.6f; wid = 2.2f; cabLen = 1.7f; nose = 0.4f; cabTop = 2.3f; r = 0.5f; belt = 1.2f; break;
            case CarKind.TowTruck: len = 5.2f; cabLen = 1.5f; nose = 1.0f; cabTop = 2.0f; r = 0.45f; break;
            case CarKind.Semi: len = 5.6f; wid = 2.3f; cabLen = 1.8f; nose = 1.6f; cabTop = 2.6f; r = 0.52f; belt = 1.3f; break;
        }

        len += d.Length;
        wid += d.Width;
        var hl = len / 2;
        var hw = wid / 2;
        // The front axle lies behind the middle of the bonnet by the wheel radius plus 0.15, the
        // rear one the radius plus 0.45 in from the tail. A pickup gives 2.4 - 0.6 - 0.42 - 0.15 =
        // 1.23 in front and -1.53 behind.
        c.Frame(len, wid, r, k == CarKind.Monster ? 0.6f : 0.34f, hl - (nose * 0.5f) - r - 0.15f, -hl + r + 0.45f);
        var b = c.Body;
        var cabFront = hl - nose;
        // Front end of the load area. For a pickup cabFront is 2.4 - 1.2 = 1.2 and cabRear is 1.2
        // - 1.5 = -0.3, which leaves the bed from -2.4 to -0.3.
        var cabRear = cabFront - cabLen;

        // Chassis rails and the bonnet.
        b.Box(new(-hw + 0.25f, bottom - 0.12f, -hl + 0.1f), new(hw - 0.25f, bottom + 0.05f, hl - 0.1f), BlackTrim);
        // Reaches 0.05 into the cab so that no seam shows between the two boxes.
        b.Box(new(-hw, bottom, cabFront - 0.05f), new(hw, belt, hl), Paint);
        // Leaves the grille off the flat-fronted trucks, whose nose is 0.3 or 0.4.
        if (nose > 0.5f)
        {
            b.Box(new(-hw + 0.3f, belt - 0.35f, hl - 0.04f), new(hw - 0.3f, belt - 0.05f, hl + 0.02f), Grille);
        }

        // Cab.
        b.Box(new(-hw, bottom, cabRear), new(hw, belt, cabFront), Paint);
        // Jeeps have no closed cab: they get a windscreen, two seats and a roll bar, and cabTop is
        // the top of that bar.
        var open = k is CarKind.Jeep or CarKind.ArmyJeep;
        if (open)
        {
            b.Taper(new(-hw + 0.1f, belt, cabFront - 0.2f), new(hw - 0.1f, belt + 0.5f, cabFront), 0.05f, 0, 0, 0, Glass);
            b.Box(new(-hw + 0.2f, belt, cabRear + 0.2f), new(-0.1f, belt + 0.4f, cabRear + 0.55f), Seat);
            b.Box(new(0.1f, belt, cabRear + 0.2f), new(hw - 0.2f, belt + 0.4f, cabRear + 0.55f), Seat);
            b.Box(new(-hw + 0.1f, belt, cabRear - 0.05f), new(-hw + 0.2f, cabTop, cabRear + 0.05f), BlackTrim);
            b.Box(new(hw - 0.2f, belt, cabRear - 0.05f), new(hw - 0.1f, cabTop, cabRear + 0.05f), BlackTrim);
            b.Box(new(-hw + 0.1f, cabTop - 0.1f, cabRear - 0.05f), new(hw - 0.1f, cabTop, cabRear + 0.05f), BlackTrim);
        }
        else
        {
            // The glass stops 0.08 below cabTop, and the roof plate fills that gap. Its front
            // inset of 0.3 matches the front edge of the plate at cabFront - 0.3, so the
            // windscreen meets the roof; change the two together.
            b.Taper(new(-hw + 0.05f, belt, cabRear), new(hw - 0.05f, cabTop - 0.08f, cabFront), 0.3f, 0.02f, 0.06f, 0.06f, Glass);
            b.Box(new(-hw - 0.14f, belt + 0.1f, cabFront - 0.2f), new(-hw + 0.02f, belt + 0.45f, cabFront - 0.1f), BlackTrim);
            b.Box(new(hw - 0.02f, belt + 0.1f, cabFront - 0.2f), new(hw + 0.14f, belt + 0.45f, cabFront - 0.1f), BlackTrim);
            b.Box(new(-hw + 0.1f, cabTop - 0.08f, cabRear + 0.02f), new(hw - 0.1f, cabTop, cabFront - 0.3f), Paint);
            // A painted back wall over the glass, so the cab cannot be seen through from behind.
            b.Box(new(-hw + 0.02f, belt, cabRear), new(hw - 0.02f, cabTop - 0.08f, cabRear + 0.12f), Paint);
        }

        var rearFront = cabRear;
        var rearBack = -hl;
        switch (k)
        {
            case CarKind.Pickup or CarKind.Monster:
                // Open bed with side walls.
                b.Box(new(-hw, bottom, rearBack), new(hw, bottom + 0.15f, rearFront), PaintDark);
                b.Box(new(-hw, bottom + 0.15f, rearBack), new(-hw + 0.1f, belt + 0.1f, rearFront), Paint);
                b.Box(new(hw - 0.1f, bottom + 0.15f, rearBack), new(hw, belt + 0.1f, rearFront), Paint);
                b.Box(new(-hw + 0.1f, bottom + 0.15f, rearBack), new(hw - 0.1f, belt + 0.1f, rearBack + 0.1f), Paint);
                if (k == CarKind.Monster)
                {
                    // The monster's body starts at 1.05, well above the ground, so this block
                    // fills the space from 0.55 up to it.
                    b.Box(new(-0.6f, 0.55f, -hl + 0.5f), new(0.6f, bottom, hl - 0.5f), MetalDark);
                }

                break;
            case CarKind.Jeep or CarKind.ArmyJeep:
                b.Box(new(-hw, bottom, rearBack), new(hw, belt, rearFront), Paint);
                b.Box(new(-hw + 0.1f, belt, rearBack + 0.1f), new(hw - 0.1f, belt + 0.05f, rearFront), Interior);
                // The spare wheel is part of the static body and not one of the wheel markers, so
                // it does not turn. Centred 0.12 behind the tail and 0.24 thick, it touches the
                // back panel.
                b.Prism(new(0, belt - 0.05f, rearBack - 0.12f), r * 0.9f, 0.24f, 2, 8, Tyre);
                if (k == CarKind.ArmyJeep)
                {
                    // The army's beacon rides on the roll bar.
                    c.Beacons(cabTop, cabRear, 1.1f);
                    b.Block(new(-0.4f, belt + 0.05f, rearBack + 0.5f), new(0.5f, 0.35f, 0.6f), ArmyTan);
                    b.Block(new(0.4f, belt + 0.05f, rearBack + 0.5f), new(0.4f, 0.4f, 0.4f), ArmyDark);
                    b.Block(new(0, belt + 0.02f, hl - 0.5f), new(0.2f, 0.02f, 0.2f), Plate);
                }

                break;
            case CarKind.Van or CarKind.Swat or CarKind.Camper or CarKind.IceCream or CarKind.Armoured:
                b.Box(new(-hw, belt, rearBack), new(hw, cabTop, cabRear + 0.05f), k == CarKind.Swat ? Paint : Paint);
                if (k != CarKind.Armoured)
                {
                    b.Box(new(-hw - 0.01f, belt + 0.2f, rearBack + 0.4f), new(hw + 0.01f, belt + 0.6f, cabRear - 0.2f), k == CarKind.IceCream ? Glass : GlassDark);
                }

                // The lower band is drawn for each of these kinds; TwoTone merely changes its
                // colour from the dark paint to the second one.
                b.Box(new(-hw - 0.01f, bottom + 0.05f, rearBack - 0.01f), new(hw + 0.01f, bottom + 0.22f, hl + 0.01f), d.Extras.HasFlag(CarExtras.TwoTone) ? Second : PaintDark);
                if (k == CarKind.Camper)
                {
                    b.Taper(new(-hw + 0.1f, cabTop, rearBack + 0.2f), new(hw - 0.1f, cabTop + 0.4f, cabRear - 0.1f), 0.2f, 0.2f, 0.05f, 0.05f, White);
                    b.Block(new(hw - 0.3f, cabTop + 0.4f, rearBack + 1.0f), new(0.4f, 0.1f, 0.4f), GlassDark);
                    b.Box(new(-hw - 0.02f, belt - 0.1f, rearBack + 0.2f), new(hw + 0.02f, belt, cabRear - 0.1f), Stripe);
                }
                else if (k == CarKind.IceCream)
                {
                    // A giant cone on the roof and a serving hatch.
                    b.Block(new(0, cabTop, rearBack + 1.4f), new(0.5f, 0.25f, 0.5f), Clay);
                    b.Taper(new(-0.25f, cabTop + 0.25f, rearBack + 1.15f), new(0.25f, cabTop + 0.75f, rearBack + 1.65f), 0.08f, 0.08f, 0.08f, 0.08f, Clay);
                    b.Block(new(0, cabTop + 0.75f, rearBack + 1.4f), new(0.6f, 0.3f, 0.6f), CowPink);
                    b.Block(new(0, cabTop + 1.05f, rearBack + 1.4f), new(0.35f, 0.2f, 0.35f), White);
                    b.Box(new(hw, belt + 0.1f, rearBack + 1.0f), new(hw + 0.3f, belt + 0.15f, cabRear - 0.3f), Stripe);
                    b.Box(new(-hw - 0.02f, belt + 0.62f, rearBack), new(hw + 0.02f, belt + 0.75f, cabRear), Stripe);
                }
                else if (k == CarKind.Armoured)
                {
                    b.Box(new(-hw - 0.03f, belt + 0.4f, rearBack + 0.5f), new(hw + 0.03f, belt + 0.5f, cabRear - 0.4f), Second);
                    b.Block(new(0, cabTop, rearBack + 1.2f), new(0.6f, 0.2f, 0.6f), PaintDark);
                    b.Box(new(-hw + 0.4f, bottom + 0.3f, rearBack - 0.05f), new(hw - 0.4f, cabTop - 0.2f, rearBack + 0.01f), PaintDark);
                }
                else if (k == CarKind.Swat)
                {
                    b.Box(new(-hw - 0.02f, belt - 0.15f, rearBack), new(hw + 0.02f, belt, cabFront), SwatGrey);
                    c.Beacons(cabTop, cabRear + 0.4f, 1.5f);
                    // The ram starts at the front face and sticks out 0.25 beyond the vehicle's
                    // nominal length.
                    b.Box(new(-hw + 0.2f, bottom, hl), new(hw - 0.2f, belt, hl + 0.25f), MetalDark);
                }

                break;
            case CarKind.MilkFloat:
                b.Box(new(-hw, bottom, rearBack), new(hw, bottom + 0.2f, rearFront), Paint);
                b.Box(new(-hw + 0.05f, cabTop - 0.1f, rearBack), new(hw - 0.05f, cabTop, rearFront), Paint);
                for (var row = 0; row < 3; row++)
                {
                    for (var col = 0; col < 4; col++)
                    {
                        // Four crates across at x -0.6 to 0.6 and three rows along the bed, all
                        // standing on its 0.2 thick floor. The rows are measured from the tail, at
                        // -1.6, -1.0 and -0.4 on the standard float.
                        b.Block(new(-0.6f + (col * 0.4f), bottom + 0.2f, rearBack + 0.3f + (row * 0.6f)), new(0.3f, 0.55f, 0.3f), row == 1 ? White : Second);
                    }
                }

                break;
            case CarKind.BoxTruck:
                b.Box(new(-hw, bottom + 0.1f, rearBack), new(hw, cabTop + 0.5f, rearFront - 0.1f), Second);
                b.Box(new(-hw - 0.02f, belt + 0.3f, rearBack + 0.5f), new(hw + 0.02f, belt + 0.8f, rearFront - 0.6f), Stripe);
                b.Box(new(-hw + 0.05f, bottom + 0.2f, rearBack - 0.03f), new(hw - 0.05f, cabTop + 0.4f, rearBack), SecondDark);
                break;
            case CarKind.Garbage:
                b.Box(new(-hw, bottom + 0.1f, rearBack + 0.8f), new(hw, cabTop + 0.3f, rearFront - 0.1f), Paint);
                b.Taper(new(-hw + 0.1f, bottom + 0.3f, rearBack), new(hw - 0.1f, cabTop + 0.1f, rearBack + 0.8f), 0, 0.4f, 0, 0, PaintDark);
                b.Box(new(-hw - 0.02f, belt, rearBack + 0.9f), new(hw + 0.02f, belt + 0.25f, rearFront - 0.3f), Hazard);
                break;
            case CarKind.Mixer:
                b.Box(new(-hw + 0.1f, bottom, rearBack), new(hw - 0.1f, bottom + 0.3f, rearFront), MetalDark);
                // The drum's length comes from the load area minus 0.6, which leaves 0.3 free at
                // both ends: between -3.0 and 1.1 it is 3.5 long and runs from -2.7 to 0.8.
                b.Prism(new(0, belt + 0.5f, (rearBack + rearFront) / 2), 0.9f, rearFront - rearBack - 0.6f, 2, 8, Second, 22.5f);
                b.Prism(new(0, belt + 0.5f, rearBack + 0.2f), 0.5f, 0.4f, 2, 8, SecondDark, 22.5f);
                b.Box(new(-0.6f, belt + 1.25f, rearFront - 1.2f), new(0.6f, belt + 1.45f, rearFront - 0.9f), Stripe);
                break;
            case CarKind.FireEngine:
                b.Box(new(-hw, bottom + 0.1f, rearBack), new(hw, cabTop - 0.2f, rearFront), Paint);
                for (var i = 0; i < 3; i++)
                {
                    // Three lockers of 0.9 with 0.3 between them, drawn as full-width boxes so
                    // that one box shows on both sides of the truck.
                    b.Box(new(-hw - 0.02f, belt - 0.2f, rearBack + 0.3f + (i * 1.2f)), new(hw + 0.02f, belt + 0.5f, rearBack + 1.2f + (i * 1.2f)), Chrome);
                }

                // The ladder on the roof.
                b.Box(new(-0.55f, cabTop - 0.2f, rearBack + 0.2f), new(-0.45f, cabTop + 0.1f, hl - 0.3f), Chrome);
                b.Box(new(0.45f, cabTop - 0.2f, rearBack + 0.2f), new(0.55f, cabTop + 0.1f, hl - 0.3f), Chrome);
                // Rungs are spaced by step rather than by count, so a longer truck gets more of
                // them. At the standard length z goes from -2.9 to 2.5, which makes 13 rungs; both
                // limits stay inside the ends of the rails.
                for (var z = rearBack + 0.4f; z < hl - 0.4f; z += 0.45f)
                {
                    b.Box(new(-0.45f, cabTop, z), new(0.45f, cabTop + 0.06f, z + 0.08f), Chrome);
                }

                b.Box(new(-hw - 0.02f, bottom + 0.1f, rearBack), new(hw + 0.02f, bottom + 0.25f, hl), White);
                c.Beacons(cabTop, cabFront - 0.4f, 1.6f);
                break;
            case CarKind.RocketTruck:
                b.Box(new(-hw, bottom, rearBack), new(hw, belt, rearFront), Paint);
                b.Box(new(-hw + 0.2f, belt, rearBack + 0.2f), new(hw - 0.2f, belt + 0.1f, rearFront - 0.2f), PaintDark);
                // The launcher stands on the 0.1 thick deck plate, hence belt + 0.1, halfway along
                // the load area at z -1.05.
                RocketLauncher(c, belt + 0.1f, (rearBack + rearFront) / 2);
                break;
            case CarKind.TowTruck:
                b.Box(new(-hw, bottom, rearBack), new(hw, belt - 0.2f, rearFront), Paint);
                b.Box(new(-0.15f, belt - 0.2f, rearBack + 0.8f), new(0.15f, belt + 0.8f, rearBack + 1.1f), Hazard);
                // The arm runs from the post to 0.2 behind the tail, where the cable and the hook
                // hang down from its end.
                b.Box(new(-0.12f, belt + 0.6f, rearBack - 0.2f), new(0.12f, belt + 0.8f, rearBack + 1.1f), Hazard);
                b.Box(new(-0.04f, belt - 0.1f, rearBack - 0.2f), new(0.04f, belt + 0.6f, rearBack - 0.12f), BlackTrim);
                b.Block(new(0, belt - 0.25f, rearBack - 0.16f), new(0.3f, 0.15f, 0.1f), BlackTrim);
                c.Beacons(cabTop, cabRear + 0.6f, 1.0f, amber: true);
                break;
            case CarKind.Semi:
                // Tractor unit: sleeper, exhaust stacks, fifth wheel.
                b.Box(new(-hw, bottom, cabRear - 0.6f), new(hw, cabTop - 0.08f, cabRear + 0.1f), Paint);
                b.Box(new(-hw + 0.3f, bottom, rearBack), new(hw - 0.3f, bottom + 0.25f, cabRear - 0.6f), MetalDark);
                // A flat disc centred at bottom + 0.3 and 0.1 high, so its underside rests on the
                // deck at bottom + 0.25.
                b.Prism(new(0, bottom + 0.3f, rearBack + 0.8f), 0.5f, 0.1f, 1, 8, MetalLight);
                b.Prism(new(-hw - 0.1f, cabTop, cabRear - 0.2f), 0.1f, 1.4f, 1, 6, Chrome);
                b.Prism(new(hw + 0.1f, cabTop, cabRear - 0.2f), 0.1f, 1.4f, 1, 6, Chrome);
                b.Box(new(-hw + 0.2f, bottom + 0.2f, hl - 0.05f), new(hw - 0.2f, belt + 0.2f, hl + 0.05f), Chrome);
                b.Taper(new(-hw + 0.1f, cabTop, cabRear - 0.4f), new(hw - 0.1f, cabTop + 0.5f, cabRear + 0.8f), 0.6f, 0, 0.1f, 0.1f, Second);
                break;
        }

        if (k == CarKind.RocketTruck || k == CarKind.ArmyJeep)
        {
            // Added after the body so that it can lie 0.01 outside the paint on both sides.
            b.Box(new(-hw - 0.01f, bottom + 0.1f, -0.2f), new(hw + 0.01f, belt - 0.1f, 0.3f), Camo);
        }

        c.Lights(hl, -hl, belt - 0.35f, hw, bottom);
        // Passes cabTop as the roof and the cab's ends as the cabin, which lets Extras treat
        // trucks and cars alike.
        c.Extras(hl, -hl, belt, cabTop, cabRear, cabFront, hw);
    }

    /// <summary>
    /// y and z give the foot of the launcher in body space. The boxes that follow are relative to
    /// that point, so the whole frame turns about its foot.
    /// </summary>
    private static void RocketLauncher(Ctx c, float y, float z)
    {
        // The launcher turns on a post; its animation raises the frame, the rocket flies from the tube.
        var launcher = c.Model.Part("rocketLauncher", new(0, y, z), "body", tag: Tags.RocketLauncher);
        launcher.Block(new(0, 0, 0), new(0.6f, 0.3f, 0.6f), ArmyDark);
        launcher.Box(new(-0.7f, 0.3f, -1.4f), new(0.7f, 0.45f, 1.2f), ArmyGreen);
        launcher.Box(new(-0.75f, 0.45f, -1.4f), new(-0.55f, 0.85f, 1.2f), ArmyDark);
        launcher.Box(new(0.55f, 0.45f, -1.4f), new(0.75f, 0.85f, 1.2f), ArmyDark);
        // A child of the launcher, so it follows the frame when that tilts, yet can be moved on
        // its own. Its body spans z -1.2 to 1.0, the tip goes on from 1.0 to 1.45, and the exhaust
        // marker lies 0.1 behind the tail.
        var rocket = c.Model.Part("rocket", new(0, 0.72f, 0), "rocketLauncher");
        rocket.Prism(new(0, 0, -0.1f), 0.22f, 2.2f, 2, 8, RocketWhite);
        rocket.Taper(new(-0.16f, -0.16f, 1.0f), new(0.16f, 0.16f, 1.45f), 0.16f, 0, 0.16f, 0.16f, RocketTip);
        rocket.Box(new(-0.4f, -0.03f, -1.2f), new(0.4f, 0.03f, -0.8f), RocketTip);
        rocket.Box(new(-0.03f, -0.4f, -1.2f), new(0.03f, 0.4f, -0.8f), RocketTip);
        c.Model.Marker("rocketExhaust", new(0, 0, -1.3f), "rocket");
    }

    // ---------------------------------------------------------------- buses

    private static void Bus(Ctx c)
    {
        var d = c.Design;
        var k = d.Kind;
        // These are the city bus's measures. The school bus and party bus replace length and
        // height below, and the design's extra length is added again there.
        float len = 8.0f + d.Length, wid = 2.3f + d.Width, bottom = 0.4f, top = 2.8f, r = 0.5f;
        if (k == CarKind.SchoolBus || k == CarKind.BoomBus)
        {
            len = 7.2f + d.Length;
            top = 2.6f;
        }

        var hl = len / 2;
        var hw = wid / 2;
        c.Frame(len, wid, r, 0.34f, hl - 1.3f, -hl + 1.6f);
        var b = c.Body;
        // The city bus is flat in front; the other two get a bonnet of 1.0, and their passenger
        // box ends that much earlier.
        var nose = k == CarKind.Bus ? 0f : 1.0f;
        b.Box(new(-hw, bottom, -hl), new(hw, top, hl - nose), Paint);
        if (nose > 0)
        {
            b.Box(new(-hw + 0.1f, bottom, hl - nose), new(hw - 0.1f, 1.3f, hl), Paint);
            b.Box(new(-hw + 0.3f, 0.7f, hl - 0.02f), new(hw - 0.3f, 1.2f, hl + 0.02f), Grille);
        }

        // Window band, roof, bumper line.
        b.Box(new(-hw - 0.02f, 1.45f, -hl + 0.4f), new(hw + 0.02f, 2.2f, hl - nose - 0.3f), GlassDark);
        // Pillars stand 0.04 outside the body, beyond the glass band's 0.02, and so cut the band
        // into windows. On the 8.0 bus z runs from -2.8 to 2.7 in steps of 1.1, giving six; a
        // longer bus gets more by itself.
        for (var z = -hl + 1.2f; z < hl - nose - 0.5f; z += 1.1f)
        {
            b.Box(new(-hw - 0.04f, 1.45f, z), new(hw + 0.04f, 2.2f, z + 0.12f), Paint);
        }

        b.Box(new(-hw + 0.1f, 1.3f, hl - nose - 0.02f), new(hw - 0.1f, 2.35f, hl - nose + 0.02f), Glass);
        b.Box(new(-hw + 0.1f, top, -hl + 0.1f), new(hw - 0.1f, top + 0.1f, hl - nose - 0.1f), k == CarKind.Bus ? White : PaintDark);
        b.Box(new(-hw - 0.02f, bottom, -hl - 0.02f), new(hw + 0.02f, bottom + 0.25f, hl - nose + 0.02f), k == CarKind.Bus ? Second : BlackTrim);
        if (k == CarKind.Bus)
        {
            b.Box(new(-hw - 0.03f, 1.0f, -hl + 0.3f), new(hw + 0.03f, 1.25f, hl - 0.3f), Stripe);
            b.Block(new(0, top + 0.1f, -hl + 1.2f), new(1.2f, 0.3f, 1.2f), Machinery);
            b.Box(new(-0.8f, 2.3f, hl), new(0.8f, 2.55f, hl + 0.04f), FlameYellow);
        }
        else
        {
            b.Box(new(-hw - 0.03f, 1.15f, -hl + 0.2f), new(hw + 0.03f, 1.25f, hl - nose - 0.2f), BlackTrim);
            b.Box(new(-hw - 0.05f, 1.0f, hl - nose + 0.1f), new(-hw + 0.02f, 1.4f, hl - nose + 0.4f), PresentRed);
        }

        if (k == CarKind.BoomBus)
        {
            // Party bus: fireworks crates and rockets on the roof, bunting along the sides.
            for (var i = 0; i < 4; i++)
            {
                var z = -hl + 1.0f + (i * 1.4f);
                // Crates stand on the roof plate, whose top is at top + 0.1. Being 0.5 high they
                // end at top + 0.6, where the rocket's stick begins.
                b.Block(new(-0.5f, top + 0.1f, z), new(0.7f, 0.5f, 0.8f), DynamiteRed);
                b.Block(new(0.5f, top + 0.1f, z + 0.3f), new(0.6f, 0.35f, 0.6f), i % 2 == 0 ? Hazard : PresentBlue);
                b.Box(new(-0.55f, top + 0.6f, z - 0.05f), new(-0.45f, top + 1.0f, z + 0.05f), RocketWhite);
                b.Box(new(-0.57f, top + 1.0f, z - 0.07f), new(-0.43f, top + 1.12f, z + 0.07f), RocketTip);
            }

            for (var z = -hl + 0.5f; z < hl - nose; z += 0.7f)
            {
                // Counts the flags from the tail and cycles through three colours. The first three
                // give 0.5, 1.2 and 1.9 over 0.7, or 0.71, 1.71 and 2.71, which truncate to 0, 1
                // and 2. The fraction stays well away from a whole number, so rounding in the
                // repeated float addition does not change the colour.
                var idx = ((int)((z + hl) / 0.7f) % 3) switch { 0 => PresentRed, 1 => PresentGold, _ => PresentBlue };
                b.Box(new(-hw - 0.06f, 2.3f, z), new(hw + 0.06f, 2.5f, z + 0.3f), idx);
            }

            // Kept apart from the body so the strips are drawn unlit and can be handled on their
            // own.
            var glow = c.Model.Part("partyLights", Vector3.Zero, "body", unlit: true, castShadow: false);
            glow.Box(new(-hw - 0.05f, top - 0.12f, -hl + 0.2f), new(-hw + 0.01f, top - 0.04f, hl - nose - 0.2f), Glow);
            glow.Box(new(hw - 0.01f, top - 0.12f, -hl + 0.2f), new(hw + 0.05f, top - 0.04f, hl - nose - 0.2f), Glow);
        }

        c.Lights(hl, -hl, 0.7f, hw, bottom);
    }

    // ---------------------------------------------------------------- open and odd vehicles

    private static void Tractor(Ctx c)
    {
        var d = c.Design;
        // The body below uses fixed coordinates, so the design's extra width moves the wheels but
        // not the boxes, and its extra length affects just the recorded size.
        c.Frame(3.6f + d.Length, 1.9f + d.Width, 0.78f, 0.5f, 1.05f, -0.95f);
        // Overrides the 0.78 radius for the front pair, which Finish then also places lower, with
        // their centres at 0.45.
        c.FrontWheelRadius = 0.45f;
        var b = c.Body;

        // Engine hood forward, big rear wheels, cabin frame over the seat.
        b.Box(new(-0.45f, 0.45f, -0.2f), new(0.45f, 1.25f, 1.7f), Paint);
        b.Box(new(-0.47f, 0.5f, 1.7f), new(0.47f, 1.2f, 1.8f), Grille);
        b.Box(new(-0.6f, 0.5f, -1.6f), new(0.6f, 1.1f, -0.2f), Paint);
        b.Box(new(-0.95f, 1.45f, -1.6f), new(-0.65f, 1.65f, -0.3f), Paint);
        b.Box(new(0.65f, 1.45f, -1.6f), new(0.95f, 1.65f, -0.3f), Paint);
        b.Box(new(-0.3f, 1.1f, -1.2f), new(0.3f, 1.6f, -0.8f), Seat);
        b.Box(new(-0.3f, 1.6f, -1.25f), new(0.3f, 1.7f, -0.6f), Seat);
        b.Box(new(-0.08f, 1.25f, 0.4f), new(0.08f, 2.0f, 0.55f), Exhaust);
        b.Box(new(-0.1f, 1.25f, -0.35f), new(0.1f, 1.55f, -0.2f), BlackTrim);
        // Each x is the lower edge of a post 0.05 thick, which is why the pair looks uneven: the
        // posts cover -0.8 to -0.75 and 0.75 to 0.8 and are symmetrical.
        foreach (var x in new[] { -0.8f, 0.75f })
        {
            b.Box(new(x, 1.1f, -1.5f), new(x + 0.05f, 2.5f, -1.45f), BlackTrim);
            b.Box(new(x, 1.1f, -0.35f), new(x + 0.05f, 2.5f, -0.3f), BlackTrim);
        }

        b.Box(new(-0.85f, 2.5f, -1.6f), new(0.85f, 2.6f, -0.2f), Second);
        b.Box(new(-0.3f, 1.0f, 1.81f), new(-0.15f, 1.15f, 1.83f), Headlight);
        b.Box(new(0.15f, 1.0f, 1.81f), new(0.3f, 1.15f, 1.83f), Headlight);
        b.Box(new(-0.4f, 0.5f, -1.9f), new(0.4f, 0.7f, -1.6f), MetalDark);
    }

    private static void Quad(Ctx c)
    {
        var d = c.Design;
        c.Frame(2.3f + d.Length, 1.35f + d.Width, 0.36f, 0.34f, 0.75f, -0.75f);
        var b = c.Body;
        b.Box(new(-0.35f, 0.35f, -0.9f), new(0.35f, 0.75f, 0.9f), MetalDark);
        b.Taper(new(-0.6f, 0.75f, 0.35f), new(0.6f, 0.95f, 1.15f), 0.2f, 0, 0.05f, 0.05f, Paint);
        b.Taper(new(-0.6f, 0.75f, -1.15f), new(0.6f, 0.95f, -0.45f), 0, 0.15f, 0.05f, 0.05f, Paint);
        b.Box(new(-0.25f, 0.75f, -0.55f), new(0.25f, 0.95f, 0.35f), Seat);
        b.Box(new(-0.3f, 0.75f, 0.4f), new(0.3f, 1.15f, 0.55f), Paint);
        b.Box(new(-0.5f, 1.15f, 0.42f), new(0.5f, 1.22f, 0.52f), BlackTrim);
        b.Box(new(-0.55f, 0.95f, -1.1f), new(0.55f, 1.0f, -0.6f), BlackTrim);
        b.Box(new(-0.2f, 0.8f, 1.15f), new(0.2f, 0.92f, 1.18f), Headlight);
        // The rider's origin is level with the top of the seat at 0.95; the legs reach 0.25 below
        // it and forward.
        Rider(c, new(0, 0.95f, -0.2f), Second, helmet: true);
    }

    private static void Buggy(Ctx c)
    {
        var d = c.Design;
        var kart = d.Kind == CarKind.Kart;
        // Each argument is chosen for the kart or the dune buggy, so the two share just the method
        // and the call to Frame.
        c.Frame((kart ? 2.4f : 3.4f) + d.Length, (kart ? 1.5f : 1.9f) + d.Width, kart ? 0.26f : 0.45f, kart ? 0.26f : 0.4f, kart ? 0.8f : 1.15f, kart ? -0.8f : -1.1f);
        var b = c.Body;
        if (kart)
        {
            b.Box(new(-0.5f, 0.15f, -1.1f), new(0.5f, 0.3f, 1.1f), MetalDark);
            b.Taper(new(-0.45f, 0.3f, 0.5f), new(0.45f, 0.5f, 1.2f), 0.3f, 0, 0.1f, 0.1f, Paint);
            b.Box(new(-0.3f, 0.3f, -0.7f), new(0.3f, 0.55f, -0.2f), Seat);
            b.Box(new(-0.3f, 0.55f, -0.75f), new(0.3f, 0.85f, -0.6f), Seat);
            b.Box(new(-0.75f, 0.2f, -1.15f), new(0.75f, 0.35f, -1.0f), Paint);
            b.Box(new(-0.2f, 0.5f, 0.2f), new(0.2f, 0.56f, 0.3f), BlackTrim);
            Rider(c, new(0, 0.3f, -0.45f), Second, helmet: true);
            // The kart is complete here; what follows belongs to the dune buggy.
            return;
        }

        // Dune buggy: tub body, roll cage, engine out back.
        b.Box(new(-0.7f, 0.45f, -1.2f), new(0.7f, 0.85f, 1.3f), Paint);
        b.Taper(new(-0.7f, 0.85f, 0.5f), new(0.7f, 1.0f, 1.5f), 0.3f, 0, 0.1f, 0.1f, Paint);
        b.Box(new(-0.5f, 0.85f, -0.6f), new(-0.05f, 1.2f, -0.2f), Seat);
        b.Box(new(0.05f, 0.85f, -0.6f), new(0.5f, 1.2f, -0.2f), Seat);
        // As with the tractor's posts, x is the lower edge: 0.57 plus the bar's 0.08 gives 0.65,
        // the mirror of -0.65.
        foreach (var x in new[] { -0.65f, 0.57f })
        {
            b.Box(new(x, 0.85f, -0.8f), new(x + 0.08f, 1.8f, -0.72f), BlackTrim);
            b.Box(new(x, 0.85f, 0.35f), new(x + 0.08f, 1.8f, 0.43f), BlackTrim);
            b.Box(new(x, 1.72f, -0.8f), new(x + 0.08f, 1.8f, 0.43f), BlackTrim);
        }

        b.Box(new(-0.65f, 1.72f, -0.8f), new(0.65f, 1.8f, -0.72f), BlackTrim);
        b.Box(new(-0.65f, 1.72f, 0.35f), new(0.65f, 1.8f, 0.43f), BlackTrim);
        b.Box(new(-0.4f, 0.85f, -1.6f), new(0.4f, 1.25f, -1.1f), MetalLight);
        b.Prism(new(-0.25f, 1.0f, -1.75f), 0.08f, 0.4f, 2, 6, Chrome);
        b.Prism(new(0.25f, 1.0f, -1.75f), 0.08f, 0.4f, 2, 6, Chrome);
        b.Box(new(-0.6f, 1.8f, 0.3f), new(-0.4f, 1.95f, 0.45f), Headlight);
        b.Box(new(0.4f, 1.8f, 0.3f), new(0.6f, 1.95f, 0.45f), Headlight);
    }

    private static void Formula(Ctx c)
    {
        var d = c.Design;
        var drag = d.Kind == CarKind.Dragster;
        c.Frame((drag ? 5.6f : 4.4f) + d.Length, 1.9f + d.Width, drag ? 0.6f : 0.4f, drag ? 0.7f : 0.4f, drag ? 2.3f : 1.5f, drag ? -2.0f : -1.45f);
        if (drag)
        {
            // The dragster's front wheels are smaller and closer together than the rear ones. Both
            // values are read by Finish, so setting them after Frame is in time.
            c.FrontWheelRadius = 0.25f;
            c.FrontTrackInset = 0.35f;
        }

        var b = c.Body;
        var hl = c.Length / 2;

        // Needle nose, side pods, cockpit, engine cover and wings.
        b.Taper(new(-0.3f, 0.2f, 0.4f), new(0.3f, 0.6f, hl - 0.1f), hl - 0.6f, 0, 0.12f, 0.12f, Paint);
        b.Box(new(-0.45f, 0.2f, -1.0f), new(0.45f, 0.7f, 0.5f), Paint);
        b.Box(new(-0.2f, 0.7f, -0.6f), new(0.2f, 0.75f, 0.2f), Seat);
        b.Taper(new(-0.4f, 0.7f, -hl + 0.4f), new(0.4f, 1.05f, -0.4f), 0.3f, 0.1f, 0.15f, 0.15f, Second);
        if (!drag)
        {
            b.Box(new(-0.8f, 0.2f, -0.8f), new(-0.45f, 0.55f, 0.4f), Paint);
            b.Box(new(0.45f, 0.2f, -0.8f), new(0.8f, 0.55f, 0.4f), Paint);
            b.Box(new(-0.95f, 0.15f, hl - 0.35f), new(0.95f, 0.22f, hl), Second);
            b.Box(new(-0.9f, 1.05f, -hl - 0.05f), new(0.9f, 1.12f, -hl + 0.4f), Second);
            b.Box(new(-0.05f, 0.7f, -hl + 0.2f), new(0.05f, 1.05f, -hl + 0.3f), BlackTrim);
        }
        else
        {
            b.Box(new(-0.8f, 1.5f, -hl - 0.1f), new(0.8f, 1.6f, -hl + 0.4f), Second);
            b.Box(new(-0.6f, 0.9f, -hl + 0.1f), new(-0.5f, 1.5f, -hl + 0.25f), BlackTrim);
            b.Box(new(0.5f, 0.9f, -hl + 0.1f), new(0.6f, 1.5f, -hl + 0.25f), BlackTrim);
            b.Block(new(0, 1.0f, -0.5f), new(0.5f, 0.45f, 0.5f), Chrome);
            for (var i = 0; i < 4; i++)
            {
                b.Prism(new(-0.38f, 0.8f, -0.9f + (i * 0.25f)), 0.06f, 0.25f, 0, 6, Chrome);
                b.Prism(new(0.38f, 0.8f, -0.9f + (i * 0.25f)), 0.06f, 0.25f, 0, 6, Chrome);
            }
        }

        // The legs are left out because they would be inside the tub.
        Rider(c, new(0, 0.45f, -0.35f), Second, helmet: true, torsoOnly: true);
    }

    private static void Hover(Ctx c)
    {
        var d = c.Design;
        c.Frame(4.0f + d.Length, 2.0f + d.Width, 0.3f, 0.4f, 1.3f, -1.3f);
        // A palette index here makes Finish fit plain one-coloured pads instead of tyres with
        // rims.
        c.WheelIndex = MetalDark;
        var b = c.Body;

        // A floating wedge: the wheels are hover pads, the skirt glows underneath.
        b.Box(new(-1.0f, 0.55f, -2.0f), new(1.0f, 0.8f, 2.0f), Paint);
        b.Taper(new(-1.0f, 0.8f, -2.0f), new(1.0f, 1.0f, 2.0f), 1.2f, 0.2f, 0.1f, 0.1f, Paint);
        b.Taper(new(-0.7f, 1.0f, -1.2f), new(0.7f, 1.45f, 0.6f), 0.6f, 0.4f, 0.15f, 0.15f, Glass);
        b.Box(new(-1.05f, 0.45f, -2.05f), new(1.05f, 0.55f, 2.05f), Second);
        b.Box(new(-0.8f, 0.8f, -2.1f), new(0.8f, 1.2f, -1.9f), Second);
        // Separate and unlit so it glows. The first box fills the 0.1 directly under the skirt,
        // the second lies on the back of the rear panel.
        var glow = c.Model.Part("hoverGlow", Vector3.Zero, "body", unlit: true, castShadow: false);
        glow.Box(new(-0.95f, 0.35f, -1.9f), new(0.95f, 0.45f, 1.9f), Glow);
        glow.Box(new(-0.6f, 0.85f, -2.12f), new(0.6f, 1.1f, -2.1f), Glow);
    }

    private static void Sleigh(Ctx c)
    {
        // Drawn at 1.3 times its sketch so the figure reads from the chase camera.
        const float k = 1.3f;
        var d = c.Design;
        // Frame receives scaled numbers because the wheels are placed by Finish, which knows
        // nothing of the body's drawing scale. The front axle, for one, goes to 1.1 * 1.3 = 1.43.
        c.Frame((3.8f + d.Length) * k, (1.8f + d.Width) * k, 0.3f * k, 0.3f * k, 1.1f * k, -1.1f * k);
        c.WheelIndex = Gold;
        var b = c.Body;
        // From here the boxes are written in the sketch's own units. The scale is set back to 1
        // after the last of them so that later additions to the body are not enlarged.
        b.Scale = k;

        // Runners curling up at the front, a high red body with gold trim, a sack of presents behind the driver.
        b.Box(new(-0.85f, 0.05f, -1.8f), new(-0.7f, 0.15f, 1.5f), Gold);
        b.Box(new(0.7f, 0.05f, -1.8f), new(0.85f, 0.15f, 1.5f), Gold);
        b.Box(new(-0.85f, 0.15f, 1.5f), new(-0.7f, 0.55f, 1.65f), Gold);
        b.Box(new(0.7f, 0.15f, 1.5f), new(0.85f, 0.55f, 1.65f), Gold);
        b.Box(new(-0.85f, 0.55f, 1.3f), new(-0.7f, 0.65f, 1.65f), Gold);
        b.Box(new(0.7f, 0.55f, 1.3f), new(0.85f, 0.65f, 1.65f), Gold);
        b.Box(new(-0.8f, 0.35f, -1.7f), new(0.8f, 0.9f, 1.0f), Paint);
        b.Taper(new(-0.8f, 0.9f, 0.2f), new(0.8f, 1.3f, 1.2f), 0.5f, 0, 0, 0, Paint);
        b.Box(new(-0.8f, 0.9f, -1.7f), new(0.8f, 1.5f, -1.3f), Paint);
        b.Box(new(-0.82f, 0.85f, -1.72f), new(0.82f, 0.95f, 1.02f), Gold);
        b.Box(new(-0.6f, 0.9f, -0.3f), new(0.6f, 1.1f, 0.2f), Seat);
        b.Box(new(-0.6f, 0.9f, -1.3f), new(0.6f, 1.6f, -0.6f), PresentRed);
        b.Block(new(0, 1.6f, -0.95f), new(0.9f, 0.5f, 0.6f), SantaRed);
        b.Block(new(-0.25f, 2.1f, -0.95f), new(0.3f, 0.3f, 0.3f), PresentGreen);
        b.Block(new(0.25f, 2.1f, -1.0f), new(0.3f, 0.25f, 0.3f), PresentGold);
        b.Block(new(0, 2.35f, -0.9f), new(0.25f, 0.2f, 0.25f), PresentBlue);
        b.Scale = 1;
        // The position is multiplied here because a part's origin is not covered by the body's
        // scale; the factor is handed on so that the figure grows equally.
        SantaFigure(c, new Vector3(0, 1.1f, -0.1f) * k, k);
    }

    private static void Bumper(Ctx c)
    {
        var d = c.Design;
        c.Frame(2.6f + d.Length, 1.7f + d.Width, 0.22f, 0.3f, 0.75f, -0.75f);
        var b = c.Body;

        // Rubber ring, round tub, a pole to the ceiling net.
        b.Box(new(-0.95f, 0.15f, -1.35f), new(0.95f, 0.5f, 1.35f), BlackTrim);
        b.Box(new(-0.85f, 0.5f, -1.25f), new(0.85f, 0.9f, 1.25f), Paint);
        b.Taper(new(-0.85f, 0.9f, 0.3f), new(0.85f, 1.15f, 1.25f), 0.5f, 0, 0.1f, 0.1f, Paint);
        b.Box(new(-0.5f, 0.9f, -0.7f), new(0.5f, 1.2f, -0.1f), Seat);
        b.Box(new(-0.05f, 0.9f, -1.15f), new(0.05f, 2.6f, -1.05f), Chrome);
        b.Box(new(-0.2f, 1.0f, 0.15f), new(0.2f, 1.06f, 0.25f), BlackTrim);
        var glow = c.Model.Part("bumperGlow", Vector3.Zero, "body", unlit: true, castShadow: false);
        glow.Block(new(0, 2.6f, -1.1f), new(0.25f, 0.15f, 0.25f), Glow);
        glow.Box(new(-0.87f, 0.7f, 1.25f), new(0.87f, 0.8f, 1.27f), Glow);
        // No helmet, so the head takes the skin colour, and no legs, as they would be hidden in
        // the tub.
        Rider(c, new(0, 0.9f, -0.4f), Second, helmet: false, torsoOnly: true);
    }

    private static void Tank(Ctx c)
    {
        // The tank has one fixed size and does not read the design's extra length or width.
        c.Frame(6.0f, 3.0f, 0.45f, 0.2f, 1.8f, -1.8f);
        c.WheelIndex = ArmyDark;
        // Moves the wheels inwards from the outer edge: 1.5 - 0.1 + 0.04 - 0.55 gives x 0.89, just
        // inside the track units.
        c.TrackInset = 0.55f;
        var b = c.Body;

        // Hull with sloped front plate and two track units.
        b.Box(new(-1.1f, 0.5f, -2.8f), new(1.1f, 1.3f, 2.6f), Paint);
        b.Taper(new(-1.1f, 1.3f, -2.8f), new(1.1f, 1.5f, 2.6f), 0.9f, 0.1f, 0, 0, Paint);
        foreach (var side in new[] { -1f, 1f })
        {
            // Lower x edge of a track 0.45 wide: -1.5 to -1.05 on one side and 1.05 to 1.5 on the
            // other.
            var x0 = side < 0 ? -1.5f : 1.05f;
            b.Box(new(x0, 0.12f, -2.9f), new(x0 + 0.45f, 0.95f, 2.9f), BlackTrim);
            b.Box(new(x0 - 0.02f, 0.95f, -3.0f), new(x0 + 0.47f, 1.05f, 3.0f), PaintDark);
        }

        b.Box(new(-0.9f, 1.3f, -2.9f), new(0.9f, 1.5f, -2.8f), MetalDark);
        // The origin lies on the hull's top at 1.5, so the turret turns about its own base, and
        // the barrel and both markers go with it.
        var turret = c.Model.Part("turret", new(0, 1.5f, -0.3f), "body");
        turret.Taper(new(-0.95f, 0, -1.1f), new(0.95f, 0.7f, 1.0f), 0.35f, 0.1f, 0.15f, 0.15f, Paint);
        turret.Block(new(0.45f, 0.7f, -0.5f), new(0.4f, 0.2f, 0.4f), PaintDark);
        turret.Box(new(-0.3f, 0.2f, 0.9f), new(0.3f, 0.55f, 1.2f), PaintDark);
        // Centred at 2.3 and 2.3 long, the barrel runs from 1.15 to 3.45. Its rear end is hidden
        // in the block that ends at 1.2, and the markers at 3.6 lie just beyond the muzzle ring.
        turret.Prism(new(0, 0.38f, 2.3f), 0.12f, 2.3f, 2, 8, ArmyDark);
        turret.Prism(new(0, 0.38f, 3.4f), 0.17f, 0.25f, 2, 8, MetalDark);
        c.Model.Marker("muzzle", new(0, 0.38f, 3.6f), "turret");
        c.Model.Marker("shootPos", new(0, 0.38f, 3.6f), "turret");
    }

    // ---------------------------------------------------------------- figures

    private static void Rider(Ctx c, Vector3 seat, int suit, bool helmet, bool torsoOnly = false)
    {
        var b = c.Body;
        b.Block(seat + new Vector3(0, 0, 0), new(0.42f, 0.45f, 0.3f), suit);
        if (!torsoOnly)
        {
            b.Box(seat + new Vector3(-0.2f, -0.25f, 0.05f), seat + new Vector3(-0.08f, 0.05f, 0.45f), suit);
            b.Box(seat + new Vector3(0.08f, -0.25f, 0.05f), seat + new Vector3(0.2f, 0.05f, 0.45f), suit);
        }

        b.Block(seat + new Vector3(0, 0.45f, 0), new(0.3f, 0.3f, 0.3f), helmet ? Stripe : Skin);
        if (helmet)
        {
            // The head is 0.3 deep, so its face is at 0.15; the visor ends at 0.17 and shows in
            // front of it.
            b.Box(seat + new Vector3(-0.12f, 0.55f, 0.14f), seat + new Vector3(0.12f, 0.65f, 0.17f), GlassDark);
        }
    }

    /// <summary>
    /// at is in body space and already scaled by the caller. Sizes inside the figure are unscaled,
    /// since each part applies the factor itself.
    /// </summary>
    private static void SantaFigure(Ctx c, Vector3 at, float scale)
    {
        // The figure stands on the body; its arms swing about the shoulders (0 = hanging, 90 = raised).
        var santa = c.Model.Part("santa", at, "body");
        santa.Scale = scale;
        santa.Block(new(0, 0, 0), new(0.7f, 0.55f, 0.5f), SantaRed);
        santa.Block(new(0, 0.1f, 0), new(0.74f, 0.1f, 0.54f), Boot);
        santa.Block(new(0, 0.55f, 0), new(0.6f, 0.1f, 0.45f), White);
        santa.Block(new(0, 0.65f, 0.02f), new(0.36f, 0.36f, 0.36f), Skin);
        santa.Block(new(0, 0.6f, 0.12f), new(0.4f, 0.25f, 0.2f), Beard);
        santa.Box(new(-0.1f, 0.82f, 0.2f), new(-0.04f, 0.88f, 0.21f), Eye);
        santa.Box(new(0.04f, 0.82f, 0.2f), new(0.1f, 0.88f, 0.21f), Eye);
        santa.Block(new(0, 1.01f, 0), new(0.4f, 0.08f, 0.4f), White);
        santa.Taper(new(-0.17f, 1.09f, -0.17f), new(0.17f, 1.4f, 0.17f), 0.14f, 0.14f, 0.14f, 0.14f, SantaRed);
        santa.Block(new(0, 1.4f, 0), new(0.1f, 0.1f, 0.1f), White);
        foreach (var (name, x) in new[] { ("armL", -0.42f), ("armR", 0.42f) })
        {
            // Arm hangs down and back; turned 90 degrees about x it points up and back, waving.
            var arm = c.Model.Part(name, at + (new Vector3(x, 0.5f, 0) * scale), "body");
            arm.Scale = scale;
            // The origin is near the top of the arm, 0.05 below its upper end, so a rotation
            // swings it from the shoulder.
            arm.Box(new(-0.09f, -0.45f, -0.09f), new(0.09f, 0.05f, 0.09f), SantaRed);
            arm.Box(new(-0.1f, -0.58f, -0.1f), new(0.1f, -0.45f, 0.1f), White);
        }
    }

    // ---------------------------------------------------------------- shared pieces

    internal static Mesh Wheel(float radius, float width, bool chrome)
    {
        lock (WheelLock)
        {
            var key = (radius, width, chrome);
            if (!WheelMeshes.TryGetValue(key, out var mesh))
            {
                var w = new VoxelMeshBuilder();
                w.Prism(Vector3.Zero, radius, width, 0, 8, Tyre);
                // The three discs share a centre, and each narrower one is 0.04 wider along the
                // axle, so rim and hub stand 0.02 further out than the disc around them on both
                // faces. At equal widths they would be flush and compete for the same pixels.
                w.Prism(Vector3.Zero, radius * 0.55f, width + 0.04f, 0, 8, chrome ? Chrome : WheelRim);
                w.Prism(Vector3.Zero, radius * 0.2f, width + 0.08f, 0, 6, BlackTrim);
                mesh = w.Build($"wheel r{radius} w{width}{(chrome ? " chrome" : string.Empty)}");
                WheelMeshes[key] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// Single-coloured variant for hover pads, sleigh and tank, kept in the same cache as the full
    /// wheels.
    /// </summary>
    internal static Mesh PadWheel(float radius, float width, int index)
    {
        lock (WheelLock)
        {
            // Folds the palette index into the width so that pads of one size but different
            // colours get entries of their own: width 0.4 with index 3 is filed under 3000.4. The
            // mesh itself is built with the real width.
            var key = (radius, width + (index * 1000), false);
            if (!WheelMeshes.TryGetValue(key, out var mesh))
            {
                var w = new VoxelMeshBuilder();
                w.Prism(Vector3.Zero, radius, width, 0, 8, index);
                mesh = w.Build($"pad r{radius} w{width} i{index}");
                WheelMeshes[key] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// Carries one vehicle through its drawing: the builders, the design and the measures recorded
    /// by Frame. A fresh one is made for each Build call, so cars drawn at the same time do not
    /// share these values.
    /// </summary>
    private sealed class Ctx(VoxelModelBuilder model, VoxelMeshBuilder body, CarDesign design)
    {
        public VoxelModelBuilder Model { get; } = model;

        public VoxelMeshBuilder Body { get; } = body;

        public CarDesign Design { get; } = design;

        public float Length { get; private set; }

        public float Width { get; private set; }

        public float WheelRadius { get; private set; }

        public float WheelWidth { get; private set; }

        public float FrontZ { get; private set; }

        public float RearZ { get; private set; }

        /// <summary>
        /// Radius for the front pair alone; 0, the default, means they use WheelRadius.
        /// </summary>
        public float FrontWheelRadius { get; set; }

        public float FrontTrackInset { get; set; }

        /// <summary>
        /// Brings all four wheels inwards, whereas FrontTrackInset moves just the front pair.
        /// </summary>
        public float TrackInset { get; set; }

        /// <summary>
        /// Palette index for pad wheels. The default is -1 and not 0 because Finish accepts 0 and
        /// above as an index.
        /// </summary>
        public int WheelIndex { get; set; } = -1;

        public bool TagMarkers { get; init; }

        /// <summary>
        /// Gives the wheel centres in a fixed order that Finish relies on for its names: front +x,
        /// front -x, rear +x, rear -x. Values are computed on each enumeration, so a TrackInset set
        /// after Frame still counts, but before Frame the positions are meaningless.
        /// </summary>
        public IEnumerable<(float X, float Z)> WheelSpots
        {
            get
            {
                // Puts the wheel's outer face 0.04 outside the body. For the saloon, 0.9 - 0.15 +
                // 0.04 gives a centre at 0.79 and an outer face at 0.94.
                var x = (Width / 2) - (WheelWidth / 2) + 0.04f - TrackInset;
                yield return (x, FrontZ);
                yield return (-x, FrontZ);
                yield return (x, RearZ);
                yield return (-x, RearZ);
            }
        }

        /// <summary>
        /// Records the measures without drawing anything, and has to run before WheelSpots is read.
        /// BigWheels enlarges radius and width by 1.3 here, so the monster's 0.85 becomes 1.105;
        /// the axle positions are taken as given.
        /// </summary>
        public void Frame(float length, float width, float wheelRadius, float wheelWidth, float frontZ, float rearZ)
        {
            Length = length;
            Width = width;
            WheelRadius = Design.Extras.HasFlag(CarExtras.BigWheels) ? wheelRadius * 1.3f : wheelRadius;
            WheelWidth = Design.Extras.HasFlag(CarExtras.BigWheels) ? wheelWidth * 1.3f : wheelWidth;
            FrontZ = frontZ;
            RearZ = rearZ;
        }

        public void Cabin(float rear, float front, float belt, float roof, float rakeF, float rakeR, bool hasRoof)
        {
            var hw = Width / 2;
            if (!hasRoof)
            {
                // Open cars get the windscreen alone: no roof plate, pillars or mirrors.
                Body.Taper(new(-hw + 0.12f, belt, front - 0.15f), new(hw - 0.12f, roof, front), 0.12f, 0, 0.02f, 0.02f, Glass);
                return;
            }

            // The glass narrows towards the top by the two rakes and 0.1 at each side. The roof
            // plate below uses the same rakes for its ends, so both must change together.
            Body.Taper(new(-hw + 0.1f, belt, rear), new(hw - 0.1f, roof, front), rakeF, rakeR, 0.1f, 0.1f, Glass);

            // Door mirrors at the foot of the windscreen.
            Body.Box(new(-hw - 0.1f, belt + 0.02f, front - 0.3f), new(-hw + 0.02f, belt + 0.14f, front - 0.18f), Trim);
            Body.Box(new(hw - 0.02f, belt + 0.02f, front - 0.3f), new(hw + 0.1f, belt + 0.14f, front - 0.18f), Trim);
            Body.Box(new(-hw + 0.18f, roof, rear + rakeR), new(hw - 0.18f, roof + 0.06f, front - rakeF), Design.Extras.HasFlag(CarExtras.TwoTone) ? Second : Paint);
            // Halfway along the roof and not along the foot of the cabin: on the saloon (-1.0 +
            // 0.3 + 0.55 - 0.45) / 2 is -0.3. The pillar there splits the side glass into two
            // windows.
            var mid = (rear + rakeR + front - rakeF) / 2;
            Body.Box(new(-hw + 0.13f, belt, mid - 0.07f), new(hw - 0.13f, roof, mid + 0.07f), Design.Extras.HasFlag(CarExtras.TwoTone) ? Second : Paint);
        }

        /// <summary>
        /// Draws lamps, bumpers and number plate at both ends. y is the lower edge of the lamps,
        /// and bottom is the height the bumpers are hung from.
        /// </summary>
        public void Lights(float front, float rear, float y, float hw, float bottom)
        {
            // Lamps scale with the car but stop at 0.4: a half width of 0.9 gives 0.36, a bus with
            // 1.15 would give 0.46 and is held at 0.4. The rear lamps take 0.8 of that.
            var glassWidth = Math.Min(0.4f, hw * 0.4f);
            Body.Box(new(-hw + 0.12f, y, front - 0.02f), new(-hw + 0.12f + glassWidth, y + 0.16f, front + 0.03f), Headlight);
            Body.Box(new(hw - 0.12f - glassWidth, y, front - 0.02f), new(hw - 0.12f, y + 0.16f, front + 0.03f), Headlight);
            Body.Box(new(-hw + 0.1f, y, rear - 0.03f), new(-hw + 0.1f + (glassWidth * 0.8f), y + 0.16f, rear + 0.02f), Taillight);
            Body.Box(new(hw - 0.1f - (glassWidth * 0.8f), y, rear - 0.03f), new(hw - 0.1f, y + 0.16f, rear + 0.02f), Taillight);
            Body.Box(new(-hw + 0.05f, bottom - 0.02f, front - 0.05f), new(hw - 0.05f, bottom + 0.16f, front + 0.08f), Trim);
            Body.Box(new(-hw + 0.05f, bottom - 0.02f, rear - 0.08f), new(hw - 0.05f, bottom + 0.16f, rear + 0.05f), Trim);
            Body.Box(new(-0.22f, bottom + 0.02f, rear - 0.1f), new(0.22f, bottom + 0.14f, rear - 0.08f), Plate);
        }

        public void Beacons(float y, float z, float width, bool amber = false)
        {
            // Housing on the body; the halves sit on it, each lit part its own so the beacon can switch them.
            Body.Block(new(0, y, z), new(width, 0.1f, 0.3f), BlackTrim);
            // The halves sit on top of the 0.1 high housing, one centred on each half of it. For
            // width 1.2 the centres are at -0.3 and 0.3 and each block is 0.56 wide, which leaves
            // 0.04 between them. With amber set, both halves get the same colour.
            BeaconShapes.Halves(Model, Body, new(-width / 4, y + 0.1f, z), new(width / 4, y + 0.1f, z), new((width / 2) - 0.04f, 0.14f, 0.26f), amber);
        }

        /// <summary>
        /// Draws the add-ons that sit on the bodywork, placed from the caller's measures so that
        /// they fit any car with a cabin. TwoTone, Neon and BigWheels are dealt with elsewhere: in
        /// the body drawing, in Finish and in Frame.
        /// </summary>
        public void Extras(float front, float rear, float belt, float roof, float cabRear, float cabFront, float hw)
        {
            var e = Design.Extras;
            if (e.HasFlag(CarExtras.Stripes))
            {
                // Each stripe comes in two lengths, boot and bonnet, because the cabin stands
                // between them.
                Body.Box(new(-0.35f, belt, rear + 0.05f), new(-0.15f, belt + 0.02f, cabRear + 0.1f), Stripe);
                Body.Box(new(0.15f, belt, rear + 0.05f), new(0.35f, belt + 0.02f, cabRear + 0.1f), Stripe);
                Body.Box(new(-0.35f, belt, cabFront), new(-0.15f, belt + 0.02f, front - 0.3f), Stripe);
                Body.Box(new(0.15f, belt, cabFront), new(0.35f, belt + 0.02f, front - 0.3f), Stripe);
            }

            if (e.HasFlag(CarExtras.Checker))
            {
                for (var i = 0; i < 8; i++)
                {
                    // Divides the cabin's length into eight steps and fills the first half of
                    // each, so dark and painted fields alternate. A taxi's 1.55 gives steps of
                    // 0.194 with fields of 0.097.
                    var z = cabRear + (i * (cabFront - cabRear) / 8);
                    Body.Box(new(-hw - 0.01f, belt - 0.2f, z), new(hw + 0.01f, belt - 0.1f, z + ((cabFront - cabRear) / 16)), BlackTrim);
                }
            }

            if (e.HasFlag(CarExtras.Spoiler) || e.HasFlag(CarExtras.Wing))
            {
                // Both flags lead to a single blade, and Wing wins when a car has both: 0.55 high
                // in the second colour instead of 0.25 in the body colour.
                var h = e.HasFlag(CarExtras.Wing) ? 0.55f : 0.25f;
                Body.Box(new(-hw + 0.3f, belt, rear + 0.15f), new(-hw + 0.4f, belt + h, rear + 0.3f), BlackTrim);
                Body.Box(new(hw - 0.4f, belt, rear + 0.15f), new(hw - 0.3f, belt + h, rear + 0.3f), BlackTrim);
                Body.Box(new(-hw + 0.05f, belt + h, rear + 0.02f), new(hw - 0.05f, belt + h + 0.07f, rear + 0.45f), e.HasFlag(CarExtras.Wing) ? Second : Paint);
            }

            if (e.HasFlag(CarExtras.Scoop))
            {
                Body.Block(new(0, belt, cabFront + 0.5f), new(0.6f, 0.18f, 0.7f), Chrome);
                Body.Box(new(-0.25f, belt + 0.05f, cabFront + 0.85f), new(0.25f, belt + 0.15f, cabFront + 0.86f), BlackTrim);
            }

            if (e.HasFlag(CarExtras.Flames))
            {
                for (var i = 0; i < 4; i++)
                {
                    var z0 = cabFront + 0.1f + (i * 0.22f);
                    var idx = i % 2 == 0 ? FlameOrange : FlameYellow;
                    // The lower edge rises by 0.04 per piece while the upper stays, so the flames
                    // shrink from 0.2 to 0.08 in height towards the front, alternating orange and
                    // yellow.
                    Body.Box(new(-hw - 0.02f, belt - 0.3f + (i * 0.04f), z0), new(-hw + 0.01f, belt - 0.1f, z0 + 0.2f), idx);
                    Body.Box(new(hw - 0.01f, belt - 0.3f + (i * 0.04f), z0), new(hw + 0.02f, belt - 0.1f, z0 + 0.2f), idx);
                }
            }

            if (e.HasFlag(CarExtras.RoofRack))
            {
                // Starts at roof + 0.06 because that is the top of Cabin's roof plate; the load
                // then rests on the rack at roof + 0.1.
                Body.Box(new(-hw + 0.25f, roof + 0.06f, cabRear + 0.3f), new(hw - 0.25f, roof + 0.1f, cabFront - 0.5f), BlackTrim);
                Body.Block(new(0, roof + 0.1f, (cabRear + cabFront) / 2 - 0.1f), new(hw, 0.3f, 0.7f), Extra);
            }

            if (e.HasFlag(CarExtras.BullBar))
            {
                // Begins at front + 0.08, the front face of the bumper drawn by Lights, so it sits
                // against it. The lower bar is at a fixed 0.3 above the ground, and the uprights
                // stretch from there to the belt line whatever its height.
                Body.Box(new(-hw + 0.2f, 0.3f, front + 0.08f), new(hw - 0.2f, 0.4f, front + 0.18f), Chrome);
                Body.Box(new(-hw + 0.3f, 0.3f, front + 0.08f), new(-hw + 0.4f, belt + 0.1f, front + 0.18f), Chrome);
                Body.Box(new(hw - 0.4f, 0.3f, front + 0.08f), new(hw - 0.3f, belt + 0.1f, front + 0.18f), Chrome);
                Body.Box(new(-hw + 0.3f, belt, front + 0.08f), new(hw - 0.3f, belt + 0.1f, front + 0.18f), Chrome);
            }

            if (e.HasFlag(CarExtras.Exhausts))
            {
                Body.Prism(new(-0.4f, 0.35f, rear - 0.1f), 0.07f, 0.3f, 2, 6, Chrome);
                Body.Prism(new(0.4f, 0.35f, rear - 0.1f), 0.07f, 0.3f, 2, 6, Chrome);
            }

            if (e.HasFlag(CarExtras.Snorkel))
            {
                // On the +x side alone, rising 0.2 above the roof.
                Body.Box(new(hw - 0.02f, belt - 0.2f, cabFront - 0.1f), new(hw + 0.1f, roof + 0.2f, cabFront + 0.02f), BlackTrim);
            }
        }

        /// <summary>
        /// Adds the wheels and the neon plate from the recorded measures. It runs once per car,
        /// since each call would add the markers and parts again.
        /// </summary>
        public void Finish()
        {
            var big = Design.Extras.HasFlag(CarExtras.BigWheels);
            var i = 0;
            foreach (var (x, z) in WheelSpots)
            {
                var front = i < 2;
                // Relies on the order of WheelSpots: 0 and 1 are the front pair, and the +x wheel
                // comes first in each pair, so names ending in R belong to +x.
                var name = i switch { 0 => "FR", 1 => "FL", 2 => "RR", _ => "RL" };
                var radius = front && FrontWheelRadius > 0 ? FrontWheelRadius : WheelRadius;
                // Subtracting with the sign of x moves both front wheels towards the middle. On
                // the dragster 0.64 becomes 0.29 and -0.64 becomes -0.29.
                var wx = front && FrontTrackInset > 0 ? x - (MathF.Sign(x) * FrontTrackInset) : x;
                // The centre is one radius above the ground, so a wheel of any size touches y = 0.
                // The marker comes before its mesh, which is attached under the marker's name.
                Model.Marker(name, new(wx, radius, z), tag: TagMarkers ? name : null);
                // BigWheels also selects the chrome rim, through the last argument of Wheel.
                var mesh = WheelIndex >= 0 ? PadWheel(radius, WheelWidth, WheelIndex) : Wheel(radius, WheelWidth, big);
                Model.Shared("wheel", Vector3.Zero, mesh, name);
                i++;
            }

            if (Design.Extras.HasFlag(CarExtras.Neon))
            {
                var neon = Model.Part("neon", Vector3.Zero, "body", unlit: true, castShadow: false);
                var hw = (Width / 2) + 0.25f;
                var hl = (Length / 2) + 0.2f;
                // A flat plate 0.03 above the ground, which keeps it clear of the road surface at
                // 0. It reaches 0.25 beyond the body at each side and 0.2 at each end, so the glow
                // shows around the car.
                neon.Quad(new(-hw, 0.03f, -hl), new(-hw, 0.03f, hl), new(hw, 0.03f, hl), new(hw, 0.03f, -hl), Glow);
            }
        }
    }
}
