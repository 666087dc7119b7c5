/*
 * Builds the model of one city plot by adding coloured boxes, prisms and tapers to a
 * VoxelMeshBuilder that the caller supplies. Coordinates are centred on the plot in x and z, with
 * the ground at y = 0. Build turns the plot size into half extents and a wall height, then hands
 * them to a layout method chosen by kind, where the variant number picks the design. The layouts
 * compose shared pieces such as Block, Tower, Shop and Awning, which take absolute edges rather
 * than sizes. Nothing is kept between calls and nothing is random, so the same arguments lead to
 * the same calls on the builder.
 */
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>City buildings: houses, shops, blocks, towers and parks, drawn to fill a footprint.</summary>
internal static class CityArt
{
    /// <summary>
    /// Storey height shared by walls, window bands and shop fronts. Other heights are tuned to it
    /// by hand: a window band fills 0.7 to 1.7 of each storey, and awnings end at 2.35, just under
    /// the shop ceiling at 1.2 storeys (2.52). Check those when changing this.
    /// </summary>
    private const float FloorHeight = 2.1f;

    /// <summary>
    /// Kind is matched exactly, and an unknown or null kind falls through to Plain. A 12 x 10 x 12
    /// plot gives hx = hz = 5.65 and h = 8.7.
    /// </summary>
    public static void Build(VoxelMeshBuilder b, string kind, int v, Vector3 size)
    {
        // The 0.35 margin leaves room for trim that sticks out past the walls, such as the 0.1
        // overhang of a tower crown.
        var hx = (size.X / 2) - 0.35f;
        var hz = (size.Z / 2) - 0.35f;
        // Parapets, roof plant and crowns stand on top of the walls, so the walls stop short of the limit.
        var h = Math.Max(1.5f, size.Y - 1.3f);
        switch (kind)
        {
            case "corner":
                Corner(b, v, hx, hz, h);
                break;
            case "straight":
                Straight(b, v, hx, hz, h);
                break;
            case "large":
                Large(b, v, hx, hz, h);
                break;
            default:
                Plain(b, v, hx, hz, h);
                break;
        }
    }

    /// <summary>
    /// Any v outside 0 to 4 reaches the default block, where v % 3 only changes the wall colour, so
    /// v = 5 and v = 8 look alike.
    /// </summary>
    private static void Plain(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        switch (v)
        {
            case 0:
            {
                // Detached house with a pitched roof and a chimney, in a small garden.
                var wall = WallFirst + 2;
                // Keeps 1.6 free above the walls for the roof, and caps the house at two storeys
                // (4.2).
                var top = Math.Min(h - 1.6f, FloorHeight * 2);
                Lawn(b, hx, hz);
                b.Box(new(-hx + 0.8f, 0, -hz + 0.8f), new(hx - 0.8f, top, hz - 0.8f), wall);
                Windows(b, -hx + 0.8f, hx - 0.8f, -hz + 0.8f, hz - 0.8f, 0, (int)(top / FloorHeight), Window, FrameLight, 1.2f);
                Gable(b, -hx + 0.6f, hx - 0.6f, -hz + 0.6f, hz - 0.6f, top, Math.Min(1.6f, h - top), RoofRed, alongZ: true);
                b.Box(new(hx - 2.0f, top, -0.6f), new(hx - 1.5f, top + 1.6f, -0.1f), WallFirst);
                b.Box(new(-0.5f, 0, -hz + 0.75f), new(0.5f, 1.6f, -hz + 0.8f), Door);
                break;
            }

            case 1:
                // Corner store: glass ground floor under awnings, one floor of flats, a sign on the roof.
                var (sx0, sx1, sz0, sz1) = Shop(b, -hx, hx, -hz, hz, AwningRed, allSides: true);
                // Stands on the shop using the wall rectangle that Shop returned. Its base must
                // equal the shop's own top, 1.2 storeys, or a gap or overlap appears; Corner and
                // the first Straight variant depend on the same figure.
                Block(b, sx0, sx1, sz0, sz1, FloorHeight * 1.2f, Math.Min(h, FloorHeight * 2.4f), WallFirst + 9, Window);
                b.Box(new(-1.5f, Math.Min(h, FloorHeight * 2.4f) + 0.1f, -0.1f), new(1.5f, Math.Min(h, FloorHeight * 2.4f) + 0.8f, 0.1f), Sign);
                break;
            case 2:
                Block(b, -hx, hx, -hz, hz, 0, Math.Min(h, FloorHeight * 4), WallFirst, Window);
                b.Prism(new(hx - 1.3f, Math.Min(h, FloorHeight * 4) + 0.9f, hz - 1.3f), 0.6f, 1.2f, 1, 8, TankWood);
                break;
            case 3:
                Tower(b, -hx + 0.3f, hx - 0.3f, -hz + 0.3f, hz - 0.3f, 0, h, WallFirst + 7);
                break;
            case 4:
                Block(b, -hx, hx, -hz, hz, 0, Math.Min(h, FloorHeight * 3), WallFirst + 4, WindowDark);
                b.Block(new(-1.2f, Math.Min(h, FloorHeight * 3) + 0.2f, 0.8f), new(1.6f, 0.6f, 1.0f), Machinery);
                break;
            default:
                Block(b, -hx, hx, -hz, hz, 0, Math.Min(h, FloorHeight * 3), WallFirst + 9 + (v % 3), Window);
                break;
        }
    }

