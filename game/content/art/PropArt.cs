/*
 * Draws the shape of each prop or pickup into a model builder, chosen by a kind name and a size.
 * WorldArt.PropModel calls Build once per kind and rounded size, then caches and shares the
 * finished model, so the drawing must depend on nothing but those two arguments. Stretching kinds
 * are drawn straight from the given measurements, while fixed shapes first go through Fit, which
 * sets the Scale and Origin of the mesh builder for the shapes that follow. Names Build does not
 * know fall through to Compact, whose own last resort is a crate. No later step trims a prop to
 * its footprint, as FitInto does for buildings, so each drawing has to keep to its size itself.
 */
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>
/// Props and pickups. Long props (fences, lanes, water, barriers, spikes) stretch to the size they are
/// given; compact ones (coins, barrels, animals, bushes) keep their shape and are scaled to fit it.
/// </summary>
internal static class PropArt
{
    /// <summary>
    /// Draws into the builder's root mesh and leaves the call to m.Build to the caller, which also
    /// picks the palette: the tanker gets one of its own and the other kinds share the world
    /// palette. Renaming "tanker" here therefore means changing PropModel too.
    /// </summary>
    public static void Build(VoxelModelBuilder m, string kind, Vector3 size)
    {
        var b = m.Root;
        // Half sizes, because props are centred in x and z and stand on y = 0; a width of 3 runs
        // from -1.5 to 1.5.
        var hx = size.X / 2;
        var hz = size.Z / 2;
        switch (kind)
        {
            case "hek":
                // The lower limit on the height, used in most stretching cases, keeps a prop
                // visible when the size has little or no height: a fence given 0 is drawn 0.3
                // high.
                Fence(b, hx, hz, Math.Max(0.3f, size.Y), FenceWhite, rails: 2);
                break;
            case "hekBig":
                Fence(b, hx, hz, Math.Max(0.3f, size.Y), FenceWood, rails: 3);
                break;
            case "lane":
                b.Box(new(-hx, 0, -hz), new(hx, Math.Max(0.01f, size.Y), hz), LaneWhite);
                break;
            case "water":
                // Translucency belongs to the model's root and not to single boxes, so it also
                // applies to the light streaks drawn on the water.
                m.RootAlpha = 0.85f;
                WaterSurface(b, hx, hz, Math.Max(0.05f, size.Y));
                break;
            case "barrier":
                Barrier(b, hx, hz, Math.Max(0.3f, size.Y));
                break;
            case "roadblock":
                // Long footprints get a striped barrier, compact ones a heavy road pylon.
                if (size.X > size.Z * 2 || size.Z > size.X * 2)
                {
                    // A side must be more than twice the other to count as long: 3.0 by 0.5 gives
                    // a barrier, while 0.6 by 0.6, or exactly 2 by 1, gives a pylon.
                    Barrier(b, hx, hz, Math.Max(0.3f, size.Y));
                }
                else
                {
                    Pylon(b, size);
                }

                break;
            case "spikes":
                Spikes(b, hx, hz, Math.Max(0.05f, size.Y));
                break;
            case "flipper":
                FlipperPlate(b, hx, hz, Math.Max(0.05f, size.Y));
                break;
            case "flipperBase":
                // Takes the model builder instead of the root mesh, because it adds a second part
                // that can move by itself.
                FlipperBase(m, size);
                break;
            case "tanker":
                // Fit comes before the drawing, since Tanker uses fixed coordinates and knows
                // nothing of the size asked for.
                Fit(b, size, new Vector3(2.6f, 3.1f, 9.0f));
                Tanker(b);
                break;
            default:
                Compact(b, kind, size);
                break;
        }
    }

