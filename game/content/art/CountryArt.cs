/*
 * Builds low-poly countryside props out of coloured boxes, tapers, prisms and cones written into a
 * caller's mesh builder. Build turns the plot size into half extents and a height, then picks a
 * routine by kind, and within it the variant number v picks the layout or, for rocks, the height.
 * Coordinates are centred on the plot with the ground at y = 0, and doors and porches mostly face
 * −z. Nothing is kept between calls; the result is what gets added to the builder. Pitched roofs
 * come from CityArt.Gable, and colours are indices from ArtPalette.
 */
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>Countryside buildings: farmhouses, barns, sheds, rocks and big farm blocks.</summary>
internal static class CountryArt
{
    public static void Build(VoxelMeshBuilder b, string kind, int v, Vector3 size)
    {
        // The 0.4 margin keeps the main shapes inside the plot: a 10 wide plot gives hx = 4.6.
        // Height is raised to at least 1.2, while hx and hz have no lower limit.
        var hx = (size.X / 2) - 0.4f;
        var hz = (size.Z / 2) - 0.4f;
        var h = Math.Max(1.2f, size.Y);
        switch (kind)
        {
            case "rock":
                Rocks(b, v, hx, hz, h);
                break;
            case "large":
                Farm(b, v, hx, hz, h);
                break;
            default:
                Small(b, v, hx, hz, h);
                break;
        }
    }

    private static void Small(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        switch (v)
        {
            case 0:
            {
                // White farmhouse, slate roof, chimney, porch.
                var top = Math.Min(h - 1.4f, 3.6f);
                b.Box(new(-hx + 0.6f, 0, -hz + 1.0f), new(hx - 0.6f, top, hz - 0.8f), Farmhouse);
                // Since top is at most h - 1.4, the roof has 1.4 or more to rise in. At h = 4 the
                // walls stop at 2.6 and the rise is 1.4; from h = 5.4 it stays at 1.8.
                CityArt.Gable(b, -hx + 0.4f, hx - 0.4f, -hz + 0.8f, hz - 0.6f, top, Math.Min(1.8f, h - top), Slate, alongZ: false);
                b.Box(new(hx - 1.6f, top, -0.3f), new(hx - 1.1f, top + 1.8f, 0.3f), StoneDark);
                b.Box(new(-1.2f, 0, -hz + 0.2f), new(1.2f, 0.2f, -hz + 1.0f), Wood);
                b.Taper(new(-1.4f, 2.0f, -hz + 0.2f), new(1.4f, 2.4f, -hz + 1.0f), 0, 0.8f, 0, 0, Slate);
                // The wall face is at -hz + 1.0, so the door starts 0.05 in front of it; sharing
                // the wall's plane would make the two flicker.
                b.Box(new(-0.4f, 0.2f, -hz + 0.95f), new(0.4f, 1.9f, -hz + 1.02f), Door);
                foreach (var x in new[] { -hx + 1.3f, hx - 2.1f })
                {
                    b.Box(new(x, 1.0f, -hz + 0.95f), new(x + 0.8f, 1.8f, -hz + 1.02f), Window);
                    // Upper windows reach 3.3, so they need walls above 3.4, which means h above
                    // 4.8.
                    if (top > 3.4f)
                    {
                        b.Box(new(x, 2.6f, -hz + 0.95f), new(x + 0.8f, 3.3f, -hz + 1.02f), Window);
                    }
                }

                break;
            }

            case 1:
            {
                // Red barn with a gambrel roof and white cross doors.
                var top = MathF.Min(h * 0.55f, 3.0f);
                // The roof changes pitch 45% of the way from eaves to ridge: h = 6 gives top 3,
                // ridge 5 and kink 3.9.
                var kink = top + ((MathF.Min(h, 5f) - top) * 0.45f);
                var ridge = MathF.Min(h, 5f);
                var w = hx - 0.3f;
                var door = MathF.Min(2.4f, top - 0.2f);
                b.Box(new(-w, 0, -hz + 0.5f), new(w, top, hz - 0.5f), BarnRed);
                // The two roof parts must meet: 0.6 off the half width w + 0.1 leaves w - 0.5, the
                // upper part's base, and that part's inset of w - 0.5 closes it to a ridge line.
                b.Taper(new(-w - 0.1f, top, -hz + 0.4f), new(w + 0.1f, kink, hz - 0.4f), 0, 0, 0.6f, 0.6f, BarnDark);
                b.Taper(new(-w + 0.5f, kink, -hz + 0.4f), new(w - 0.5f, ridge, hz - 0.4f), 0, 0, w - 0.5f, w - 0.5f, BarnDark);
                // The door is layered outwards from the wall at -hz + 0.5, with fronts at 0.45,
                // 0.42 and 0.40, so each layer shows over the one behind. Keep that order when
                // changing depths.
                b.Box(new(-1.0f, 0, -hz + 0.45f), new(1.0f, door, -hz + 0.5f), FenceWhite);
                b.Box(new(-0.85f, 0.15f, -hz + 0.42f), new(0.85f, door - 0.15f, -hz + 0.46f), BarnRed);
                b.Box(new(-0.08f, 0.15f, -hz + 0.4f), new(0.08f, door - 0.15f, -hz + 0.44f), FenceWhite);
                b.Box(new(-0.85f, (door / 2) - 0.07f, -hz + 0.4f), new(0.85f, (door / 2) + 0.07f, -hz + 0.44f), FenceWhite);
                b.Box(new(-0.35f, top + 0.15f, -hz + 0.38f), new(0.35f, kink, -hz + 0.42f), Hay);
                break;
            }

            case 2:
                // Shed with a silo.
                b.Box(new(-hx + 0.5f, 0, -hz + 0.5f), new(0.6f, 2.2f, hz - 0.5f), Wood);
                CityArt.Gable(b, -hx + 0.3f, 0.8f, -hz + 0.3f, hz - 0.3f, 2.2f, 1.0f, RoofGrey, alongZ: true);
                // The 0.7 kept back is the cone's height. Prism and cone are placed by their
                // centres, so h = 4 gives a 3.3 body centred at 1.65 and a cone centred at 3.65
                // whose tip is at 4.
                var silo = Math.Min(h, 4.6f) - 0.7f;
                b.Prism(new(hx - 1.0f, silo / 2, 0.6f), 0.8f, silo, 1, 8, Stone);
                b.Cone(new(hx - 1.0f, silo + 0.35f, 0.6f), 0.9f, 0.1f, 0.7f, 1, 8, RoofGrey);
                b.Box(new(hx - 1.85f, 0, -1.2f), new(hx - 0.4f, 0.9f, -0.3f), Hay);
                b.Box(new(-hx + 0.4f, 0, -hz + 0.8f), new(-hx + 0.5f, 1.6f, -hz + 2.0f), Door);
                break;
            default:
                // A stack of hay bales under a lean-to.
                for (var i = 0; i < 3; i++)
                {
                    for (var j = 0; j < 2; j++)
                    {
                        b.Block(new(-1.5f + (i * 1.5f), 0, -0.7f + (j * 1.4f)), new(1.3f, 1.0f, 1.2f), (i + j) % 2 == 0 ? Hay : HayDark);
                    }
                }

                // The top pair starts at y = 1.0, the height of the lower bales, and sits over the
                // gaps between their centres at -1.5, 0 and 1.5.
                b.Block(new(-0.75f, 1.0f, 0), new(1.3f, 1.0f, 1.2f), Hay);
                b.Block(new(0.75f, 1.0f, 0), new(1.3f, 1.0f, 1.2f), HayDark);
                foreach (var x in new[] { -hx + 0.3f, hx - 0.5f })
                {
                    // The posts end at 3.0, where the roof slab starts; these heights don't follow
                    // h, so change them together.
                    b.Box(new(x, 0, -hz + 0.3f), new(x + 0.2f, 3.0f, -hz + 0.5f), WoodDark);
                    b.Box(new(x, 0, hz - 0.5f), new(x + 0.2f, 3.0f, hz - 0.3f), WoodDark);
                }

                b.Taper(new(-hx + 0.2f, 3.0f, -hz + 0.2f), new(hx - 0.2f, 3.4f, hz - 0.2f), 0.0f, 0.0f, 0, 0, RoofBrown);
                break;
        }
    }

