/*
 * Builds desert props from coloured primitives written into a caller's mesh builder. Build derives
 * half extents and a height from the plot size and sends the kind to one routine, with the adobe
 * house as the fallback. There the variant number v adjusts proportions, colours and extras of one
 * basic design instead of choosing separate layouts. The three routines share CactusPlant for
 * planting, and shapes stand on y = 0 around the plot's centre.
 */
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.Art.ArtPalette;

namespace SirenRush.Content.Art;

/// <summary>Desert buildings: adobe houses, rocks and mesas.</summary>
internal static class DesertArt
{
    public static void Build(VoxelMeshBuilder b, string kind, int v, Vector3 size)
    {
        // The main shapes keep 0.4 clear of the plot edge; a 12 wide plot gives hx = 5.6.
        var hx = (size.X / 2) - 0.4f;
        var hz = (size.Z / 2) - 0.4f;
        var h = Math.Max(1.2f, size.Y);
        switch (kind)
        {
            case "rock":
                Rocks(b, v, hx, hz, h);
                break;
            case "large":
                Mesa(b, v, hx, hz, h);
                break;
            default:
                AdobeHouse(b, v, hx, hz, h);
                break;
        }
    }

    private static void AdobeHouse(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        var wall = v % 2 == 0 ? Adobe : AdobeLight;
        // Variant 3 is narrower and variant 2 shallower; doors, windows and beams are placed from
        // w and d, so they follow.
        var w = hx * (v == 3 ? 0.6f : 0.75f);
        var d = hz * (v == 2 ? 0.55f : 0.7f);
        var top = Math.Min(h - 0.3f, 2.8f);

        // Softened walls, vigas poking out under the roof line, a blue door and small deep windows.
        b.Taper(new(-w, 0, -d), new(w, top, d), 0.08f, 0.08f, 0.08f, 0.08f, wall);
        b.Box(new(-w + 0.1f, top, -d + 0.1f), new(w - 0.1f, top + 0.25f, d - 0.1f), AdobeDark);
        for (var x = -w + 0.5f; x < w - 0.3f; x += 0.8f)
        {
            b.Box(new(x, top - 0.5f, -d - 0.35f), new(x + 0.16f, top - 0.34f, -d + 0.2f), Beam2);
        }

        // The walls lean in by 0.08 towards the top, so door and front windows reach back to -d +
        // 0.1 to stay sunk in the wall.
        b.Box(new(-0.45f, 0, -d - 0.03f), new(0.45f, 1.8f, -d + 0.1f), Turquoise);
        b.Box(new(w - 1.1f, 1.0f, -d - 0.02f), new(w - 0.5f, 1.6f, -d + 0.1f), GlassDark);
        b.Box(new(-w + 0.5f, 1.0f, -d - 0.02f), new(-w + 1.1f, 1.6f, -d + 0.1f), GlassDark);
        b.Box(new(w - 0.02f, 1.0f, -0.3f), new(w + 0.02f, 1.6f, 0.3f), GlassDark);
        // Room left for a second storey, which needs at least 1.0. With h = 5, top is 2.8 and
        // upper 1.7, so it runs from 3.05 to 4.5; with h = 4 upper is 0.7 and it is left out.
        var upper = Math.Min(2.1f, h - top - 0.5f);
        if (v == 1 && upper >= 1.0f)
        {
            // Second storey set back, reached by a ladder.
            b.Taper(new(-w + 0.3f, top + 0.25f, -d + 1.0f), new(w * 0.4f, top + upper, d - 0.3f), 0.06f, 0.06f, 0.06f, 0.06f, wall);
            b.Box(new(-w + 0.4f, top + upper, -d + 1.1f), new((w * 0.4f) - 0.1f, top + upper + 0.2f, d - 0.4f), AdobeDark);
            // The ladder stands at half of w, past the upper storey's edge at 0.4 w, so it leads
            // to open roof.
            b.Box(new(w * 0.5f, 0, -d - 0.3f), new((w * 0.5f) + 0.08f, top + 0.5f, -d - 0.22f), Beam2);
            b.Box(new((w * 0.5f) + 0.5f, 0, -d - 0.3f), new((w * 0.5f) + 0.58f, top + 0.5f, -d - 0.22f), Beam2);
            for (var y = 0.4f; y < top + 0.4f; y += 0.45f)
            {
                b.Box(new(w * 0.5f, y, -d - 0.3f), new((w * 0.5f) + 0.58f, y + 0.06f, -d - 0.24f), Beam2);
            }
        }

        // Yard: cactus, pot, a wooden bench.
        CactusPlant(b, new(hx - 0.6f, 0, hz - 0.6f), 1.0f + (v * 0.15f));
        b.Prism(new(-hx + 0.5f, 0.25f, -hz + 0.5f), 0.25f, 0.5f, 1, 6, Clay);
        if (v == 3)
        {
            b.Box(new(-hx + 0.3f, 0, hz - 1.5f), new(-hx + 0.5f, 2.0f, hz - 1.3f), DeadWood);
            // The cloth lies at 2.0, on top of the post.
            b.Box(new(-hx + 0.3f, 2.0f, hz - 2.8f), new(-hx + 2.6f, 2.1f, hz - 0.6f), Cloth);
        }
    }