    private static void Corner(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        // Shop fronts on the two road sides (+x and -z), entrance on the corner.
        var awning = v switch { 0 => AwningRed, 1 => AwningGreen, _ => AwningBlue };
        var wall = v switch { 0 => WallFirst + 8, 1 => WallFirst + 13, _ => WallFirst + 10 };
        var (sx0, sx1, sz0, sz1) = Shop(b, -hx, hx, -hz, hz, awning, allSides: false);
        // Variant 0 is capped at three storeys (6.3) and variant 1 at four (8.4), while variant 2
        // takes the full height allowed.
        var top = v == 2 ? h : Math.Min(h, FloorHeight * (3 + v));
        // Passing WindowLit lights every floor, because Windows only varies its bands when given
        // plain Window.
        Block(b, sx0, sx1, sz0, sz1, FloorHeight * 1.2f, top, wall, v == 1 ? WindowLit : Window);
        b.Box(new(sx1 - 0.9f, 0, sz0 - 0.03f), new(sx1 + 0.03f, 2.2f, sz0 + 0.9f), GlassDark);
        // From here hx and -hz mean the set-back shop walls, so the posts and sign below attach to
        // the building and not to the plot edge. With hx = 5.65 the wall is at 4.85. Only the +x
        // and -z sides hold; the +z wall is still at the old hz.
        hx = sx1;
        hz = -sz0;
        if (v == 1)
        {
            for (var i = 0; i < 3; i++)
            {
                b.Box(new(hx + 0.05f, 0, -hz + 1.2f + (i * 1.2f)), new(hx + 0.3f, FloorHeight * 1.2f, -hz + 1.5f + (i * 1.2f)), FrameLight);
            }
        }

        // Upright sign centred on the street corner, rising 0.8 above the walls into the headroom
        // Build reserved.
        b.Box(new(hx - 0.1f, top - 1.2f, -hz - 0.1f), new(hx + 0.1f, top + 0.8f, -hz + 0.1f), Sign);
    }