    private static void Rocks(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        // Grey field stones half in the grass, moss on their shoulders.
        var top = Math.Min(h, 1.6f + (v * 0.6f));
        b.Box(new(-hx, 0, -hz), new(hx, 0.06f, hz), Grass);
        b.Taper(new(-hx * 0.8f, 0, -hz * 0.55f), new(hx * 0.4f, top, hz * 0.65f), 0.5f, 0.4f, 0.45f, 0.55f, Stone);
        // The stone narrows as it rises, so a slab that lies within its base outline can still
        // stick out of the sloping side here.
        b.Box(new(-hx * 0.45f, top * 0.6f, hz * 0.1f), new(-hx * 0.05f, top * 0.68f, hz * 0.62f), Leaf);
        b.Taper(new(hx * 0.1f, 0, -hz * 0.9f), new(hx * 0.85f, top * 0.55f, -hz * 0.1f), 0.25f, 0.2f, 0.3f, 0.2f, StoneDark);
        b.Taper(new(-hx * 0.9f, 0, hz * 0.5f), new(-hx * 0.4f, top * 0.3f, hz * 0.95f), 0.15f, 0.1f, 0.1f, 0.15f, Stone);
        b.Block(new(hx * 0.6f, 0.06f, hz * 0.6f), new(hx * 0.5f, 0.4f, hz * 0.5f), Leaf);
        // Starts at 0.46, the top of the lower bush (0.06 + 0.4).
        b.Block(new(hx * 0.55f, 0.46f, hz * 0.55f), new(hx * 0.3f, 0.25f, hz * 0.3f), LeafDark);
    }

