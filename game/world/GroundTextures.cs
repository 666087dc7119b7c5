using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Paints the ground of every road-piece layout as crisp pixel art: grass or sand with noise, asphalt
/// with kerbs and a dashed middle line, zebra crossings at junctions, water with ripples and plank bridges.
/// 16 pixels per plot; pixel row 0 is the +z edge, pixel column 0 the −x edge.
/// </summary>
public static class GroundTextures
{
    public const int PixelsPerPlot = 16;
    public const int Size = 8 * PixelsPerPlot;

    private static readonly Color Asphalt = Color.FromHex("#4a4d55");
    private static readonly Color Kerb = Color.FromHex("#c9c6bd");
    private static readonly Color Marking = Color.FromHex("#f2d64b");
    private static readonly Color Zebra = Color.FromHex("#eeeeee");
    private static readonly Color Water = Color.FromHex("#2f6fc4");
    private static readonly Color Ripple = Color.FromHex("#6fa8ea");
    private static readonly Color Plank = Color.FromHex("#8a5a32");
    private static readonly Color PlankGap = Color.FromHex("#5e3b1f");
    private static readonly Color Rail = Color.FromHex("#d8d0c0");

    /// <summary>One texture per layout (index = `shape` − 1): grass for city and countryside, sand for the desert.</summary>
    public static Texture[] BuildAll(IReadOnlyList<ShapeLayout> shapes, bool desert)
    {
        var result = new Texture[shapes.Count];
        for (var k = 0; k < shapes.Count; k++)
        {
            result[k] = Build(shapes[k], desert);
        }

        return result;
    }

    public static Texture Build(ShapeLayout layout, bool desert)
    {
        var tex = new Texture($"{(desert ? "sand" : "grass")} ground {layout.shape}", Size, Size);
        var arms = (layout.Roads[0] ? 1 : 0) + (layout.Roads[1] ? 1 : 0) + (layout.Roads[2] ? 1 : 0) + (layout.Roads[3] ? 1 : 0);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                tex.SetPixel(x, y, Pixel(layout, desert, arms, x, y));
            }
        }

        tex.Touch();
        return tex;
    }

    private static Color Pixel(ShapeLayout l, bool desert, int arms, int x, int y)
    {
        int r = y / PixelsPerPlot, c = x / PixelsPerPlot;
        var n = Noise(x, y, l.shape);
        if (l.Bridge[r, c])
        {
            return BridgePixel(l, x, y, r, c);
        }

        if (l.Road[r, c])
        {
            return RoadPixel(l, arms, x, y, r, c, n);
        }

        if (l.Water[r, c] && l.Look == PieceLook.Lake)
        {
            // A round lake inside its square of water plots, with a bank around it.
            var d2 = ((x - 63.5f) * (x - 63.5f)) + ((y - 63.5f) * (y - 63.5f));
            if (d2 > 31f * 31f)
            {
                return d2 > 33f * 33f ? (desert ? Color.FromHex("#e0c88e") : Color.FromHex("#6cae4a")) : (desert ? Color.FromHex("#b99a62") : Color.FromHex("#4f6e33"));
            }

            return ((x * 7) + (y * 3) + (y / 5 * 11)) % 23 == 0 ? Ripple : Water * (0.94f + (0.06f * n));
        }

        if (l.Water[r, c])
        {
            var bank = Touches(l.Water, r, c, x, y, 1, water: false);
            if (bank)
            {
                return desert ? Color.FromHex("#b99a62") : Color.FromHex("#5c7a3a");
            }

            return ((x * 7) + (y * 3) + (y / 5 * 11)) % 23 == 0 ? Ripple : Water * (0.94f + (0.06f * n));
        }

        var ground = desert
            ? Color.Lerp(Color.FromHex("#e0c88e"), Color.FromHex("#cfae6e"), n)
            : Color.Lerp(Color.FromHex("#6cae4a"), Color.FromHex("#5a9a3c"), n);
        if (l.Look == PieceLook.Park && !l.Building[r, c])
        {
            // A light path cross through the green.
            var path = Math.Abs(x - 64) < 3 || Math.Abs(y - 64) < 3;
            if (path)
            {
                return desert ? Color.FromHex("#c4a66a") : Color.FromHex("#cdbf95");
            }
        }

        if (Hash(x, y, 91) % 41 == 0)
        {
            ground = desert ? Color.FromHex("#a78b57") : Color.FromHex("#8cc663");
        }

        return ground;
    }

    private static Color RoadPixel(ShapeLayout l, int arms, int x, int y, int r, int c, float n)
    {
        // Kerbs where the road meets anything that is not road inside the tile.
        if (Touches(l.Road, r, c, x, y, 2, water: false))
        {
            return Kerb * (((x + y) / 4 % 2 == 0) ? 1f : 0.85f);
        }

        var asphalt = Asphalt * (0.92f + (0.08f * n));
        var inCentre = r is 3 or 4 && c is 3 or 4;
        var vertical = c is 3 or 4 && !inCentre;
        var horizontal = r is 3 or 4 && !inCentre;
        if (inCentre)
        {
            if (arms >= 3)
            {
                // Zebra crossings on the sides of the junction that lead to an arm.
                var acrossX = x is >= 51 and < 77;
                var acrossY = y is >= 51 and < 77;
                if (acrossX && ((l.Roads[0] && y is >= 48 and < 56) || (l.Roads[2] && y is >= 72 and < 80)))
                {
                    return (x - 51) % 4 < 2 ? Zebra : asphalt;
                }

                if (acrossY && ((l.Roads[3] && x is >= 48 and < 56) || (l.Roads[1] && x is >= 72 and < 80)))
                {
                    return (y - 51) % 4 < 2 ? Zebra : asphalt;
                }

                return asphalt;
            }

            var straightUp = l.Roads[0] || l.Roads[2];
            var straightSide = l.Roads[1] || l.Roads[3];
            if (straightUp && !straightSide && x is 63 or 64 && y % 16 < 8)
            {
                return Marking;
            }

            if (straightSide && !straightUp && y is 63 or 64 && x % 16 < 8)
            {
                return Marking;
            }

            return asphalt;
        }

        if (vertical && x is 63 or 64 && y % 16 < 8)
        {
            return Marking;
        }

        if (horizontal && y is 63 or 64 && x % 16 < 8)
        {
            return Marking;
        }

        return asphalt;
    }

    private static Color BridgePixel(ShapeLayout l, int x, int y, int r, int c)
    {
        var alongZ = l.Roads[0] || l.Roads[2];
        var across = alongZ ? x : y;
        var along = alongZ ? y : x;
        if (across is 48 or 49 or 78 or 79)
        {
            return Rail;
        }

        return along % 4 == 0 ? PlankGap : Plank;
    }

    /// <summary>True when a pixel lies within <paramref name="width"/> pixels of a plot edge whose neighbour plot differs in the mask (tile edges count as the same).</summary>
    private static bool Touches(bool[,] mask, int r, int c, int x, int y, int width, bool water)
    {
        var lx = x % PixelsPerPlot;
        var ly = y % PixelsPerPlot;
        bool Differs(int rr, int cc) => rr >= 0 && rr < 8 && cc >= 0 && cc < 8 && mask[rr, cc] == water;
        return (lx < width && Differs(r, c - 1)) || (lx >= PixelsPerPlot - width && Differs(r, c + 1)) ||
               (ly < width && Differs(r - 1, c)) || (ly >= PixelsPerPlot - width && Differs(r + 1, c));
    }

    private static float Noise(int x, int y, int seed) => (Hash(x / 2, y / 2, seed) % 1000) / 999f;

    private static uint Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (seed * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }
}