    private static void Straight(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        // The front faces -x.
        switch (v)
        {
            case 0:
                // The front wall stands 0.8 back from the plot edge, the depth of an awning, so
                // the awning ends exactly at -hx.
                b.Box(new(-hx + 0.8f, 0, -hz), new(hx, FloorHeight * 1.2f, hz), WallFirst + 1);
                b.Box(new(-hx + 0.77f, 0.3f, -hz + 0.4f), new(-hx + 0.9f, 2.2f, hz - 0.4f), Window);
                Awning(b, -hx + 0.8f, -hz + 0.3f, hz - 0.3f, AwningGreen);
                Block(b, -hx + 0.8f, hx, -hz, hz, FloorHeight * 1.2f, Math.Min(h, FloorHeight * 3.2f), WallFirst + 2, Window);
                b.Box(new(-hx + 0.55f, FloorHeight * 1.2f + 0.1f, -hz + 0.6f), new(-hx + 0.7f, FloorHeight * 1.2f + 0.8f, hz - 0.6f), Sign);
                break;
            case 1:
            {
                // Petrol station: canopy over the pumps on the road side, kiosk behind.
                b.Box(new(-hx, 0, -hz), new(hx, 0.08f, hz), RoofGrey);
                // The station's heights are fixed and do not follow h; the tallest part, the sign
                // on its pole, ends at 5.0.
                b.Box(new(0.5f, 0.08f, -hz + 0.5f), new(hx, 2.6f, hz - 0.5f), WallFirst + 12);
                b.Box(new(0.45f, 0.3f, -hz + 1.0f), new(0.55f, 2.2f, hz - 1.0f), Window);
                foreach (var z in new[] { -1.4f, 1.4f })
                {
                    b.Box(new(-hx + 1.1f, 0.08f, z - 0.1f), new(-hx + 1.3f, 3.0f, z + 0.1f), FrameLight);
                    b.Block(new(-hx + 1.2f, 0.08f, z + 0.6f), new(0.5f, 1.2f, 0.4f), AwningRed);
                }

                b.Box(new(-hx, 3.0f, -hz + 0.2f), new(0.2f, 3.4f, hz - 0.2f), WallFirst + 12);
                // Coloured band round the canopy's lower edge. It is 0.02 larger on the three
                // outer sides so that it shows in front of the canopy instead of sharing its
                // faces.
                b.Box(new(-hx - 0.02f, 3.0f, -hz + 0.18f), new(0.2f, 3.15f, hz - 0.18f), AwningRed);
                b.Box(new(-hx + 0.2f, 0.08f, hz - 0.9f), new(-hx + 0.5f, 4.2f, hz - 0.6f), FrameDark);
                b.Box(new(-hx + 0.1f, 4.2f, hz - 1.5f), new(-hx + 0.6f, 5.0f, hz), Sign);
                break;
            }

            case 2:
                // Town house with a stoop and bay windows to the street.
                Block(b, -hx + 0.6f, hx, -hz, hz, 0, Math.Min(h, FloorHeight * 3), WallFirst + 1, Window);
                // The house body starts 0.6 in from the street, and the stoop and bays fill that
                // strip. The door starts at 0.5, level with the top of the stoop.
                b.Box(new(-hx, 0, -1.0f), new(-hx + 0.6f, 0.5f, 1.0f), Stone);
                b.Box(new(-hx + 0.5f, 0.5f, -0.6f), new(-hx + 0.65f, 2.2f, 0.6f), Door);
                b.Box(new(-hx + 0.1f, FloorHeight, -hz + 0.6f), new(-hx + 0.6f, FloorHeight * 2, -hz + 2.0f), WindowLit);
                b.Box(new(-hx + 0.1f, FloorHeight, hz - 2.0f), new(-hx + 0.6f, FloorHeight * 2, hz - 0.6f), WindowLit);
                break;
            default:
            {
                // Cinema: a tall blank hall with a lit marquee over the door.
                var top = Math.Min(h, 7.5f);
                var front = -hx + 0.7f;
                // Hall and roof are added separately because Block would also put windows in the
                // walls.
                b.Box(new(front, 0, -hz), new(hx, top, hz), WallFirst + 15);
                b.Box(new(front - 0.05f, top - 1.0f, -hz - 0.05f), new(hx + 0.05f, top - 0.7f, hz + 0.05f), FrameLight);
                b.Box(new(-hx, 2.4f, -2.5f), new(front, 3.2f, 2.5f), WindowLit);
                b.Box(new(-hx, 3.2f, -2.2f), new(-hx + 0.1f, 4.4f, 2.2f), Sign);
                b.Box(new(front - 0.1f, 0, -1.6f), new(front + 0.05f, 2.2f, 1.6f), GlassDark);
                FlatRoof(b, front, hx, -hz, hz, top, WallFirst + 15);
                break;
            }
        }
    }

