using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A coarse depth picture of the solid cores of what is drawn (a building's walls, a car's body), used to
/// leave out whatever lies wholly behind them. On a software rasteriser a hidden building costs as much as a
/// seen one: every pixel of it is still set up and depth-tested. Only orthographic views are handled (rays all
/// run along the picture's depth axis), which is how the game is seen; other views hide nothing.
/// </summary>
/// <remarks>
/// Conservative both ways: a cell takes an occluder's depth only where the box covers the whole cell, and that
/// depth is the furthest the box's near surface reaches within the cell (the surface's depth is the largest of
/// three planes, so its furthest point in a cell is at a corner); a box counts as hidden only when every cell
/// it touches is covered by something nearer than its own nearest point.
/// </remarks>
public sealed class OcclusionGrid
{
    /// <summary>Size of a cell in pixels of the picture.</summary>
    public const int CellPixels = 16;

    private const float Margin = 1e-5f;

    private float[] _depth = [];
    private float[] _corners = [];
    private int _columns;
    private int _rows;
    private Matrix4x4 _viewProjection;
    private bool _active;

    /// <summary>How many boxes the last frame found hidden.</summary>
    public int Hidden { get; private set; }

    /// <summary>Starts a frame: nothing covers anything yet.</summary>
    /// <param name="orthographic">Perspective views are not handled: they hide nothing.</param>
    public void Begin(in Matrix4x4 viewProjection, int width, int height, bool orthographic)
    {
        Hidden = 0;
        _active = orthographic && width > 0 && height > 0;
        if (!_active)
        {
            return;
        }

        _viewProjection = viewProjection;
        _columns = (width + CellPixels - 1) / CellPixels;
        _rows = (height + CellPixels - 1) / CellPixels;
        var cells = _columns * _rows;
        if (_depth.Length < cells)
        {
            _depth = new float[cells];
        }

        Array.Fill(_depth, float.PositiveInfinity, 0, cells);
    }

    /// <summary>
    /// Lays a solid box (in the model's own space, carried by <paramref name="model"/>) into the picture. The
    /// caller promises the box is drawn this frame and is opaque all through.
    /// </summary>
    public void AddOccluder(Vector3 localMin, Vector3 localMax, in Matrix4x4 model)
    {
        if (!_active)
        {
            return;
        }

        var toPicture = model * _viewProjection;
        if (!Matrix4x4.Invert(toPicture, out var toLocal))
        {
            return;
        }

        var (pMin, pMax) = ViewMath.TransformBounds(localMin, localMax, toPicture);
        if (!CornerRange(pMin.X, pMax.X, _columns, out var c0, out var c1) || !CornerRange(pMin.Y, pMax.Y, _rows, out var r0, out var r1))
        {
            return;
        }

        var w = c1 - c0 + 1;
        var h = r1 - r0 + 1;
        if (w < 2 || h < 2)
        {
            return;
        }

        if (_corners.Length < w * h)
        {
            _corners = new float[Math.Max(w * h, _corners.Length * 2)];
        }

        // A picture point (x, y, z) maps to x·ax + y·ay + z·dir + o in the box's space, so a corner's ray is a line.
        var ax = new Vector3(toLocal.M11, toLocal.M12, toLocal.M13);
        var ay = new Vector3(toLocal.M21, toLocal.M22, toLocal.M23);
        var dir = new Vector3(toLocal.M31, toLocal.M32, toLocal.M33);
        var o = new Vector3(toLocal.M41, toLocal.M42, toLocal.M43);
        var inverse = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        for (var r = 0; r < h; r++)
        {
            var origin = (CornerX(c0) * ax) + (CornerY(r0 + r) * ay) + o;
            var step = ax * (2f / _columns);
            for (var c = 0; c < w; c++, origin += step)
            {
                _corners[(r * w) + c] = Entry(origin, dir, inverse, localMin, localMax);
            }
        }

        for (var r = 0; r + 1 < h; r++)
        {
            var row = (r0 + r) * _columns;
            for (var c = 0; c + 1 < w; c++)
            {
                var at = (r * w) + c;
                var depth = MathF.Max(MathF.Max(_corners[at], _corners[at + 1]), MathF.Max(_corners[at + w], _corners[at + w + 1]));
                ref var cell = ref _depth[row + c0 + c];
                if (depth < cell)
                {
                    cell = depth;
                }
            }
        }
    }

    /// <summary>Whether a world box lies wholly behind what the picture holds so far.</summary>
    public bool IsHidden(Vector3 worldMin, Vector3 worldMax)
    {
        if (!_active)
        {
            return false;
        }

        var (pMin, pMax) = ViewMath.TransformBounds(worldMin, worldMax, _viewProjection);
        if (!float.IsFinite(pMin.X + pMin.Y + pMin.Z + pMax.X + pMax.Y))
        {
            return false;
        }

        var c0 = Math.Max(0, (int)MathF.Floor((pMin.X + 1f) * 0.5f * _columns));
        var c1 = Math.Min(_columns - 1, (int)MathF.Floor((pMax.X + 1f) * 0.5f * _columns));
        var r0 = Math.Max(0, (int)MathF.Floor((pMin.Y + 1f) * 0.5f * _rows));
        var r1 = Math.Min(_rows - 1, (int)MathF.Floor((pMax.Y + 1f) * 0.5f * _rows));
        if (c0 > c1 || r0 > r1)
        {
            return false;
        }

        var nearest = pMin.Z - Margin;
        for (var r = r0; r <= r1; r++)
        {
            var row = r * _columns;
            for (var c = c0; c <= c1; c++)
            {
                if (!(_depth[row + c] < nearest))
                {
                    return false;
                }
            }
        }

        Hidden++;
        return true;
    }

    // The picture's depth (−1 near .. 1 far) where the line enters the box, or +∞ where it misses it.
    private static float Entry(Vector3 origin, Vector3 dir, Vector3 inverse, Vector3 min, Vector3 max)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        if (!Slab(origin.X, dir.X, inverse.X, min.X, max.X, ref enter, ref exit) ||
            !Slab(origin.Y, dir.Y, inverse.Y, min.Y, max.Y, ref enter, ref exit) ||
            !Slab(origin.Z, dir.Z, inverse.Z, min.Z, max.Z, ref enter, ref exit))
        {
            return float.PositiveInfinity;
        }

        // A box cut by the near or far plane shows what lies behind it there: it hides nothing at that spot.
        return enter <= exit && enter >= -1f && enter <= 1f ? enter : float.PositiveInfinity;
    }

    private static bool Slab(float p, float d, float inverse, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return p >= min && p <= max;
        }

        var t1 = (min - p) * inverse;
        var t2 = (max - p) * inverse;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        exit = MathF.Min(exit, MathF.Max(t1, t2));
        return true;
    }

    // Grid corners whose picture coordinate lies within [from, to] (−1..1 across the picture).
    private static bool CornerRange(float from, float to, int cells, out int first, out int last)
    {
        first = Math.Max(0, (int)MathF.Ceiling((from + 1f) * 0.5f * cells));
        last = Math.Min(cells, (int)MathF.Floor((to + 1f) * 0.5f * cells));
        return float.IsFinite(from) && float.IsFinite(to) && first <= last;
    }

    private float CornerX(int column) => (column * 2f / _columns) - 1f;

    private float CornerY(int row) => (row * 2f / _rows) - 1f;
}
