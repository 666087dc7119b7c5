using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Collects boxes, tapered boxes and prisms, each coloured by a palette index, and merges them into one
/// mesh with flat per-face normals. Faces of plain boxes that lie against or inside another plain box of
/// the same builder are dropped, so stacked voxels cost only their outer skin.
/// </summary>
public sealed class VoxelMeshBuilder
{
    private const float Epsilon = 1e-4f;

    // Thinner boxes are not worth handing on as something that hides what stands behind it.
    private const float MinSolidSize = 0.5f;

    private readonly List<AxisBox> _boxes = [];
    private readonly List<Polygon> _polygons = [];

    /// <summary>Added to every coordinate given afterwards; lets a shape be drawn relative to a spot.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Multiplies every coordinate and size given afterwards (before <see cref="Origin"/> is added).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Whether anything has been added.</summary>
    public bool IsEmpty => _boxes.Count == 0 && _polygons.Count == 0;

    /// <summary>An axis-aligned box between two corners.</summary>
    public VoxelMeshBuilder Box(Vector3 min, Vector3 max, int index)
    {
        var a = (Vector3.Min(min, max) * Scale) + Origin;
        var b = (Vector3.Max(min, max) * Scale) + Origin;
        if (b.X - a.X < Epsilon || b.Y - a.Y < Epsilon || b.Z - a.Z < Epsilon)
        {
            return this;
        }

        VoxelPalette.Uv(index);
        _boxes.Add(new AxisBox(a, b, index));
        return this;
    }

    /// <summary>A box of the given size whose bottom face is centred on <paramref name="baseCentre"/>.</summary>
    public VoxelMeshBuilder Block(Vector3 baseCentre, Vector3 size, int index)
    {
        var h = new Vector3(size.X / 2, 0, size.Z / 2);
        return Box(baseCentre - h, baseCentre + h + new Vector3(0, size.Y, 0), index);
    }