    private static void Farm(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        switch (v)
        {
            case 0:
                // A field of round hay bales inside a fence.
                b.Box(new(-hx, 0, -hz), new(hx, 0.08f, hz), Field);
                // Bales fill whatever room there is: hx = 6 gives columns at -4.5, -1.9, 0.7 and
                // 3.3, and the next, 5.9, is past the limit of 5.
                for (var x = -hx + 1.5f; x < hx - 1f; x += 2.6f)
                {
                    for (var z = -hz + 1.5f; z < hz - 1f; z += 2.8f)
                    {
                        // Lying along x; the centre height is the 0.6 radius plus the 0.08 field
                        // slab, so the bale rests on the soil.
                        b.Prism(new(x, 0.68f, z), 0.6f, 1.1f, 0, 8, Hay);
                    }
                }

                Fence(b, hx, hz);
                break;
            case 1:
            {
                // Big barn with a lean-to and a silo pair.
                var top = Math.Min(h - 2f, 4.5f);
                b.Box(new(-hx + 0.5f, 0, -hz + 0.5f), new(hx - 4f, top, hz - 0.5f), BarnRed);
                CityArt.Gable(b, -hx + 0.3f, hx - 3.8f, -hz + 0.3f, hz - 0.3f, top, Math.Min(2.5f, h - top), BarnDark, alongZ: true);
                b.Box(new(-2.0f, 0, -hz + 0.45f), new(0.5f, 3.0f, -hz + 0.5f), FenceWhite);
                b.Box(new(-1.85f, 0.15f, -hz + 0.42f), new(0.35f, 2.85f, -hz + 0.46f), BarnDark);
                // The barn stops at hx - 4 to leave this strip for the silos. Their 0.9 cones
                // bring the tips to h, or to 8 on taller plots.
                var silo = Math.Min(h, 8f) - 0.9f;
                foreach (var z in new[] { -2.5f, 2.5f })
                {
                    b.Prism(new(hx - 2f, silo / 2, z), 1.3f, silo, 1, 8, z < 0 ? Stone : MetalLight);
                    b.Cone(new(hx - 2f, silo + 0.45f, z), 1.4f, 0.15f, 0.9f, 1, 8, RoofGrey);
                }

                break;
            }

            default:
                // Vegetable plots and a greenhouse.
                b.Box(new(-hx, 0, -hz), new(hx, 0.08f, hz), Grass);
                // Rows start below x = 1 and are 0.7 wide, so the last ends before the greenhouse
                // at 2.0.
                for (var x = -hx + 0.8f; x < 1f; x += 1.2f)
                {
                    b.Box(new(x, 0.08f, -hz + 0.8f), new(x + 0.7f, 0.3f, hz - 0.8f), Field);
                    for (var z = -hz + 1.2f; z < hz - 1f; z += 1.0f)
                    {
                        // For negative z the remainder can be -1, so the test is against 0: z =
                        // -3.2 gives -9, remainder -1, dark leaf.
                        b.Block(new(x + 0.35f, 0.3f, z), new(0.5f, 0.35f, 0.5f), (int)(z * 3) % 2 == 0 ? Leaf : LeafDark);
                    }
                }

                b.Box(new(2.0f, 0.08f, -hz + 1f), new(hx - 0.8f, 2.2f, hz - 1f), Glass);
                CityArt.Gable(b, 2.0f, hx - 0.8f, -hz + 1f, hz - 1f, 2.2f, 1.0f, Glass, alongZ: true);
                // Five ribs, at -4, -2, 0, 2 and 4 for hz = 5. The 0.01 slack keeps the last one
                // when the additions round up. The step is positive only for hz above 1, which the
                // loop needs to advance.
                for (var z = -hz + 1f; z <= hz - 1f + 0.01f; z += (2 * hz - 2f) / 4)
                {
                    b.Box(new(1.95f, 0.08f, z - 0.05f), new(hx - 0.75f, 2.25f, z + 0.05f), FrameLight);
                }

                break;
        }
    }

    private static void Fence(VoxelMeshBuilder b, float hx, float hz)
    {
        b.Box(new(-hx, 0.5f, -hz), new(hx, 0.6f, -hz + 0.1f), FenceWood);
        b.Box(new(-hx, 0.5f, hz - 0.1f), new(hx, 0.6f, hz), FenceWood);
        b.Box(new(-hx, 0.5f, -hz), new(-hx + 0.1f, 0.6f, hz), FenceWood);
        b.Box(new(hx - 0.1f, 0.5f, -hz), new(hx, 0.6f, hz), FenceWood);
        // Seven posts on the front and back sides; the end ones also mark the corners of the side
        // rails. The 0.01 slack saves the last post from rounding.
        for (var x = -hx; x <= hx + 0.01f; x += (2 * hx) / 6)
        {
            b.Box(new(x - 0.08f, 0, -hz - 0.05f), new(x + 0.08f, 0.9f, -hz + 0.15f), WoodDark);
            b.Box(new(x - 0.08f, 0, hz - 0.15f), new(x + 0.08f, 0.9f, hz + 0.05f), WoodDark);
        }
    }
}
