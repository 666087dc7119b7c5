using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

// Ray casts, sphere overlaps and closest points: what game code asks of the world between steps.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest solid collider along a ray. Triggers are skipped, as is the body <paramref name="ignore"/>
    /// (the caster), and so is a shape the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        Refresh();
        if (!TryRay(origin, direction, maxDistance, out var dir, out var max))
        {
            return false;
        }

        _rayIgnore = ignore?.Entry;
        _rayHitTriggers = hitTriggers;
        _rayExclude = null;
        var found = _world.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || FindShape(shape) is not { } entry)
        {
            return false;
        }

        hit = new RaycastHit(entry.Collider, origin + (dir * lambda), normal, lambda);
        return true;
    }

    /// <summary>
    /// Rays along one direction from origins close together (a car's four wheels looking for the ground): for
    /// each, the answer <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, Rigidbody?, bool)"/> gives.
    /// </summary>
    public void RaycastAlong(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, Span<RaycastHit> hits, Span<bool> found, Rigidbody? ignore = null)
    {
        var count = Math.Min(origins.Length, 16);
        Span<Vector3> directions = stackalloc Vector3[count];
        Span<float> lengths = stackalloc float[count];
        directions.Fill(direction);
        lengths.Fill(maxDistance);
        RaycastMany(origins[..count], directions, lengths, hits, found, ignore);
        for (var i = count; i < Math.Min(origins.Length, Math.Min(hits.Length, found.Length)); i++)
        {
            found[i] = Raycast(origins[i], direction, maxDistance, out hits[i], ignore);
        }
    }

    /// <summary>
    /// A handful of rays that stay near one another (a car's wheels, a pursuer's sensor fan): for each, the
    /// answer <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, Rigidbody?, bool)"/> gives, from one
    /// look into the broad phase for all of them instead of a walk down the tree per ray.
    /// </summary>
    public void RaycastMany(ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> directions, ReadOnlySpan<float> maxDistances, Span<RaycastHit> hits, Span<bool> found, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        const int Block = 16;
        Refresh();
        var count = Math.Min(Math.Min(origins.Length, directions.Length), Math.Min(maxDistances.Length, Math.Min(hits.Length, found.Length)));
        found[..count].Clear();
        hits[..count].Clear();
        if (count > Block)
        {
            // More rays than one look is meant for: in blocks, each with its own look.
            for (var start = 0; start < count; start += Block)
            {
                var n = Math.Min(Block, count - start);
                RaycastMany(origins.Slice(start, n), directions.Slice(start, n), maxDistances.Slice(start, n), hits.Slice(start, n), found.Slice(start, n), ignore, hitTriggers);
            }

            return;
        }

        Span<Vector3> dirs = stackalloc Vector3[count];
        Span<float> maxes = stackalloc float[count];
        var min = new Vector3(float.MaxValue);
        var top = new Vector3(float.MinValue);
        var any = false;
        for (var i = 0; i < count; i++)
        {
            if (!TryRay(origins[i], directions[i], maxDistances[i], out dirs[i], out maxes[i]))
            {
                maxes[i] = -1f;
                continue;
            }

            var end = origins[i] + (dirs[i] * maxes[i]);
            min = Vector3.Min(min, Vector3.Min(origins[i], end));
            top = Vector3.Max(top, Vector3.Max(origins[i], end));
            any = true;
        }

        if (!any)
        {
            return;
        }

        _queryHits.Clear();
        var box = new JBoundingBox(min, top);
        _world.DynamicTree.Query(_queryHits, box);
        _rayIgnore = ignore?.Entry;
        _rayHitTriggers = hitTriggers;
        _rayExclude = null;
        for (var i = 0; i < count; i++)
        {
            if (maxes[i] < 0f)
            {
                continue;
            }

            JVector o = origins[i];
            JVector d = dirs[i];
            var best = maxes[i];
            RigidBodyShape? nearest = null;
            var nearestNormal = JVector.Zero;
            foreach (var proxy in _queryHits)
            {
                // As the tree's own ray cast takes a candidate: the same filters, the nearest hit short of the end.
                if (proxy is not RigidBodyShape shape || !Reaches(shape.WorldBoundingBox, origins[i], dirs[i], best) || !RayPre(proxy) ||
                    !shape.RayCast(in o, in d, out var normal, out var lambda) || !(lambda < best) ||
                    (normal.X == 0f && normal.Y == 0f && normal.Z == 0f))
                {
                    continue;
                }

                best = lambda;
                nearest = shape;
                nearestNormal = normal;
            }

            if (nearest is not null && FindShape(nearest) is { } entry)
            {
                hits[i] = new RaycastHit(entry.Collider, origins[i] + (dirs[i] * best), nearestNormal, best);
                found[i] = true;
            }
        }

        _rayIgnore = null;
        _queryHits.Clear();
    }

    /// <summary>Whether a ray could meet a box before the given distance (the box taken a centimetre larger, so a graze counts).</summary>
    private static bool Reaches(in JBoundingBox box, Vector3 origin, Vector3 dir, float max)
    {
        const float Margin = 0.01f;
        Vector3 lo = box.Min;
        Vector3 hi = box.Max;
        lo -= new Vector3(Margin);
        hi += new Vector3(Margin);
        var near = 0f;
        var far = max;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo[axis] || o > hi[axis])
                {
                    return false;
                }

                continue;
            }

            var a = (lo[axis] - o) / d;
            var b = (hi[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(a, b));
            far = MathF.Min(far, MathF.Max(a, b));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every solid collider along a ray, nearest first (same skipping rules as <see cref="Raycast"/>).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        var hits = new List<RaycastHit>();
        WalkRay(origin, direction, maxDistance, ignore, hitTriggers, hits, null, out _);
        return [.. hits];
    }

    /// <summary>
    /// The nearest collider along a ray that <paramref name="accept"/> takes, looking past the ones it turns down
    /// (the ground under a look-ahead ray); the same as the first accepted hit of <see cref="RaycastAll"/>, without
    /// collecting the rest or allocating.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Predicate<RaycastHit> accept, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false) =>
        WalkRay(origin, direction, maxDistance, ignore, hitTriggers, null, accept, out hit);

    /// <summary>Colliders that touch or lie within a sphere, in the order they joined the world; triggers only when asked for.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var hits = _sphereHits;
        CollectSphere(center, radius, includeTriggers, hits);
        hits.Sort(ByShapeId);
        var result = new Collider[hits.Count];
        for (var i = 0; i < hits.Count; i++)
        {
            result[i] = hits[i].Collider;
        }

        hits.Clear();
        return result;
    }

    /// <summary>
    /// Whether any collider touching or within a sphere is one <paramref name="match"/> takes; the same answer as
    /// looking through <see cref="OverlapSphere"/>, without allocating (for checks made every few frames).
    /// <paramref name="match"/> must not query the world itself.
    /// </summary>
    public bool OverlapSphereAny(Vector3 center, float radius, Predicate<Collider> match, bool includeTriggers = false)
    {
        var hits = _sphereHits;
        CollectSphere(center, radius, includeTriggers, hits);
        var any = false;
        foreach (var h in hits)
        {
            if (match(h.Collider))
            {
                any = true;
                break;
            }
        }

        hits.Clear();
        return any;
    }

    private static readonly Comparison<(long Id, Collider Collider)> ByShapeId = static (a, b) => a.Id.CompareTo(b.Id);

    private void CollectSphere(Vector3 center, float radius, bool includeTriggers, List<(long Id, Collider Collider)> into)
    {
        Refresh();
        into.Clear();
        if (!float.IsFinite(radius) || radius < 0f || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return;
        }

        _queryHits.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _world.DynamicTree.Query(_queryHits, box);
        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector c = center;
        foreach (var proxy in _queryHits)
        {
            if (proxy is not RigidBodyShape shape || FindShape(shape) is not { } entry)
            {
                continue;
            }

            if (entry.Collider.IsTrigger && !includeTriggers)
            {
                continue;
            }

            var separated = shape.Distance(in point, in identity, in c, out _, out _, out _, out var distance);
            if (!separated || distance <= radius)
            {
                into.Add((entry.Id, entry.Collider));
            }
        }

        _queryHits.Clear();
    }

    /// <summary>The point of a body's bounds nearest a world point (where a blast pushes it).</summary>
    internal Vector3 ClosestPointOnBody(BodyEntry entry, Vector3 point)
    {
        var any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in entry.Shapes)
        {
            if (s.Shape is null || s.Collider.IsTrigger)
            {
                continue;
            }

            var box = s.Shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
            any = true;
        }

        return any ? Vector3.Clamp(point, min, max) : (Vector3)entry.Body.Position;
    }

    private static bool TryRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir, out float max)
    {
        dir = default;
        max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        var len = direction.Length();
        if (!float.IsFinite(len) || len < 1e-9f || !float.IsFinite(max) || max <= 0f ||
            !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        dir = direction / len;
        return true;
    }

    private bool WalkRay(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, bool hitTriggers, List<RaycastHit>? all, Predicate<RaycastHit>? accept, out RaycastHit found)
    {
        found = default;
        Refresh();
        if (!TryRay(origin, direction, maxDistance, out var dir, out var max))
        {
            return false;
        }

        _rayIgnore = ignore?.Entry;
        _rayHitTriggers = hitTriggers;
        _rayExclusions.Clear();
        _rayExclude = _rayExclusions;
        var any = false;
        while (_world.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda) &&
               proxy is RigidBodyShape shape && _rayExclusions.Add(shape))
        {
            if (FindShape(shape) is not { } entry)
            {
                continue;
            }

            var hit = new RaycastHit(entry.Collider, origin + (dir * lambda), normal, lambda);
            all?.Add(hit);
            if (accept is not null && accept(hit))
            {
                found = hit;
                any = true;
                break;
            }
        }

        _rayIgnore = null;
        _rayExclude = null;
        _rayExclusions.Clear();
        return any;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || FindShape(shape) is not { } entry)
        {
            return false;
        }

        if (entry.Collider.IsTrigger && !_rayHitTriggers)
        {
            return false;
        }

        return entry.Owner != _rayIgnore && (_rayExclude is null || !_rayExclude.Contains(shape));
    }

    private bool RayPost(DynamicTree.RayCastResult result) =>
        result.Normal.X != 0f || result.Normal.Y != 0f || result.Normal.Z != 0f;
}