    /// <summary>
    /// Has only the mesh builder, so nothing drawn here can add a moving part or change the root's
    /// alpha. Most cases pass Fit the room their drawing takes up; when a drawing grows past that,
    /// the natural size must grow with it or the prop will stick out of its footprint.
    /// </summary>
    private static void Compact(VoxelMeshBuilder b, string kind, Vector3 size)
    {
        switch (kind)
        {
            case "bush":
                Fit(b, size, new Vector3(2.0f, 1.6f, 2.0f));
                b.Block(new(0, 0, 0), new(1.6f, 0.9f, 1.6f), Leaf);
                b.Block(new(0.15f, 0.9f, -0.1f), new(1.2f, 0.5f, 1.2f), LeafDark);
                b.Block(new(-0.5f, 0.3f, 0.5f), new(0.8f, 0.7f, 0.9f), 160);
                b.Block(new(0.6f, 0.2f, 0.4f), new(0.7f, 0.6f, 0.7f), LeafDark);
                b.Block(new(-0.2f, 1.4f, 0.1f), new(0.6f, 0.2f, 0.6f), 162);
                break;
            case "coin":
                // A fat gold coin standing up, with a raised star face on both sides.
                Fit(b, size, new Vector3(1.0f, 1.0f, 0.24f));
                // The number after the length is the axis a prism lies along: 0 for x, 1 for y, 2
                // for z. The layers get thicker towards the middle, with half depths of 0.08, 0.10
                // and 0.12, so each shows 0.02 in front of the last on both faces; the deepest
                // gives the natural depth of 0.24.
                b.Prism(new(0, 0.5f, 0), 0.48f, 0.16f, 2, 10, CoinGold);
                b.Prism(new(0, 0.5f, 0), 0.36f, 0.2f, 2, 10, CoinDark);
                b.Box(new(-0.08f, 0.28f, -0.12f), new(0.08f, 0.72f, 0.12f), CoinLight);
                b.Box(new(-0.22f, 0.42f, -0.12f), new(0.22f, 0.58f, 0.12f), CoinLight);
                break;
            case "explosive" or "barrel":
                Fit(b, size, new Vector3(1.0f, 1.36f, 1.0f));
                b.Prism(new(0, 0.65f, 0), 0.45f, 1.3f, 1, 8, BarrelRed);
                b.Prism(new(0, 0.35f, 0), 0.47f, 0.1f, 1, 8, StripeBlack);
                b.Prism(new(0, 0.95f, 0), 0.47f, 0.1f, 1, 8, StripeBlack);
                b.Box(new(-0.3f, 0.5f, -0.47f), new(0.3f, 0.8f, -0.44f), Hazard);
                b.Box(new(-0.3f, 0.5f, 0.44f), new(0.3f, 0.8f, 0.47f), Hazard);
                b.Prism(new(0.2f, 1.32f, 0.1f), 0.08f, 0.05f, 1, 6, MetalDark);
                break;
            case "gasTank":
                // A gas bottle lying on a cradle.
                Fit(b, size, new Vector3(1.2f, 1.2f, 2.4f), 0.16f);
                // The bottle reaches from z = -1.0 to the valve's end at 1.325, so its middle lies
                // near the 0.16 handed to Fit.
                b.Prism(new(0, 0.6f, 0), 0.5f, 2.0f, 2, 8, GasWhite);
                b.Cone(new(0, 0.6f, 1.1f), 0.5f, 0.2f, 0.2f, 2, 8, GasWhite);
                b.Prism(new(0, 0.6f, 1.25f), 0.1f, 0.15f, 2, 6, BarrelYellow);
                b.Box(new(-0.5f, 0, -0.7f), new(0.5f, 0.3f, -0.5f), MetalDark);
                b.Box(new(-0.5f, 0, 0.5f), new(0.5f, 0.3f, 0.7f), MetalDark);
                b.Box(new(-0.52f, 0.4f, -0.3f), new(0.52f, 0.8f, 0.3f), DynamiteRed);
                break;
            case "cone":
                Fit(b, size, new Vector3(0.6f, 0.8f, 0.6f));
                b.Block(new(0, 0, 0), new(0.6f, 0.08f, 0.6f), Cone);
                b.Cone(new(0, 0.44f, 0), 0.25f, 0.06f, 0.72f, 1, 6, Cone, 30f);
                b.Cone(new(0, 0.45f, 0), 0.17f, 0.14f, 0.14f, 1, 6, White, 30f);
                break;
            // Low sizes mean paint on the road. This case skips Fit and works in fractions of the
            // size, so the marking stretches to any footprint.
            case "policeMarker" when size.Y < 0.5f:
                // A flat lay-by marking: a blue square with a white frame and a white "P".
                b.Box(new(-size.X / 2, 0, -size.Z / 2), new(size.X / 2, size.Y * 0.5f, size.Z / 2), White);
                // The layers rise to 0.5, 0.75 and 1.0 of the height, so blue shows above white
                // and the letter above blue. Blue covers 0.42 of the size each way from the
                // centre, leaving a white border of 0.08 on each side.
                b.Box(new(-size.X * 0.42f, 0, -size.Z * 0.42f), new(size.X * 0.42f, size.Y * 0.75f, size.Z * 0.42f), PoliceBlue);
                b.Box(new(-size.X * 0.2f, 0, -size.Z * 0.3f), new(-size.X * 0.08f, size.Y, size.Z * 0.3f), White);
                b.Box(new(-size.X * 0.08f, 0, size.Z * 0.18f), new(size.X * 0.2f, size.Y, size.Z * 0.3f), White);
                b.Box(new(size.X * 0.08f, 0, 0), new(size.X * 0.2f, size.Y, size.Z * 0.18f), White);
                b.Box(new(-size.X * 0.08f, 0, -size.Z * 0.02f), new(size.X * 0.08f, size.Y, size.Z * 0.1f), White);
                break;
            case "policeMarker":
                // Roadside lay-by: a police sign on a post and two cones.
                Fit(b, size, new Vector3(2.4f, 2.6f, 2.4f));
                b.Box(new(-0.06f, 0, -0.06f), new(0.06f, 2.0f, 0.06f), Steel);
                b.Box(new(-0.55f, 1.6f, -0.08f), new(0.55f, 2.5f, 0.08f), PoliceBlue);
                // Each layer goes right through the sign and is 0.02 deeper per side than the one
                // before (0.08, 0.10, 0.12), so frame, panel and letter show on both faces.
                b.Box(new(-0.45f, 1.7f, -0.1f), new(0.45f, 2.4f, 0.1f), White);
                b.Box(new(-0.3f, 1.8f, -0.12f), new(-0.15f, 2.3f, 0.12f), PoliceBlue);
                b.Box(new(-0.15f, 2.15f, -0.12f), new(0.2f, 2.3f, 0.12f), PoliceBlue);
                b.Box(new(0.05f, 1.95f, -0.12f), new(0.2f, 2.15f, 0.12f), PoliceBlue);
                b.Box(new(-0.15f, 1.95f, -0.12f), new(0.05f, 2.05f, 0.12f), PoliceBlue);
                foreach (var x in new[] { -0.9f, 0.9f })
                {
                    b.Block(new(x, 0, 0.8f), new(0.5f, 0.06f, 0.5f), Cone);
                    b.Cone(new(x, 0.36f, 0.8f), 0.2f, 0.05f, 0.6f, 1, 6, Cone, 30f);
                }

                break;
            case "oil":
                // The scale is the same on all axes, so the thin height usually decides it: a size
                // of 3 by 0.05 by 3 still gives a scale of 1 and a slick 1 wide. A wider slick
                // needs a greater height as well.
                Fit(b, size, new Vector3(1.0f, 0.05f, 1.0f));
                b.Prism(new(0, 0.02f, 0), 0.5f, 0.04f, 1, 8, OilBlack);
                b.Prism(new(0.15f, 0.025f, -0.1f), 0.2f, 0.05f, 1, 6, SwatGrey);
                break;
            case "shell":
                Fit(b, size, new Vector3(0.3f, 0.3f, 0.7f));
                b.Prism(new(0, 0.15f, -0.05f), 0.12f, 0.5f, 2, 6, Gold);
                b.Cone(new(0, 0.15f, 0.27f), 0.12f, 0.02f, 0.16f, 2, 6, MetalDark);
                break;
            case "cow":
            case "animal":
                Cow(b, size);
                break;
            case "sheep":
                Sheep(b, size);
                break;
            case "chicken":
                Chicken(b, size);
                break;
            default:
                // Tested only after the exact names have failed. The character after the seven
                // letters of "present" picks the look, so "present2" gives 2 and a bare "present"
                // gives 0; later characters are ignored.
                if (kind.StartsWith("present", StringComparison.Ordinal))
                {
                    Present(b, size, kind.Length > 7 ? kind[7] - '0' : 0);
                    break;
                }

                // An unknown prop still shows: a plain crate.
                b.Box(new(-size.X / 2, 0, -size.Z / 2), new(size.X / 2, size.Y, size.Z / 2), Wood);
                break;
        }
    }