    /// <summary>
    /// A box whose top face is pulled in from each side (front is +z, right is +x): windscreens, roofs,
    /// hoods, mesas. An inset of half the width on both sides makes a ridge; a full inset makes a wedge.
    /// </summary>
    public VoxelMeshBuilder Taper(Vector3 min, Vector3 max, float front, float back, float left, float right, int index)
    {
        if (front == 0 && back == 0 && left == 0 && right == 0)
        {
            return Box(min, max, index);
        }

        var a = (Vector3.Min(min, max) * Scale) + Origin;
        var b = (Vector3.Max(min, max) * Scale) + Origin;
        front *= Scale;
        back *= Scale;
        left *= Scale;
        right *= Scale;

        var uv = VoxelPalette.Uv(index);
        var tx0 = a.X + left;
        var tx1 = Math.Max(tx0, b.X - right);
        var tz0 = a.Z + back;
        var tz1 = Math.Max(tz0, b.Z - front);
        var bottom = new[] { new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, a.Y, a.Z), new Vector3(b.X, a.Y, b.Z), new Vector3(a.X, a.Y, b.Z) };
        var top = new[] { new Vector3(tx0, b.Y, tz0), new Vector3(tx1, b.Y, tz0), new Vector3(tx1, b.Y, tz1), new Vector3(tx0, b.Y, tz1) };
        var centre = (a + b) / 2;
        AddSolidFace([bottom[0], bottom[1], bottom[2], bottom[3]], centre, uv);
        AddSolidFace([top[0], top[1], top[2], top[3]], centre, uv);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            AddSolidFace([bottom[i], bottom[j], top[j], top[i]], centre, uv);
        }

        return this;
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> faces around an axis (0 = x, 1 = y, 2 = z): wheels, barrels,
    /// coins, rotor hubs. Flat sides keep the blocky look and the triangle count low.
    /// </summary>
    public VoxelMeshBuilder Prism(Vector3 centre, float radius, float length, int axis, int sides, int index, float turnDegrees = 0) =>
        Cone(centre, radius, radius, length, axis, sides, index, turnDegrees);

    /// <summary>
    /// A prism whose two ends have different radii, <paramref name="radiusStart"/> at the low end of the
    /// axis and <paramref name="radiusEnd"/> at the high end: light beams, nose cones, funnels.
    /// </summary>
    public VoxelMeshBuilder Cone(Vector3 centre, float radiusStart, float radiusEnd, float length, int axis, int sides, int index, float turnDegrees = 0)
    {
        var radius = Math.Max(radiusStart, radiusEnd);
        if (sides < 3 || radius <= 0 || radiusStart < 0 || radiusEnd < 0 || length <= 0 || axis is < 0 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), "a prism needs at least 3 sides, a size and an axis 0..2");
        }

        var uv = VoxelPalette.Uv(index);
        var c = (centre * Scale) + Origin;
        radiusStart *= Scale;
        radiusEnd *= Scale;
        length *= Scale;
        var along = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var u = axis switch { 0 => Vector3.UnitY, 1 => Vector3.UnitZ, _ => Vector3.UnitX };
        var v = Vector3.Cross(along, u);
        var ring0 = new Vector3[sides];
        var ring1 = new Vector3[sides];
        var turn = (turnDegrees * MathF.PI / 180f) + (MathF.PI / sides);
        for (var i = 0; i < sides; i++)
        {
            var angle = turn + (2 * MathF.PI * i / sides);
            var dir = (u * MathF.Cos(angle)) + (v * MathF.Sin(angle));
            ring0[i] = c + (dir * radiusStart) - (along * (length / 2));
            ring1[i] = c + (dir * radiusEnd) + (along * (length / 2));
        }

        AddSolidFace(ring0, c, uv);
        AddSolidFace(ring1, c, uv);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            AddSolidFace([ring0[i], ring0[j], ring1[j], ring1[i]], c, uv);
        }

        return this;
    }

    /// <summary>A flat one-sided quad facing along its winding's normal (decals, light cones).</summary>
    public VoxelMeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int index)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return this;
        }

        _polygons.Add(new Polygon([(a * Scale) + Origin, (b * Scale) + Origin, (c * Scale) + Origin, (d * Scale) + Origin], Vector3.Normalize(n), VoxelPalette.Uv(index)));
        return this;
    }

    /// <summary>Merges everything added into one mesh.</summary>
    public Mesh Build(string name)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();

        void Emit(ReadOnlySpan<Vector3> corners, Vector3 normal, Vector2 uv)
        {
            var start = positions.Count;
            foreach (var p in corners)
            {
                positions.Add(p);
                normals.Add(normal);
                uvs.Add(uv);
            }

            // Fan triangulation of a convex polygon; (b - a) x (c - a) points outwards.
            for (var i = 1; i < corners.Length - 1; i++)
            {
                indices.Add(start);
                indices.Add(start + i);
                indices.Add(start + i + 1);
            }
        }

        for (var bi = 0; bi < _boxes.Count; bi++)
        {
            var box = _boxes[bi];
            var uv = VoxelPalette.Uv(box.Index);
            for (var axis = 0; axis < 3; axis++)
            {
                for (var sign = -1; sign <= 1; sign += 2)
                {
                    if (IsHidden(bi, axis, sign))
                    {
                        continue;
                    }

                    Emit(BoxFace(box, axis, sign), AxisNormal(axis, sign), uv);
                }
            }
        }

        foreach (var polygon in _polygons)
        {
            Emit(polygon.Corners, polygon.Normal, polygon.Uv);
        }

        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]) { SolidCore = LargestBox() };
    }

    // The biggest plain box: its outside is drawn or lies under other boxes, so it hides what is behind it.
    private (Vector3 Min, Vector3 Max)? LargestBox()
    {
        (Vector3 Min, Vector3 Max)? best = null;
        var bestVolume = 0f;
        foreach (var box in _boxes)
        {
            var size = box.Max - box.Min;
            var volume = size.X * size.Y * size.Z;
            if (MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= MinSolidSize && volume > bestVolume)
            {
                best = (box.Min, box.Max);
                bestVolume = volume;
            }
        }

        return best;
    }

    private static Vector3 AxisNormal(int axis, int sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3[] BoxFace(AxisBox box, int axis, int sign)
    {
        var a = box.Min;
        var b = box.Max;
        Vector3[] quad = axis switch
        {
            0 => sign > 0
                ? [new(b.X, a.Y, a.Z), new(b.X, b.Y, a.Z), new(b.X, b.Y, b.Z), new(b.X, a.Y, b.Z)]
                : [new(a.X, a.Y, a.Z), new(a.X, a.Y, b.Z), new(a.X, b.Y, b.Z), new(a.X, b.Y, a.Z)],
            1 => sign > 0
                ? [new(a.X, b.Y, a.Z), new(a.X, b.Y, b.Z), new(b.X, b.Y, b.Z), new(b.X, b.Y, a.Z)]
                : [new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(b.X, a.Y, b.Z), new(a.X, a.Y, b.Z)],
            _ => sign > 0
                ? [new(a.X, a.Y, b.Z), new(b.X, a.Y, b.Z), new(b.X, b.Y, b.Z), new(a.X, b.Y, b.Z)]
                : [new(a.X, a.Y, a.Z), new(a.X, b.Y, a.Z), new(b.X, b.Y, a.Z), new(b.X, a.Y, a.Z)],
        };
        return quad;
    }

    // A face is hidden when the thin layer just outside it lies inside another box that covers the whole face.
    private bool IsHidden(int boxIndex, int axis, int sign)
    {
        var box = _boxes[boxIndex];
        var plane = sign > 0 ? Get(box.Max, axis) : Get(box.Min, axis);
        var outside = plane + (sign * Epsilon * 4);
        var u = (axis + 1) % 3;
        var w = (axis + 2) % 3;
        for (var i = 0; i < _boxes.Count; i++)
        {
            if (i == boxIndex)
            {
                continue;
            }

            var other = _boxes[i];
            if (outside <= Get(other.Min, axis) || outside >= Get(other.Max, axis))
            {
                continue;
            }

            if (Get(other.Min, u) <= Get(box.Min, u) + Epsilon && Get(other.Max, u) >= Get(box.Max, u) - Epsilon &&
                Get(other.Min, w) <= Get(box.Min, w) + Epsilon && Get(other.Max, w) >= Get(box.Max, w) - Epsilon)
            {
                return true;
            }
        }

        return false;
    }

    private void AddSolidFace(Vector3[] corners, Vector3 solidCentre, Vector2 uv)
    {
        // Drop repeated corners (a ridge or a wedge collapses the top face).
        var unique = new List<Vector3>(corners.Length);
        foreach (var p in corners)
        {
            if (unique.Count == 0 || Vector3.DistanceSquared(unique[^1], p) > 1e-10f)
            {
                unique.Add(p);
            }
        }

        if (unique.Count > 1 && Vector3.DistanceSquared(unique[0], unique[^1]) < 1e-10f)
        {
            unique.RemoveAt(unique.Count - 1);
        }

        if (unique.Count < 3)
        {
            return;
        }

        var n = Vector3.Zero;
        for (var i = 1; i < unique.Count - 1; i++)
        {
            n += Vector3.Cross(unique[i] - unique[0], unique[i + 1] - unique[0]);
        }

        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        var faceCentre = Vector3.Zero;
        foreach (var p in unique)
        {
            faceCentre += p;
        }

        faceCentre /= unique.Count;
        if (Vector3.Dot(n, faceCentre - solidCentre) < 0)
        {
            unique.Reverse();
            n = -n;
        }

        _polygons.Add(new Polygon([.. unique], Vector3.Normalize(n), uv));
    }

    private readonly record struct AxisBox(Vector3 Min, Vector3 Max, int Index);

    private sealed record Polygon(Vector3[] Corners, Vector3 Normal, Vector2 Uv);
}