    private static void Large(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        // The front faces -z.
        switch (v)
        {
            case 0:
                Block(b, -hx, hx, -hz, hz, 0, FloorHeight * 1.5f, WallFirst + 5, GlassDark);
                // The tower starts at the podium's top, 1.5 storeys (3.15), and stands 1.5 in from
                // its edges on each side.
                Tower(b, -hx + 1.5f, hx - 1.5f, -hz + 1.5f, hz - 1.5f, FloorHeight * 1.5f, h, WallFirst + 8);
                break;
            case 1:
            {
                // Shopping mall with a car park on the roof.
                var top = Math.Min(h, FloorHeight * 2);
                b.Box(new(-hx, 0, -hz + 0.8f), new(hx, top, hz), WallFirst + 3);
                b.Box(new(-hx + 1f, 0, -hz + 0.75f), new(hx - 1f, top - 0.6f, -hz + 0.9f), Window);
                Awning(b, -hz + 0.8f, -hx + 1.5f, hx - 1.5f, AwningBlue, alongX: true);
                b.Box(new(-hx, top, -hz + 0.8f), new(hx, top + 0.05f, hz), RoofDark);
                for (var x = -hx + 1.2f; x < hx - 1f; x += 2.4f)
                {
                    b.Box(new(x, top + 0.05f, -hz + 1f), new(x + 0.1f, top + 0.07f, hz - 1f), LaneWhite);
                }

                for (var i = 0; i < 5; i++)
                {
                    // Half a bay on from the first line at -hx + 1.2, so each car sits between two
                    // lines. The fifth is centred 12 from the left edge.
                    var x = -hx + 2.4f + (i * 2.4f);
                    // Cars alternate between two rows, and the colour step gives offsets 0, 5, 10,
                    // 15 and 4, so no two match.
                    b.Block(new(x, top + 0.05f, (i % 2 == 0 ? -2.5f : 2.0f)), new(1.5f, 0.8f, 3.0f), WallFirst + ((i * 5) % 16));
                }

                b.Box(new(-hx, top, -hz + 0.8f), new(hx, top + 0.6f, -hz + 1.1f), WallFirst + 3);
                b.Box(new(-hx, top, hz - 0.3f), new(hx, top + 0.6f, hz), WallFirst + 3);
                b.Box(new(-3f, top + 0.6f, -hz + 0.8f), new(3f, top + 1.2f, -hz + 1.0f), Sign);
                break;
            }

            case 2:
                // The two towers are staggered: each leaves a strip 3 deep at opposite ends of the
                // plot, which the lawns below fill. A gap 1.2 wide separates them.
                Tower(b, -hx, -0.6f, -hz, hz - 3f, 0, h, WallFirst + 11);
                Tower(b, 0.6f, hx, -hz + 3f, hz, 0, h * 0.8f, WallFirst + 4);
                b.Box(new(-hx, 0, hz - 3f), new(-0.6f, 0.1f, hz), Grass);
                b.Box(new(0.6f, 0, -hz), new(hx, 0.1f, -hz + 3f), Grass);
                break;
            default:
            {
                // A park: lawn, paths, a fountain and trees.
                b.Box(new(-hx, 0, -hz), new(hx, 0.12f, hz), Grass);
                b.Box(new(-0.8f, 0.12f, -hz), new(0.8f, 0.15f, hz), Stone);
                b.Box(new(-hx, 0.12f, -0.8f), new(hx, 0.15f, 0.8f), Stone);
                b.Prism(new(0, 0.35f, 0), 2.0f, 0.4f, 1, 8, StoneDark);
                b.Prism(new(0, 0.5f, 0), 1.7f, 0.1f, 1, 8, Water);
                b.Prism(new(0, 1.0f, 0), 0.3f, 1.2f, 1, 6, StoneDark);
                // Tree positions are fixed distances from the centre and do not scale with the
                // plot.
                foreach (var (x, z) in new[] { (-3.5f, -3.5f), (3.5f, -3.6f), (-3.4f, 3.5f), (3.6f, 3.4f), (-4.5f, 0.2f + 2.5f), (4.4f, -2.6f) })
                {
                    // Derives a size from the position, so trees differ yet stay the same on each
                    // build. The tree at (-3.5, -3.5) gives 12.25 % 0.5 = 0.25 and a scale of
                    // 1.25; results lie from 1.0 to just under 1.5.
                    Tree(b, new(x, 0.12f, z), 1.0f + (MathF.Abs(x * z) % 0.5f));
                }

                break;
            }
        }
    }

    // ---------------------------------------------------------------- pieces