    // Scales a shape drawn at its natural size to fit the size given; centreZ is where the drawing's middle lies.
    private static void Fit(VoxelMeshBuilder b, Vector3 size, Vector3 natural, float centreZ = 0)
    {
        // The smallest of the three ratios wins, so the shape keeps its proportions and stays
        // inside the size on every axis. A coin (1 by 1 by 0.24) asked to fit 0.5 by 0.5 by 0.5
        // has ratios 0.5, 0.5 and about 2.08, and is drawn at 0.5.
        var s = MathF.Min(size.X / natural.X, MathF.Min(size.Y / natural.Y, size.Z / natural.Z));
        // A zero or negative size, or one that is not a number, falls back to the natural size
        // instead of a collapsed or mirrored shape.
        b.Scale = s > 0 && float.IsFinite(s) ? s : 1f;
        // Moves the middle of the drawing onto the prop's origin. The offset is scaled too: a cow
        // with centreZ 0.175 at scale 0.5 shifts by -0.0875.
        b.Origin = new Vector3(0, 0, -centreZ * b.Scale);
    }

    private static void Fence(VoxelMeshBuilder b, float hx, float hz, float h, int index, int rails)
    {
        // Runs along the longer side of its footprint.
        var alongX = hx >= hz;
        var half = alongX ? hx : hz;
        // Half the thickness, at most 0.12, so a deep footprint does not turn the fence into a
        // wall.
        var thick = MathF.Min(alongX ? hz : hx, 0.12f);
        // Posts stand at most about 1.2 apart, with one at each end: a length of 3 gives 2.5,
        // rounded up to 3 gaps, hence 4 posts. The minimum of 2 also keeps the division by posts -
        // 1 below from being by zero.
        var posts = Math.Max(2, (int)MathF.Ceiling(half * 2 / 1.2f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // The end posts are centred 0.07 inside the ends, which is their half width, so their
            // outer faces are flush with the footprint.
            var t = -half + 0.07f + (i * ((2 * half) - 0.14f) / (posts - 1));
            var p = alongX ? new Vector3(t, 0, 0) : new Vector3(0, 0, t);
            var e = alongX ? new Vector3(0.07f, 0, thick) : new Vector3(thick, 0, 0.07f);
            b.Box(p - e, p + e + new Vector3(0, h, 0), index == FenceWood ? WoodDark : index);
        }

        for (var r = 0; r < rails; r++)
        {
            // Spreads the rails from 0.3 to 0.85 of the height: three rails start at 0.3, 0.575
            // and 0.85. Each is 0.12 of the height tall, so the top one ends at 0.97, just under
            // the post tops. Math.Max avoids dividing by zero for a single rail.
            var y = h * (0.3f + (r * (0.55f / Math.Max(1, rails - 1))));
            var e = alongX ? new Vector3(half, 0, thick * 0.6f) : new Vector3(thick * 0.6f, 0, half);
            b.Box(new Vector3(-e.X, y, -e.Z), new Vector3(e.X, y + (h * 0.12f), e.Z), index);
        }
    }

    private static void WaterSurface(VoxelMeshBuilder b, float hx, float hz, float h)
    {
        b.Box(new(-hx, 0, -hz), new(hx, h, hz), Water);
        // Streaks are at least 1.5 apart, and the spacing grows with the shorter side so that a
        // large lake does not fill up with boxes.
        var step = MathF.Max(1.5f, MathF.Min(hx, hz) / 3);
        var i = 0;
        for (var x = -hx + (step * 0.5f); x < hx - (step * 0.5f); x += step)
        {
            for (var z = -hz + (step * 0.5f); z < hz - (step * 0.5f); z += step)
            {
                // A fixed pattern in place of random numbers, so the same size gives the same
                // water. Counts 0 and 3 of every five pass: a 6 by 6 pool has nine cells and gets
                // streaks at 0, 3, 5 and 8.
                if ((i++ * 7) % 5 < 2)
                {
                    b.Box(new(x, h, z), new(x + (step * 0.4f), h + 0.005f, z + 0.12f), WaterLight);
                }
            }
        }
    }

    private static void Barrier(VoxelMeshBuilder b, float hx, float hz, float h)
    {
        // Striped board on two trestles with a warning lamp.
        var t = MathF.Min(hz, 0.15f);
        // The trestles use the full depth while the board is at most 0.15 deep each way, so the
        // feet stand out in front and behind.
        b.Box(new(-hx + 0.1f, 0, -hz), new(-hx + 0.25f, h * 0.85f, hz), Steel);
        b.Box(new(hx - 0.25f, 0, -hz), new(hx - 0.1f, h * 0.85f, hz), Steel);
        // Rounding down makes stripes of 0.5 or slightly wider: a width of 3.3 gives 6 stripes of
        // 0.55. They always fill the whole width, with no part stripe at the end.
        var stripes = Math.Max(2, (int)(hx * 2 / 0.5f));
        for (var i = 0; i < stripes; i++)
        {
            var x0 = -hx + (i * 2 * hx / stripes);
            var x1 = -hx + ((i + 1) * 2 * hx / stripes);
            b.Box(new(x0, h * 0.55f, -t), new(x1, h * 0.85f, t), i % 2 == 0 ? BarrierRed : BarrierWhite);
        }

        // The lamp stands on the left trestle and fills the last 0.15 of the height, so the
        // barrier ends exactly at h.
        b.Block(new(-hx + 0.17f, h * 0.85f, 0), new(0.2f, h * 0.15f, 0.2f), BarrelYellow);
    }

    private static void Spikes(VoxelMeshBuilder b, float hx, float hz, float h)
    {
        b.Box(new(-hx, 0, -hz * 0.6f), new(hx, h * 0.4f, hz * 0.6f), StripeBlack);
        for (var x = -hx + 0.15f; x < hx - 0.1f; x += 0.3f)
        {
            // Cones are placed by their middle: centred at 0.7 of the height and 0.6 tall, they
            // run from the strip's top at 0.4 up to h. The second row is shifted by half the 0.3
            // spacing to fill the gaps of the first.
            b.Cone(new(x, h * 0.7f, -hz * 0.3f), 0.06f, 0.005f, h * 0.6f, 1, 4, Steel);
            b.Cone(new(x + 0.15f, h * 0.7f, hz * 0.3f), 0.06f, 0.005f, h * 0.6f, 1, 4, Steel);
        }
    }

    private static void FlipperPlate(VoxelMeshBuilder b, float hx, float hz, float h)
    {
        // The yellow kick plate with black chevrons; it is the part that jumps up.
        b.Box(new(-hx, 0, -hz), new(hx, h * 0.7f, hz), PlateYellow);
        // The steel edge is 0.001 larger all round, so its sides do not share a plane with the
        // yellow ones and flicker.
        b.Box(new(-hx - 0.001f, 0, -hz - 0.001f), new(hx + 0.001f, h * 0.3f, hz + 0.001f), PlateSteel);
        for (var x = -hx + 0.25f; x < hx - 0.2f; x += 0.6f)
        {
            b.Box(new(x, h * 0.7f, -hz + 0.2f), new(x + 0.25f, h, hz - 0.2f), StripeBlack);
        }
    }

    private static void FlipperBase(VoxelModelBuilder m, Vector3 size)
    {
        // A steel frame in the road with the plate as its own moving part "plate".
        var b = m.Root;
        // Without a usable width or depth the frame becomes 3 by 4. The height in size is not
        // used; the frame's heights are fixed.
        var hx = size.X > 0 ? size.X / 2 : 1.5f;
        var hz = size.Z > 0 ? size.Z / 2 : 2.0f;
        b.Box(new(-hx, 0, -hz), new(hx, 0.2f, hz), PlateSteel);
        b.Box(new(-hx + 0.2f, 0.2f, -hz + 0.2f), new(-hx + 0.35f, 0.25f, hz - 0.2f), Hazard);
        b.Box(new(hx - 0.35f, 0.2f, -hz + 0.2f), new(hx - 0.2f, 0.25f, hz - 0.2f), Hazard);
        // The plate is drawn around its own origin, which sits on top of the hazard strips at
        // 0.25, so game code can move it without touching the frame.
        var plate = m.Part("plate", new(-0.025f, 0.25f, 1.375f));
        var pw = MathF.Min(hx - 0.5f, 1.2f);
        // Keeps the plate's front edge 0.05 inside the frame: a half depth of 2 leaves 0.575,
        // which is cut to 0.5. On a short frame the result can be tiny or negative, and the next
        // line then uses 0.4.
        var pd = MathF.Min(hz - MathF.Abs(1.375f) - 0.05f, 0.5f);
        pd = pd > 0.1f ? pd : 0.4f;
        FlipperPlate(plate, pw, pd, 0.1f);
    }

    private static void Pylon(VoxelMeshBuilder b, Vector3 size)
    {
        Fit(b, size, new Vector3(0.6f, 0.9f, 0.6f));
        b.Block(new(0, 0, 0), new(0.6f, 0.1f, 0.6f), StripeBlack);
        b.Cone(new(0, 0.5f, 0), 0.27f, 0.07f, 0.8f, 1, 6, Cone, 30f);
        // The orange cone loses 0.25 of radius per unit of height, so at this band's foot (y =
        // 0.32) it measures 0.215 and the band's 0.225 stands just outside. Changing the cone's
        // slope means working out both bands again.
        b.Cone(new(0, 0.38f, 0), 0.225f, 0.19f, 0.12f, 1, 6, White, 30f);
        b.Cone(new(0, 0.62f, 0), 0.165f, 0.13f, 0.1f, 1, 6, White, 30f);
    }

    private static void Tanker(VoxelMeshBuilder b)
    {
        // Tanker truck: cab up front, a long silver tank with an orange band, all one mesh so it burns as one.
        b.Box(new(-1.2f, 0.4f, 2.6f), new(1.2f, 2.6f, 4.4f), Paint);
        b.Taper(new(-1.15f, 1.5f, 3.6f), new(1.15f, 2.5f, 4.42f), 0.3f, 0, 0.05f, 0.05f, Glass);
        b.Box(new(-0.9f, 0.6f, 4.4f), new(0.9f, 1.3f, 4.5f), Grille);
        b.Box(new(-1.1f, 0.9f, 4.45f), new(-0.7f, 1.1f, 4.5f), Headlight);
        b.Box(new(0.7f, 0.9f, 4.45f), new(1.1f, 1.1f, 4.5f), Headlight);
        b.Box(new(-0.8f, 0.3f, -4.4f), new(0.8f, 0.6f, 2.6f), MetalDark);
        b.Prism(new(0, 1.75f, -0.9f), 1.25f, 6.6f, 2, 8, TankerSilver, 22.5f);
        // The bands repeat the tank's eight sides and its 22.5 so that their faces line up, with a
        // radius 0.03 larger to stay visible.
        b.Prism(new(0, 1.75f, -0.9f), 1.28f, 0.6f, 2, 8, Second, 22.5f);
        b.Prism(new(0, 1.75f, -3.5f), 1.28f, 0.3f, 2, 8, Second, 22.5f);
        b.Box(new(-0.3f, 3.0f, -2.0f), new(0.3f, 3.1f, 0.2f), MetalDark);
        b.Box(new(-0.4f, 1.3f, -4.25f), new(0.4f, 1.9f, -4.2f), Hazard);
        // One pass per axle. The wheels are part of the single mesh and cannot turn; the rims
        // reach 0.035 further out than the tyres so they are not hidden inside them.
        foreach (var z in new[] { 3.2f, -1.8f, -3.2f })
        {
            b.Prism(new(-1.05f, 0.5f, z), 0.5f, 0.35f, 0, 8, Tyre);
            b.Prism(new(1.05f, 0.5f, z), 0.5f, 0.35f, 0, 8, Tyre);
            b.Prism(new(-1.07f, 0.5f, z), 0.25f, 0.38f, 0, 8, Rim);
            b.Prism(new(1.07f, 0.5f, z), 0.25f, 0.38f, 0, 8, Rim);
        }
    }

    private static void Cow(VoxelMeshBuilder b, Vector3 size)
    {
        // The drawing runs from the tail at z = -0.9 to the muzzle at 1.25, so its middle is at
        // 0.175.
        Fit(b, size, new Vector3(1.2f, 1.6f, 2.2f), 0.175f);
        b.Box(new(-0.45f, 0.6f, -0.8f), new(0.45f, 1.25f, 0.7f), CowWhite);
        // The patches lie 0.01 outside the body at the side and top, since level faces would
        // flicker.
        b.Box(new(-0.46f, 0.8f, -0.5f), new(0.1f, 1.26f, -0.1f), CowBlack);
        b.Box(new(0.1f, 0.7f, 0.1f), new(0.46f, 1.26f, 0.5f), CowBlack);
        foreach (var (x, z) in new[] { (-0.3f, -0.65f), (0.3f, -0.65f), (-0.3f, 0.55f), (0.3f, 0.55f) })
        {
            b.Box(new(x - 0.1f, 0, z - 0.1f), new(x + 0.1f, 0.6f, z + 0.1f), CowWhite);
            b.Box(new(x - 0.11f, 0, z - 0.11f), new(x + 0.11f, 0.12f, z + 0.11f), Hoof);
        }

        b.Box(new(-0.28f, 0.95f, 0.7f), new(0.28f, 1.45f, 1.15f), CowWhite);
        b.Box(new(-0.22f, 0.95f, 1.15f), new(0.22f, 1.15f, 1.25f), CowPink);
        b.Box(new(-0.4f, 1.4f, 0.85f), new(-0.28f, 1.5f, 0.95f), Horn);
        b.Box(new(0.28f, 1.4f, 0.85f), new(0.4f, 1.5f, 0.95f), Horn);
        b.Box(new(-0.2f, 1.25f, 1.1f), new(-0.1f, 1.35f, 1.16f), Eye);
        b.Box(new(0.1f, 1.25f, 1.1f), new(0.2f, 1.35f, 1.16f), Eye);
        b.Box(new(-0.15f, 0.55f, 0.1f), new(0.15f, 0.62f, 0.4f), CowPink);
        b.Box(new(-0.04f, 0.6f, -0.9f), new(0.04f, 1.2f, -0.8f), CowWhite);
    }

    private static void Sheep(VoxelMeshBuilder b, Vector3 size)
    {
        // Needs no centre offset: the body reaches from z = -0.55 to 0.75, and a natural depth of
        // 1.5 allows exactly 0.75 each way.
        Fit(b, size, new Vector3(1.0f, 1.1f, 1.5f));
        b.Box(new(-0.42f, 0.35f, -0.55f), new(0.42f, 0.95f, 0.45f), Wool);
        b.Box(new(-0.3f, 0.95f, -0.4f), new(0.3f, 1.05f, 0.3f), Wool);
        foreach (var (x, z) in new[] { (-0.25f, -0.4f), (0.25f, -0.4f), (-0.25f, 0.3f), (0.25f, 0.3f) })
        {
            b.Box(new(x - 0.07f, 0, z - 0.07f), new(x + 0.07f, 0.35f, z + 0.07f), SheepFace);
        }

        b.Box(new(-0.2f, 0.6f, 0.45f), new(0.2f, 0.95f, 0.75f), SheepFace);
        b.Box(new(-0.22f, 0.88f, 0.45f), new(0.22f, 1.0f, 0.6f), Wool);
        b.Box(new(-0.32f, 0.75f, 0.5f), new(-0.2f, 0.85f, 0.6f), SheepFace);
        b.Box(new(0.2f, 0.75f, 0.5f), new(0.32f, 0.85f, 0.6f), SheepFace);
    }

    private static void Chicken(VoxelMeshBuilder b, Vector3 size)
    {
        Fit(b, size, new Vector3(0.5f, 0.7f, 0.6f));
        b.Box(new(-0.18f, 0.2f, -0.22f), new(0.18f, 0.45f, 0.15f), Feather);
        b.Box(new(-0.12f, 0.45f, 0.02f), new(0.12f, 0.62f, 0.2f), Feather);
        b.Box(new(-0.04f, 0.62f, 0.05f), new(0.04f, 0.68f, 0.15f), Comb);
        b.Box(new(-0.04f, 0.5f, 0.2f), new(0.04f, 0.55f, 0.28f), Beak);
        b.Box(new(-0.04f, 0.44f, 0.17f), new(0.04f, 0.5f, 0.21f), Comb);
        b.Box(new(-0.2f, 0.25f, -0.15f), new(-0.18f, 0.4f, 0.08f), 156 - 6);
        b.Box(new(0.18f, 0.25f, -0.15f), new(0.2f, 0.4f, 0.08f), 156 - 6);
        b.Box(new(-0.1f, 0.3f, -0.3f), new(0.1f, 0.5f, -0.22f), Feather);
        b.Box(new(-0.09f, 0, -0.02f), new(-0.05f, 0.2f, 0.02f), Beak);
        b.Box(new(0.05f, 0, -0.02f), new(0.09f, 0.2f, 0.02f), Beak);
    }

    private static void Present(VoxelMeshBuilder b, Vector3 size, int variant)
    {
        Fit(b, size, new Vector3(0.6f, 0.6f, 0.6f));
        // Keeping the two lowest bits maps any number to 0..3, even a negative one or one read
        // from a character that is not a digit; variant 4 looks like 0.
        var (box, ribbon) = (variant & 3) switch
        {
            0 => (PresentRed, PresentGold),
            1 => (PresentGreen, PresentRed),
            2 => (PresentBlue, White),
            _ => (PresentGold, PresentBlue),
        };
        b.Box(new(-0.25f, 0, -0.25f), new(0.25f, 0.45f, 0.25f), box);
        // The two ribbons stand 0.02 out from the box at the sides and top, and cross at its
        // centre, where the bow sits on them.
        b.Box(new(-0.27f, 0, -0.06f), new(0.27f, 0.47f, 0.06f), ribbon);
        b.Box(new(-0.06f, 0, -0.27f), new(0.06f, 0.47f, 0.27f), ribbon);
        b.Box(new(-0.16f, 0.47f, -0.05f), new(-0.02f, 0.57f, 0.05f), ribbon);
        b.Box(new(0.02f, 0.47f, -0.05f), new(0.16f, 0.57f, 0.05f), ribbon);
    }
}
