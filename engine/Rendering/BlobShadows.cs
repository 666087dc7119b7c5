using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Plans the soft blob shadows of a frame: one ground quad per caster, moved off along the sun by the
/// caster's height. A vehicle's wheels and a roof's fittings sit on their parent's footprint and come right
/// after it, so they widen its blob instead of stacking blobs of their own (five half-dark blobs on one car
/// turn the ground black). Things high in the air fade out and throw nothing past <see cref="FadeEnd"/>:
/// a copy parked hundreds of metres up would otherwise lay a blob over the whole screen.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>Height above the street from which an airborne caster's shadow starts to fade.</summary>
    public const float FadeStart = 20f;

    /// <summary>Height above the street at which it is gone.</summary>
    public const float FadeEnd = 40f;

    private const float Lift = 0.03f;

    // The street level the world's tiles are laid at; things in the air throw their shadow onto it.
    private const float StreetLevel = 0.05f;
    private const float MinHeight = 0.25f;
    private const float MaxFootprint = 60f;

    // A caster joins the blob before it when at least this share of its footprint lies inside that blob's.
    private const float JoinShare = 0.5f;

    private GlInstance[] _items = new GlInstance[256];
    private bool _open;
    private object? _owner;
    private Vector3 _min;
    private Vector3 _max;

    public int Count { get; private set; }

    public GlInstance[] Items => _items;

    /// <summary>Keeps only the first <paramref name="count"/> blobs (the caller has moved the ones it keeps there).</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public void Clear()
    {
        Count = 0;
        _open = false;
    }

    /// <summary>
    /// A caster's world bounds; <paramref name="shift"/> is the ground offset per metre of height. Parts of one
    /// object (<paramref name="owner"/>, its root) that overlap join one blob even when they stick out of it
    /// (a helicopter's tail boom).
    /// </summary>
    public void Add(Vector3 min, Vector3 max, Vector2 shift, in Frustum frustum, object? owner = null)
    {
        var size = max - min;
        if (size.Y < MinHeight || size.X > MaxFootprint || size.Z > MaxFootprint || !float.IsFinite(size.X + size.Y + size.Z + min.Y))
        {
            return;
        }

        if (_open && Joins(min, max, owner is not null && owner == _owner))
        {
            _min = Vector3.Min(_min, min);
            _max = Vector3.Max(_max, max);
            return;
        }

        Flush(shift, frustum);
        _min = min;
        _max = max;
        _owner = owner;
        _open = true;
    }

    /// <summary>Ends the frame's list: the last caster's blob is laid down.</summary>
    public void Finish(Vector2 shift, in Frustum frustum) => Flush(shift, frustum);

    private bool Joins(Vector3 min, Vector3 max, bool sameOwner)
    {
        var w = MathF.Min(max.X, _max.X) - MathF.Max(min.X, _min.X);
        var d = MathF.Min(max.Z, _max.Z) - MathF.Max(min.Z, _min.Z);
        if (w <= 0f || d <= 0f)
        {
            return false;
        }

        // The same ground: a wheel on its car, not a car on a bridge over another.
        var sameGround = MathF.Abs(Ground(min.Y) - Ground(_min.Y)) < 0.5f;
        var area = MathF.Max((max.X - min.X) * (max.Z - min.Z), 1e-6f);
        return sameGround && (sameOwner || w * d >= JoinShare * area);
    }

    private static float Ground(float bottom) => bottom > 1.5f ? StreetLevel : bottom;

    private void Flush(Vector2 shift, in Frustum frustum)
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        var min = _min;
        var max = _max;
        var size = max - min;
        var ground = Ground(min.Y);
        var height = max.Y - ground;
        var above = min.Y - ground;
        var strength = above <= FadeStart ? 1f : 1f - ((above - FadeStart) / (FadeEnd - FadeStart));
        if (strength <= 0f || size.X > MaxFootprint || size.Z > MaxFootprint)
        {
            return;
        }

        var offset = shift * height * 0.45f;
        var sx = (size.X * 1.1f) + MathF.Abs(offset.X) + 0.3f;
        var sz = (size.Z * 1.1f) + MathF.Abs(offset.Y) + 0.3f;
        var centre = new Vector3(((min.X + max.X) * 0.5f) + (offset.X * 0.5f), ground + Lift, ((min.Z + max.Z) * 0.5f) + (offset.Y * 0.5f));
        var half = new Vector3(sx * 0.5f, 0.01f, sz * 0.5f);
        if (!frustum.Intersects(centre - half, centre + half))
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = new GlInstance
        {
            Model = Matrix4x4.CreateScale(sx, 1f, sz) * Matrix4x4.CreateTranslation(centre),
            Tint = new Vector4(1f, 1f, 1f, strength),
        };
    }
}