    internal static void Block(VoxelMeshBuilder b, float x0, float x1, float z0, float z1, float y0, float y1, int wall, int glass)
    {
        // Callers clamp y1 to the plot's height, so an upper storey can come out thin or even
        // upside down. With h = 1.5 over a shop ending at 2.52 the height is negative, and nothing
        // is drawn, roof included.
        if (y1 - y0 < 0.5f)
        {
            return;
        }

        b.Box(new(x0, y0, z0), new(x1, y1, z1), wall);
        // The 0.3 taken off keeps glass clear of the roof edge and lowers the count at exact
        // multiples: a wall of 8.4 gives 8.1 / 2.1 = 3.86, so three bands.
        Windows(b, x0, x1, z0, z1, y0, (int)MathF.Floor((y1 - y0 - 0.3f) / FloorHeight), glass, FrameLight, 1.4f);
        FlatRoof(b, x0, x1, z0, z1, y1, wall);
    }

    private static void Windows(VoxelMeshBuilder b, float x0, float x1, float z0, float z1, float y0, int floors, int glass, int frame, float spacing)
    {
        // One glass band per floor round the block, split into windows by full-height piers.
        for (var f = 0; f < floors; f++)
        {
            var y = y0 + (f * FloorHeight) + 0.7f;
            // The band is one box right through the building, 0.04 larger than the walls so only
            // its rim shows. Every third floor is lit, but only for plain Window glass; other
            // glass keeps its colour throughout.
            b.Box(new(x0 - 0.04f, y, z0 - 0.04f), new(x1 + 0.04f, y + 1.0f, z1 + 0.04f), f % 3 == 2 && glass == Window ? WindowLit : glass);
        }

        // Without this return, piers would still be added with their top below their base.
        if (floors <= 0)
        {
            return;
        }

        var top = y0 + (floors * FloorHeight);
        // Stops half a spacing before the far corner, so the last window absorbs the remainder. A
        // wall 6 wide with spacing 1.4 gets piers at 1.4, 2.8 and 4.2, leaving a last window of
        // 1.8. Piers stand out 0.07, in front of the glass at 0.04.
        for (var x = x0 + spacing; x < x1 - (spacing * 0.5f); x += spacing)
        {
            b.Box(new(x - 0.12f, y0 + 0.5f, z0 - 0.07f), new(x + 0.12f, top, z0 + 0.1f), frame);
            b.Box(new(x - 0.12f, y0 + 0.5f, z1 - 0.1f), new(x + 0.12f, top, z1 + 0.07f), frame);
        }

        for (var z = z0 + spacing; z < z1 - (spacing * 0.5f); z += spacing)
        {
            b.Box(new(x0 - 0.07f, y0 + 0.5f, z - 0.12f), new(x0 + 0.1f, top, z + 0.12f), frame);
            b.Box(new(x1 - 0.1f, y0 + 0.5f, z - 0.12f), new(x1 + 0.07f, top, z + 0.12f), frame);
        }
    }

    /// <summary>
    /// Needs x1 &gt; x0 and z1 &gt; z0, since the mullion steps are fractions of those widths and a
    /// zero step would not advance.
    /// </summary>
    private static void Tower(VoxelMeshBuilder b, float x0, float x1, float z0, float z1, float y0, float y1, int glass)
    {
        // Curtain wall: glass body, slim mullions, a crown and roof plant.
        b.Box(new(x0, y0, z0), new(x1, y1, z1), glass);
        var step = 1.2f;
        // Rounds the number of bays so that mullions land on both corners: a width of 10.7 gives 9
        // bays of about 1.19. The 0.01 tolerance keeps the last mullion when repeated addition
        // overshoots x1 slightly.
        for (var x = x0; x <= x1 + 0.01f; x += (x1 - x0) / MathF.Max(1, MathF.Round((x1 - x0) / step)))
        {
            b.Box(new(x - 0.07f, y0, z0 - 0.05f), new(x + 0.07f, y1, z0 + 0.05f), FrameLight);
            b.Box(new(x - 0.07f, y0, z1 - 0.05f), new(x + 0.07f, y1, z1 + 0.05f), FrameLight);
        }

        for (var z = z0; z <= z1 + 0.01f; z += (z1 - z0) / MathF.Max(1, MathF.Round((z1 - z0) / step)))
        {
            b.Box(new(x0 - 0.05f, y0, z - 0.07f), new(x0 + 0.05f, y1, z + 0.07f), FrameLight);
            b.Box(new(x1 - 0.05f, y0, z - 0.07f), new(x1 + 0.05f, y1, z + 0.07f), FrameLight);
        }

        // Horizontal bands every two storeys, with none in the top 1.0 so they don't crowd the
        // crown.
        for (var y = y0 + FloorHeight * 2; y < y1 - 1; y += FloorHeight * 2)
        {
            b.Box(new(x0 - 0.06f, y, z0 - 0.06f), new(x1 + 0.06f, y + 0.12f, z1 + 0.06f), FrameLight);
        }

        b.Box(new(x0 - 0.1f, y1, z0 - 0.1f), new(x1 + 0.1f, y1 + 0.35f, z1 + 0.1f), FrameDark);
        var cx = (x0 + x1) / 2;
        var cz = (z0 + z1) / 2;
        // Crown and plant add 0.35 + 0.9 = 1.25 above y1, which just fits the 1.3 that Build holds
        // back. Raising either means raising that allowance.
        b.Block(new(cx, y1 + 0.35f, cz), new((x1 - x0) * 0.45f, 0.9f, (z1 - z0) * 0.45f), Machinery);
    }

