using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content.Art;

/// <summary>
/// The game's icon: the police car from the chase, beacons on its roof, seen from the game's own diagonal on a
/// amber rounded tile, drawn from the car's voxel model by a small software rasteriser (no window or GPU needed),
/// so the window, the executable, the desktop entry and the app bundle all show the same car the player meets.
/// <c>tools/IconMaker</c> writes the sizes each platform wants into <c>game/packaging/icon/</c>; the window gets
/// its picture from here at launch.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes written for the platforms: Windows' .ico, the macOS .icns and the Linux desktop entry.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int Supersample = 4;

    private static readonly Vector3 Eye = Vector3.Normalize(new Vector3(0.85f, 0.95f, 1.25f));
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.35f, 1f, 0.55f));
    private static readonly Color Tile = Color.FromHex("#f2b43c");
    private static readonly Color TileEdge = Color.FromHex("#c9841c");

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, RGBA rows from the top, corners see-through.</summary>
    public static Texture Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var big = size * Supersample;
        var colour = new Vector4[big * big];
        var depth = new float[big * big];
        Array.Fill(depth, float.NegativeInfinity);

        var model = VehicleArt.PursuerModel(Tags.PoliceCar);
        var triangles = Triangles(model);
        var (right, up) = ViewAxes();

        // Fit the car into the tile with a margin, centred.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }

        var extent = max - min;
        var scale = big * 0.84f / MathF.Max(extent.X, extent.Y);
        var centre = (min + max) / 2f;
        Vector3 Project(Vector3 p)
        {
            var s = (new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up)) - centre) * scale;
            return new Vector3((big / 2f) + s.X, (big / 2f) - s.Y + (big * 0.02f), Vector3.Dot(p, Eye));
        }

        foreach (var t in triangles)
        {
            var light = 0.58f + (0.42f * MathF.Max(0f, Vector3.Dot(t.Normal, Sun)));
            var c = t.Unlit ? t.Colour : new Color(t.Colour.R * light, t.Colour.G * light, t.Colour.B * light);
            Fill(Project(t.A), Project(t.B), Project(t.C), new Vector4(c.R, c.G, c.B, 1f), colour, depth, big);
        }

        return Downsample(colour, size);
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Color Colour, bool Unlit);

    /// <summary>Every triangle of the model in model space, with its face's normal and palette colour.</summary>
    private static List<Triangle> Triangles(VoxelModel model)
    {
        var world = new Matrix4x4[model.Parts.Count];
        var result = new List<Triangle>();
        for (var i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            var local = ExactMath.Multiply(Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(part.LocalEulerAngles)), Matrix4x4.CreateTranslation(part.LocalPosition));
            world[i] = part.Parent < 0 ? local : ExactMath.Multiply(local, world[part.Parent]);
            if (part.Mesh is not { } mesh || part.Alpha < 0.5f)
            {
                continue;
            }

            for (var k = 0; k + 2 < mesh.Indices.Length; k += 3)
            {
                var (ia, ib, ic) = (mesh.Indices[k], mesh.Indices[k + 1], mesh.Indices[k + 2]);
                var a = ExactMath.TransformPoint(mesh.Positions[ia], world[i]);
                var b = ExactMath.TransformPoint(mesh.Positions[ib], world[i]);
                var c = ExactMath.TransformPoint(mesh.Positions[ic], world[i]);
                var normal = Vector3.Normalize(ExactMath.TransformDirection(mesh.Normals[ia], world[i]));
                var uv = mesh.Uvs[ia];
                var texel = model.Palette.GetPixel(
                    Math.Clamp((int)(uv.X * model.Palette.Width), 0, model.Palette.Width - 1),
                    Math.Clamp((int)(uv.Y * model.Palette.Height), 0, model.Palette.Height - 1));
                result.Add(new Triangle(a, b, c, normal, texel, part.Unlit));
            }
        }

        return result;
    }

    /// <summary>The screen's right and up in model space, looking at the car from <see cref="Eye"/>.</summary>
    private static (Vector3 Right, Vector3 Up) ViewAxes()
    {
        var forward = -Eye;
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        return (right, Vector3.Cross(right, forward));
    }

    /// <summary>Fills a triangle (x, y in pixels, z towards the eye) where it lies nearer than what is there.</summary>
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 rgba, Vector4[] colour, float[] depth, int side)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }

                var z = (wa * a.Z) + (wb * b.Z) + (wc * c.Z);
                var i = (y * side) + x;
                if (z > depth[i])
                {
                    depth[i] = z;
                    colour[i] = rgba;
                }
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    /// <summary>Averages the big picture down and lays it on the rounded tile.</summary>
    private static Texture Downsample(Vector4[] big, int size)
    {
        var side = size * Supersample;
        var icon = new Texture("icon" + size, size, size);
        var radius = size * 0.2f;
        var border = MathF.Max(1f, size / 32f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        sum += big[(((y * Supersample) + sy) * side) + (x * Supersample) + sx];
                    }
                }

                var car = sum / (Supersample * Supersample);

                // The tile: a rounded square, its outer edge a shade lighter, soft at the corners.
                var distance = RoundedSquare(x + 0.5f, y + 0.5f, size, radius);
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                var tile = distance > -border ? TileEdge : Tile;
                var r = (car.X * car.W) + (tile.R * (1f - car.W));
                var g = (car.Y * car.W) + (tile.G * (1f - car.W));
                var b = (car.Z * car.W) + (tile.B * (1f - car.W));
                icon.SetPixel(x, y, new Color(r, g, b, MathF.Max(coverage, car.W)));
            }
        }

        return icon;
    }

    /// <summary>Signed distance in pixels from a point to the rounded square's edge (negative inside).</summary>
    private static float RoundedSquare(float x, float y, int size, float radius)
    {
        var half = size / 2f;
        var qx = MathF.Abs(x - half) - (half - radius);
        var qy = MathF.Abs(y - half) - (half - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