    private static void Rocks(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        // A cluster of wind-cut boulders of different sizes.
        var top = Math.Min(h, 2.4f + (v * 0.8f));
        b.Taper(new(-hx * 0.85f, 0, -hz * 0.6f), new(hx * 0.35f, top, hz * 0.55f), 0.55f, 0.35f, 0.45f, 0.6f, v == 1 ? RockLight : RockRed);
        b.Box(new(-hx * 0.6f, top * 0.45f, -hz * 0.62f), new(hx * 0.2f, top * 0.52f, hz * 0.5f), MesaBand);
        b.Taper(new(hx * 0.05f, 0, -hz * 0.95f), new(hx * 0.95f, top * 0.5f, -hz * 0.05f), 0.35f, 0.2f, 0.25f, 0.3f, RockDark);
        b.Taper(new(-hx * 0.95f, 0, hz * 0.25f), new(-hx * 0.15f, top * 0.35f, hz * 0.95f), 0.2f, 0.3f, 0.3f, 0.2f, RockLight);
        b.Taper(new(hx * 0.4f, 0, hz * 0.2f), new(hx * 0.9f, top * 0.22f, hz * 0.7f), 0.15f, 0.1f, 0.1f, 0.15f, RockRed);
        b.Box(new(hx * 0.1f, 0, hz * 0.6f), new(hx * 0.45f, 0.25f, hz * 0.9f), DryGrass);
        if (v == 2)
        {
            CactusPlant(b, new(hx * 0.7f, 0, hz * 0.8f), 0.7f);
        }
    }

    private static void Mesa(VoxelMeshBuilder b, int v, float hx, float hz, float h)
    {
        // A table mountain: a scree skirt, sheer striped cliffs and a flat top with a lip.
        var top = Math.Min(h - 0.3f, v == 1 ? 5f : 8f);
        // The skirt rises to 25% of top while the cliff starts at 20%, so they overlap and leave
        // no gap.
        b.Taper(new(-hx, 0, -hz), new(hx, top * 0.25f, hz), 1.2f, 1.0f, 1.1f, 0.9f, RockDark);
        var cx0 = -hx + 1.4f;
        // Variant 2 pulls the cliff back to hx - 3.5, since its butte begins at hx - 3.0.
        var cx1 = hx - (v == 2 ? 3.5f : 1.3f);
        var cz0 = -hz + 1.3f;
        var cz1 = hz - 1.4f;
        b.Taper(new(cx0, top * 0.2f, cz0), new(cx1, top - 0.35f, cz1), 0.25f, 0.2f, 0.3f, 0.2f, RockRed);
        for (var i = 1; i <= 3; i++)
        {
            var y = top * (0.2f + (0.2f * i));
            // Estimates how far the cliff has narrowed at y, so the band follows the slope and
            // stands about 0.05 proud. For top = 8 the bands are at 3.2, 4.8 and 6.4, with t =
            // 0.0625, 0.125 and 0.1875.
            var t = 0.25f * ((y - (top * 0.2f)) / (top * 0.8f));
            b.Box(new(cx0 + t - 0.05f, y, cz0 + t - 0.05f), new(cx1 - t + 0.05f, y + (top * 0.05f), cz1 - t + 0.05f), MesaBand);
        }

        // Inset by just 0.05 where the cliff top has narrowed by 0.2 to 0.3, which makes the
        // overhanging lip.
        b.Box(new(cx0 + 0.05f, top - 0.35f, cz0 + 0.05f), new(cx1 - 0.05f, top, cz1 - 0.05f), RockLight);
        b.Box(new(cx0 + 0.8f, top, cz0 + 0.8f), new(cx0 + 2.4f, top + 0.2f, cz0 + 1.8f), DryGrass);
        if (v == 2)
        {
            // A lone butte beside the table.
            b.Taper(new(hx - 3.0f, 0, -1.5f), new(hx - 0.6f, top * 0.85f, 1.0f), 0.3f, 0.2f, 0.3f, 0.4f, RockRed);
            b.Box(new(hx - 2.8f, top * 0.5f, -1.35f), new(hx - 0.9f, top * 0.55f, 0.75f), MesaBand);
        }

        b.Taper(new(-hx + 0.2f, 0, hz - 3f), new(-hx + 2.6f, 1.1f, hz - 0.4f), 0.5f, 0.4f, 0.4f, 0.6f, RockRed);
        CactusPlant(b, new(hx - 1.0f, 0, -hz + 1.0f), 1.2f);
        CactusPlant(b, new(-hx + 0.9f, 0, -hz + 2.6f), 0.9f);
    }

    /// <summary>
    /// The point at is the base of the trunk and isn't scaled; s scales the offsets and sizes, so s
    /// = 1.2 gives a trunk 2.4 tall. Each arm is a level piece that starts just inside the trunk,
    /// with an upright standing on its outer end.
    /// </summary>
    internal static void CactusPlant(VoxelMeshBuilder b, Vector3 at, float s)
    {
        b.Block(at, new Vector3(0.35f, 2.0f, 0.35f) * s, Cactus);
        b.Box(at + (new Vector3(0.17f, 0.9f, -0.1f) * s), at + (new Vector3(0.6f, 1.1f, 0.1f) * s), CactusDark);
        b.Box(at + (new Vector3(0.45f, 1.1f, -0.1f) * s), at + (new Vector3(0.65f, 1.6f, 0.1f) * s), Cactus);
        b.Box(at + (new Vector3(-0.55f, 0.6f, -0.1f) * s), at + (new Vector3(-0.17f, 0.8f, 0.1f) * s), CactusDark);
        b.Box(at + (new Vector3(-0.55f, 0.8f, -0.1f) * s), at + (new Vector3(-0.35f, 1.3f, 0.1f) * s), Cactus);
    }
}