    internal static void FlatRoof(VoxelMeshBuilder b, float x0, float x1, float z0, float z1, float y, int parapet)
    {
        // Seen from above the roofs are most of the city, so they vary with the walls: tar, gravel, tiles, gardens.
        var roof = (parapet % 5) switch { 0 => RoofGrey, 1 => RoofDark, 2 => RoofRed, 3 => Grass, _ => FrameLight };
        b.Box(new(x0 + 0.15f, y, z0 + 0.15f), new(x1 - 0.15f, y + 0.06f, z1 - 0.15f), roof);
        if (roof == Grass)
        {
            var cx = (x0 + x1) / 2;
            var cz = (z0 + z1) / 2;
            b.Block(new(cx - ((x1 - x0) * 0.2f), y + 0.06f, cz), new(0.8f, 0.5f, 0.8f), Leaf);
            b.Block(new(cx + ((x1 - x0) * 0.2f), y + 0.06f, cz + ((z1 - z0) * 0.15f)), new(0.6f, 0.4f, 0.6f), LeafDark);
        }
        else if (roof != RoofRed)
        {
            b.Block(new(x0 + ((x1 - x0) * 0.3f), y + 0.06f, z0 + ((z1 - z0) * 0.65f)), new(0.9f, 0.45f, 0.7f), Machinery);
        }

        b.Box(new(x0, y, z0), new(x1, y + 0.35f, z0 + 0.15f), parapet);
        b.Box(new(x0, y, z1 - 0.15f), new(x1, y + 0.35f, z1), parapet);
        // The x sides are shortened by the parapet's thickness, 0.15, at both ends, so the four
        // pieces meet at the corners without overlapping.
        b.Box(new(x0, y, z0 + 0.15f), new(x0 + 0.15f, y + 0.35f, z1 - 0.15f), parapet);
        b.Box(new(x1 - 0.15f, y, z0 + 0.15f), new(x1, y + 0.35f, z1 - 0.15f), parapet);
    }

    /// <summary>
    /// Insetting two opposite sides by half the width makes them meet in a ridge. With alongZ the x
    /// sides slope and the ridge runs along z; otherwise the reverse.
    /// </summary>
    internal static void Gable(VoxelMeshBuilder b, float x0, float x1, float z0, float z1, float y, float height, int roof, bool alongZ)
    {
        var halfX = (x1 - x0) / 2;
        var halfZ = (z1 - z0) / 2;
        if (alongZ)
        {
            b.Taper(new(x0, y, z0), new(x1, y + height, z1), 0, 0, halfX, halfX, roof);
        }
        else
        {
            b.Taper(new(x0, y, z0), new(x1, y + height, z1), halfZ, halfZ, 0, 0, roof);
        }
    }

    /// <summary>
    /// Adds the ground floor and returns the rectangle of its walls, which callers must use for
    /// whatever stands on top. The +x and -z sides always count as road sides; allSides adds the
    /// other two.
    /// </summary>
    private static (float X0, float X1, float Z0, float Z1) Shop(VoxelMeshBuilder b, float x0, float x1, float z0, float z1, int awning, bool allSides)
    {
        // The building stands back from the road sides so its awnings stay inside the plot.
        var top = FloorHeight * 1.2f;
        // A side without a road keeps its wall on the plot edge. For x from -5.65 to 5.65, the
        // walls run from -5.65 to 4.85, or from -4.85 to 4.85 with allSides.
        var ix0 = allSides ? x0 + 0.8f : x0;
        var ix1 = x1 - 0.8f;
        var iz0 = z0 + 0.8f;
        var iz1 = allSides ? z1 - 0.8f : z1;
        b.Box(new(ix0, 0, iz0), new(ix1, top, iz1), FrameDark);
        b.Box(new(ix1 - 0.05f, 0.2f, iz0 + 0.4f), new(ix1 + 0.03f, top - 0.3f, iz1 - 0.4f), Window);
        b.Box(new(ix0 + 0.4f, 0.2f, iz0 - 0.03f), new(ix1 - 0.4f, top - 0.3f, iz0 + 0.05f), Window);
        Awning(b, iz0, ix0 + 0.3f, ix1 - 0.3f, awning, alongX: true);
        Awning(b, ix1, iz0 + 0.3f, iz1 - 0.3f, awning, facingPlus: true);
        if (allSides)
        {
            b.Box(new(ix0 - 0.03f, 0.2f, iz0 + 0.4f), new(ix0 + 0.05f, top - 0.3f, iz1 - 0.4f), Window);
            b.Box(new(ix0 + 0.4f, 0.2f, iz1 - 0.05f), new(ix1 - 0.4f, top - 0.3f, iz1 + 0.03f), Window);
            Awning(b, ix0, iz0 + 0.3f, iz1 - 0.3f, awning);
            Awning(b, iz1, ix0 + 0.3f, ix1 - 0.3f, awning, alongX: true, facingPlus: true);
        }

        return (ix0, ix1, iz0, iz1);
    }

    /// <summary>
    /// Here face is the wall's coordinate on the axis the awning projects along, while from and to
    /// run along the wall. The flags pick one of four directions, with -x as the default.
    /// </summary>
    private static void Awning(VoxelMeshBuilder b, float face, float from, float to, int index, bool alongX = false, bool facingPlus = false)
    {
        // A sloped canvas roof over a shop front, 0.8 deep.
        const float y0 = 2.0f;
        const float y1 = 2.35f;
        if (alongX)
        {
            if (facingPlus)
            {
                // Each branch passes a single inset of 0.8, the full depth of the box, which turns
                // the box into a wedge. Its slot must change together with the facing.
                b.Taper(new(from, y0, face), new(to, y1, face + 0.8f), 0.8f, 0, 0, 0, index);
            }
            else
            {
                b.Taper(new(from, y0, face - 0.8f), new(to, y1, face), 0, 0.8f, 0, 0, index);
            }
        }
        else if (facingPlus)
        {
            b.Taper(new(face, y0, from), new(face + 0.8f, y1, to), 0, 0, 0, 0.8f, index);
        }
        else
        {
            b.Taper(new(face - 0.8f, y0, from), new(face, y1, to), 0, 0, 0.8f, 0, index);
        }
    }

    private static void Lawn(VoxelMeshBuilder b, float hx, float hz)
    {
        b.Box(new(-hx, 0, -hz), new(hx, 0.08f, hz), Grass);
        // The path is as wide as the house door and 0.8 long, so it ends at the front wall that
        // Plain sets 0.8 in.
        b.Box(new(-0.5f, 0.08f, -hz), new(0.5f, 0.1f, -hz + 0.8f), Stone);
        // At scale 0.7 the crown reaches 0.525 from the trunk, so 0.6 from the edges keeps it
        // inside the plot.
        Tree(b, new(-hx + 0.6f, 0.08f, hz - 0.6f), 0.7f);
    }

    /// <summary>
    /// The foot of the trunk is at the given point, and offsets and sizes scale together so the
    /// tiers stay joined. The trunk (1.2) runs into the lower leaves, which fill 1.0 to 2.0, and
    /// the upper tier ends at 2.7 times scale.
    /// </summary>
    internal static void Tree(VoxelMeshBuilder b, Vector3 at, float scale)
    {
        b.Block(at, new Vector3(0.3f, 1.2f, 0.3f) * scale, Wood);
        b.Block(at + (new Vector3(0, 1.0f, 0) * scale), new Vector3(1.5f, 1.0f, 1.5f) * scale, Leaf);
        b.Block(at + (new Vector3(0, 2.0f, 0) * scale), new Vector3(1.0f, 0.7f, 1.0f) * scale, LeafDark);
    }
}
