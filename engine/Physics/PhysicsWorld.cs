using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// The game's rigid-body world on Jitter2, stepped by the frame loop after each round of FixedUpdate calls.
/// Stepping is single-threaded and in creation order, so a replay gives the same run. Bodies never fall
/// asleep. Before each step, objects that game code moved (pools placing objects by setting Position or
/// Rotation) are placed there in the simulation; after it, body poses are written back to the transforms,
/// then contact entries (once per pair of bodies, with the relative velocity from before the step) and trigger
/// entries are delivered to both sides. A body or collider whose object is inactive is out of the world.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private const float CcdSpeed = 8f;

    // A pair stays "in contact" through this many steps without a contact, so a resting or scraping pair
    // that flickers apart for a step is not reported again.
    private const int PairGraceSteps = 5;

    private readonly GameRuntime _runtime;
    private readonly World _world;
    private readonly List<BodyEntry> _moving = [];
    private readonly List<BodyEntry> _static = [];
    private readonly Dictionary<ulong, ShapeEntry> _shapes = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<PhysicsCollider> _dirtyColliders = [];
    private readonly HashSet<Component> _dirtySet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> _forceQueue = [];
    private readonly HashSet<Rigidbody> _forceSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(long, long), ContactPair> _pairs = [];
    private readonly List<(long, long)> _endedPairs = [];
    private readonly Dictionary<(long, long), (ShapeEntry A, ShapeEntry B)> _overlaps = [];
    private readonly Dictionary<(long, long), (ShapeEntry A, ShapeEntry B)> _previousOverlaps = [];
    private readonly List<PendingEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _queryHits = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<Action<float>> _stepHooks = [];
    private readonly List<(RigidBody Body, Vector3 Impulse, Vector3 Offset)> _spread = [];
    private BodyEntry? _rayIgnore;
    private bool _rayHitTriggers;
    private HashSet<RigidBodyShape>? _rayExclude;
    private long _nextId;
    private int _stamp;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = false,
            SubstepCount = 2,
        };
        _world.NarrowPhaseFilter = new TriggerFilter(this);
        _world.PreSubStep += _ => ApplySpread();
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies (moving and static) currently simulated.</summary>
    public int BodyCount
    {
        get
        {
            Refresh();
            return _moving.Count + _static.Count;
        }
    }

    /// <summary>Steps done so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Runs inside every step before the solver, with the step length: the place for forces that must land in
    /// this step (wheel springs and tire grip apply impulses here). Hooks run in the order they were added.
    /// </summary>
    public void AddStepHook(Action<float> hook)
    {
        if (!_stepHooks.Contains(hook))
        {
            _stepHooks.Add(hook);
        }
    }

    public void RemoveStepHook(Action<float> hook) => _stepHooks.Remove(hook);

    /// <summary>
    /// From a step hook: an impulse spread evenly over the step's substeps, acting at a point given relative to
    /// the body's centre of mass (it travels with the body), so springs push as smoothly as gravity pulls.
    /// </summary>
    internal void AddSpreadImpulse(RigidBody body, Vector3 impulse, Vector3 offsetFromCentre) => _spread.Add((body, impulse, offsetFromCentre));

    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f)
        {
            return;
        }

        // Substeps of at most about a hundredth of a second, whatever step the game runs (0.03 s saves battery).
        var substeps = Math.Clamp((int)MathF.Ceiling(dt / 0.0101f), 1, 8);
        if (_world.SubstepCount != substeps)
        {
            _world.SubstepCount = substeps;
        }

        Refresh();
        PushTeleports();
        Refresh();
        ApplyForces(dt);
        for (var i = 0; i < _stepHooks.Count; i++)
        {
            _stepHooks[i](dt);
        }

        foreach (var e in _moving)
        {
            var v = (Vector3)e.Body.Velocity;
            e.PreStepVelocity = v;
            if (e.Component!.ContinuousCollision && e.Body.MotionType == MotionType.Dynamic)
            {
                var fast = v.LengthSquared() > CcdSpeed * CcdSpeed || ((Vector3)e.Body.AngularVelocity).LengthSquared() > 100f;
                if (e.Body.EnableCcd != fast)
                {
                    e.Body.EnableCcd = fast;
                }
            }
        }

        _overlaps.Clear();
        _world.Step(dt, false);
        _spread.Clear();
        StepCount++;
        WriteBack();
        GatherContacts();
        FindKinematicTriggerOverlaps();
        GatherTriggers();
        Deliver();
    }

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

    /// <summary>Every solid collider along a ray, nearest first (same skipping rules as <see cref="Raycast"/>).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        Refresh();
        if (!TryRay(origin, direction, maxDistance, out var dir, out var max))
        {
            return [];
        }

        var hits = new List<RaycastHit>();
        _rayIgnore = ignore?.Entry;
        _rayHitTriggers = hitTriggers;
        _rayExclude = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        while (_world.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda) &&
               proxy is RigidBodyShape shape && _rayExclude.Add(shape))
        {
            if (FindShape(shape) is { } entry)
            {
                hits.Add(new RaycastHit(entry.Collider, origin + (dir * lambda), normal, lambda));
            }
        }

        _rayIgnore = null;
        _rayExclude = null;
        return [.. hits];
    }

    /// <summary>Colliders that touch or lie within a sphere; triggers only when asked for.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        Refresh();
        if (!float.IsFinite(radius) || radius < 0f || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return [];
        }

        _queryHits.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _world.DynamicTree.Query(_queryHits, box);
        var result = new List<(long Id, Collider Collider)>();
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
                result.Add((entry.Id, entry.Collider));
            }
        }

        _queryHits.Clear();
        result.Sort((a, b) => a.Id.CompareTo(b.Id));
        return [.. result.Select(r => r.Collider)];
    }

    public void Dispose() => _world.Dispose();

    internal ShapeEntry? FindShape(RigidBodyShape shape) => _shapes.GetValueOrDefault(shape.ShapeId);

    internal void RecordOverlap(ShapeEntry a, ShapeEntry b)
    {
        var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        _overlaps[key] = a.Id < b.Id ? (a, b) : (b, a);
    }

    internal void MarkDirty(Rigidbody body)
    {
        if (_dirtySet.Add(body))
        {
            _dirtyBodies.Add(body);
        }
    }

    internal void MarkDirty(PhysicsCollider collider)
    {
        if (_dirtySet.Add(collider))
        {
            _dirtyColliders.Add(collider);
        }
    }

    internal void QueueForces(Rigidbody body)
    {
        if (_forceSet.Add(body))
        {
            _forceQueue.Add(body);
        }
    }

    internal void UpdateMass(BodyEntry entry)
    {
        var rb = entry.Component;
        if (rb is null)
        {
            return;
        }

        var mass = rb.Mass;
        var solid = 0f;
        foreach (var s in entry.Shapes)
        {
            if (!s.Collider.IsTrigger)
            {
                solid += s.Collider.MassProperties(s.Collider.Transform.LossyScale).Volume;
            }
        }

        var inertia = Matrix4x4.Identity * 0f;
        if (solid > 1e-9f)
        {
            var bodyRotation = rb.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            foreach (var s in entry.Shapes)
            {
                if (s.Collider.IsTrigger)
                {
                    continue;
                }

                var t = s.Collider.Transform;
                var scale = t.LossyScale;
                var (volume, perMass) = s.Collider.MassProperties(scale);
                var m = mass * volume / solid;
                var relRot = inverse * t.Rotation;
                var centre = LocalShapeCentre(rb.Transform, s.Collider) - entry.CenterOfMass;
                var r = Matrix4x4.CreateFromQuaternion(relRot);
                var local = new Matrix4x4(perMass.X * m, 0, 0, 0, 0, perMass.Y * m, 0, 0, 0, 0, perMass.Z * m, 0, 0, 0, 0, 0);
                var rotated = Matrix4x4.Transpose(r) * local * r;
                var d2 = centre.LengthSquared();
                inertia += rotated;
                inertia.M11 += m * (d2 - (centre.X * centre.X));
                inertia.M22 += m * (d2 - (centre.Y * centre.Y));
                inertia.M33 += m * (d2 - (centre.Z * centre.Z));
                inertia.M12 -= m * centre.X * centre.Y;
                inertia.M13 -= m * centre.X * centre.Z;
                inertia.M23 -= m * centre.Y * centre.Z;
            }
        }
        else
        {
            inertia.M11 = inertia.M22 = inertia.M33 = mass * 0.1f;
        }

        var floor = mass * 1e-4f;
        var tensor = new JSymmetricMatrix(
            MathF.Max(inertia.M11, floor), inertia.M12, inertia.M13, MathF.Max(inertia.M22, floor), inertia.M23, MathF.Max(inertia.M33, floor));
        try
        {
            entry.Body.SetMassInertia(tensor, mass, false);
        }
        catch (ArgumentException)
        {
            // A degenerate layout of shapes: fall back to a solid ball's inertia.
            entry.Body.SetMassInertia(new JSymmetricMatrix(mass * 0.1f, 0f, 0f, mass * 0.1f, 0f, mass * 0.1f), mass, false);
        }
    }

    /// <summary>Re-creates every shape of a body (after its colliders or centre of mass changed), keeping its pose.</summary>
    internal void RebuildShapes(BodyEntry entry)
    {
        var rb = entry.Component!;
        var body = entry.Body;
        foreach (var s in entry.Shapes)
        {
            RemoveJitterShape(s);
        }

        var t = rb.Transform;
        var position = IsFinite(t.Position) ? t.Position : Vector3.Zero;
        var rotation = float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W) ? t.Rotation : Quaternion.Identity;
        var inverse = Quaternion.Inverse(rotation);
        var com = rb.CenterOfMassOverride;
        if (com is null)
        {
            var sum = Vector3.Zero;
            var total = 0f;
            foreach (var s in entry.Shapes)
            {
                if (!s.Collider.IsTrigger)
                {
                    var volume = s.Collider.MassProperties(s.Collider.Transform.LossyScale).Volume;
                    sum += LocalShapeCentre(t, s.Collider) * volume;
                    total += volume;
                }
            }

            com = total > 1e-9f ? sum / total : Vector3.Zero;
        }

        if (!IsFinite(com.Value))
        {
            com = Vector3.Zero;
        }

        entry.CenterOfMass = com.Value;
        foreach (var s in entry.Shapes)
        {
            var ct = s.Collider.Transform;
            var offset = LocalShapeCentre(t, s.Collider) - com.Value;
            var relRot = Quaternion.Normalize(inverse * ct.Rotation);
            if (TryCreateShape(s.Collider, offset, relRot, out var shape))
            {
                AddJitterShape(s, shape);
            }

            s.RelativePose = ct == t ? null : RelativePose(ct, t);
        }

        body.Position = position + Vector3.Transform(com.Value, rotation);
        body.Orientation = rotation;
        entry.LastPosition = t.Position;
        entry.LastRotation = t.Rotation;
        entry.NeedsRebuild = false;
        UpdateMass(entry);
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

    /// <summary>Brings the world in line with activations, destroys and collider changes since the last look.</summary>
    internal void Refresh()
    {
        while (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0)
        {
            var bodies = _dirtyBodies.ToArray();
            _dirtyBodies.Clear();
            foreach (var rb in bodies)
            {
                _dirtySet.Remove(rb);
                var want = Wanted(rb);
                if (rb.Entry is { } existing && !want)
                {
                    RemoveBody(existing);
                }
                else if (rb.Entry is null && want)
                {
                    CreateBody(rb);
                }
            }

            var colliders = _dirtyColliders.ToArray();
            _dirtyColliders.Clear();
            var rebuild = new List<BodyEntry>();
            foreach (var c in colliders)
            {
                _dirtySet.Remove(c);
                if (c.Entry is { } old)
                {
                    Detach(old, rebuild);
                }

                if (!Wanted(c))
                {
                    continue;
                }

                var owner = OwnerBody(c);
                if (owner is null)
                {
                    CreateStatic(c);
                }
                else
                {
                    var entry = new ShapeEntry(c, owner, _nextId++);
                    owner.Shapes.Add(entry);
                    c.Entry = entry;
                    if (!owner.NeedsRebuild)
                    {
                        owner.NeedsRebuild = true;
                        rebuild.Add(owner);
                    }
                }
            }

            foreach (var entry in rebuild)
            {
                if (entry.NeedsRebuild && entry.Component?.Entry == entry)
                {
                    RebuildShapes(entry);
                }
            }
        }
    }

    private static bool Wanted(Component c)
    {
        var go = c.GameObject;
        return go.IsLive && !go.IsDestroyed && go.ActiveInHierarchy && go.Components.Contains(c);
    }

    private static Vector3 LocalShapeCentre(Transform body, PhysicsCollider c)
    {
        var t = c.Transform;
        var worldCentre = t.Position + Vector3.Transform(c.Center * t.LossyScale, t.Rotation);
        return Vector3.Transform(worldCentre - body.Position, Quaternion.Inverse(body.Rotation));
    }

    private static Matrix4x4 RelativePose(Transform child, Transform body) => child.LocalToWorldMatrix * body.WorldToLocalMatrix;

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float E = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < E && MathF.Abs(a.M12 - b.M12) < E && MathF.Abs(a.M13 - b.M13) < E &&
               MathF.Abs(a.M21 - b.M21) < E && MathF.Abs(a.M22 - b.M22) < E && MathF.Abs(a.M23 - b.M23) < E &&
               MathF.Abs(a.M31 - b.M31) < E && MathF.Abs(a.M32 - b.M32) < E && MathF.Abs(a.M33 - b.M33) < E &&
               MathF.Abs(a.M41 - b.M41) < E && MathF.Abs(a.M42 - b.M42) < E && MathF.Abs(a.M43 - b.M43) < E;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Builds a collider's shape at an offset and turn inside its body; a broken pose or size is logged and left out.</summary>
    private bool TryCreateShape(PhysicsCollider c, Vector3 offset, Quaternion rotation, out RigidBodyShape shape)
    {
        shape = null!;
        var scale = c.Transform.LossyScale;
        if (!IsFinite(scale) || !IsFinite(offset) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            _runtime.Services.Log.Warn($"physics: collider on '{c.GameObject.Name}' has a pose or scale that is not a number; left out");
            return false;
        }

        try
        {
            var raw = c.CreateShape(scale);
            shape = IsIdentity(rotation) && offset.LengthSquared() < 1e-12f
                ? raw
                : new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(rotation));
            return true;
        }
        catch (ArgumentException e)
        {
            _runtime.Services.Log.Warn($"physics: collider on '{c.GameObject.Name}' could not be built ({e.Message}); left out");
            return false;
        }
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;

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

    private BodyEntry? OwnerBody(PhysicsCollider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Entry is { } entry)
            {
                return entry;
            }
        }

        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        var entry = new BodyEntry(this, _nextId++, body, rb, null);
        rb.Entry = entry;
        entry.ListIndex = _moving.Count;
        _moving.Add(entry);
        body.Tag = entry;
        body.Damping = (0f, 0f);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity && !rb.IsSleeping;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        RebuildShapes(entry);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        foreach (var c in rb.GameObject.GetComponentsInChildren<PhysicsCollider>(includeInactive: true))
        {
            MarkDirty(c);
        }
    }

    private void RemoveBody(BodyEntry entry)
    {
        var rb = entry.Component!;
        rb.KeepState(entry.Body.Velocity, entry.Body.AngularVelocity);
        foreach (var s in entry.Shapes.ToArray())
        {
            RemoveJitterShape(s);
            s.Collider.Entry = null;
            MarkDirty(s.Collider);
        }

        entry.Shapes.Clear();
        ForgetPairs(entry);
        RemoveFromList(_moving, entry);
        _world.Remove(entry.Body);
        rb.Entry = null;
        _forceSet.Remove(rb);
        _forceQueue.Remove(rb);
    }

    private void CreateStatic(PhysicsCollider c)
    {
        var body = _world.CreateRigidBody();
        var entry = new BodyEntry(this, _nextId++, body, null, c);
        body.Tag = entry;
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Restitution = c.Restitution;
        var t = c.Transform;
        var shapeEntry = new ShapeEntry(c, entry, _nextId++);
        if (TryCreateShape(c, c.Center * t.LossyScale, Quaternion.Identity, out var shape))
        {
            AddJitterShape(shapeEntry, shape);
        }

        entry.Shapes.Add(shapeEntry);
        c.Entry = shapeEntry;
        body.Position = IsFinite(t.Position) ? t.Position : Vector3.Zero;
        body.Orientation = float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W) ? t.Rotation : Quaternion.Identity;
        entry.LastPosition = t.Position;
        entry.LastRotation = t.Rotation;
        entry.ListIndex = _static.Count;
        _static.Add(entry);
    }

    private void Detach(ShapeEntry s, List<BodyEntry> rebuild)
    {
        var owner = s.Owner;
        s.Collider.Entry = null;
        RemoveJitterShape(s);
        owner.Shapes.Remove(s);
        if (owner.IsStatic)
        {
            ForgetPairs(owner);
            RemoveFromList(_static, owner);
            _world.Remove(owner.Body);
        }
        else if (!owner.NeedsRebuild && owner.Component?.Entry == owner)
        {
            owner.NeedsRebuild = true;
            rebuild.Add(owner);
        }
    }

    private void AddJitterShape(ShapeEntry s, RigidBodyShape shape)
    {
        s.Shape = shape;
        _shapes[shape.ShapeId] = s;
        s.Owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private void RemoveJitterShape(ShapeEntry s)
    {
        if (s.Shape is null)
        {
            return;
        }

        _shapes.Remove(s.Shape.ShapeId);
        if (s.Shape.RigidBody is not null)
        {
            s.Owner.Body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
        }

        s.Shape = null;
    }

    private static void RemoveFromList(List<BodyEntry> list, BodyEntry entry)
    {
        var i = entry.ListIndex;
        if (i < 0 || i >= list.Count || list[i] != entry)
        {
            return;
        }

        // Keep creation order (it decides solver order and event order), so no swap-remove.
        list.RemoveAt(i);
        for (var k = i; k < list.Count; k++)
        {
            list[k].ListIndex = k;
        }

        entry.ListIndex = -1;
    }

    private void ForgetPairs(BodyEntry entry)
    {
        _endedPairs.Clear();
        foreach (var key in _pairs.Keys)
        {
            if (key.Item1 == entry.Id || key.Item2 == entry.Id)
            {
                _endedPairs.Add(key);
            }
        }

        foreach (var key in _endedPairs)
        {
            _pairs.Remove(key);
        }
    }

    private void ApplySpread()
    {
        if (_spread.Count == 0)
        {
            return;
        }

        var share = 1f / _world.SubstepCount;
        foreach (var (body, impulse, offset) in _spread)
        {
            if (body.MotionType == MotionType.Dynamic)
            {
                JVector j = impulse * share;
                JVector at = (Vector3)body.Position + offset;
                body.ApplyImpulse(j, at, true);
            }
        }
    }

    private void PushTeleports()
    {
        foreach (var e in _moving)
        {
            var t = e.Component!.Transform;
            var p = t.Position;
            var r = t.Rotation;
            if (p != e.LastPosition || r != e.LastRotation)
            {
                if (!IsFinite(p) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
                {
                    _runtime.Services.Log.Warn($"physics: '{e.Owner.Name}' was moved to a place that is not a number; kept where it was");
                    t.Position = e.LastPosition;
                    t.Rotation = e.LastRotation;
                    continue;
                }

                e.Body.Position = p + Vector3.Transform(e.CenterOfMass, r);
                e.Body.Orientation = r;
                e.LastPosition = p;
                e.LastRotation = r;
            }

            // A child collider that game code moved inside its body (a raised plate, a swapped model) is rebuilt.
            Matrix4x4? inverse = null;
            foreach (var s in e.Shapes)
            {
                if (s.RelativePose is { } was)
                {
                    inverse ??= t.WorldToLocalMatrix;
                    if (!Near(s.Collider.Transform.LocalToWorldMatrix * inverse.Value, was))
                    {
                        MarkDirty(s.Collider);
                    }
                }
            }
        }

        foreach (var e in _static)
        {
            var t = e.StaticCollider!.Transform;
            var p = t.Position;
            var r = t.Rotation;
            if (p != e.LastPosition || r != e.LastRotation)
            {
                if (!IsFinite(p) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
                {
                    continue;
                }

                e.Body.Position = p;
                e.Body.Orientation = r;
                e.LastPosition = p;
                e.LastRotation = r;
            }
        }
    }

    private void ApplyForces(float dt)
    {
        for (var i = 0; i < _forceQueue.Count; i++)
        {
            var rb = _forceQueue[i];
            if (rb.Entry is { } e)
            {
                rb.ApplyPending(e.Body, dt);
            }
            else
            {
                rb.DropPending();
            }
        }

        _forceQueue.Clear();
        _forceSet.Clear();
        foreach (var e in _moving)
        {
            e.Component!.ApplyDrag(e.Body, dt);
        }
    }

    private void WriteBack()
    {
        foreach (var e in _moving)
        {
            var rb = e.Component!;
            var body = e.Body;
            if (body.MotionType == MotionType.Kinematic && rb.FinishKinematicMove(out var p, out var q))
            {
                var rotation = q ?? (Quaternion)body.Orientation;
                if (p is { } target)
                {
                    body.Position = target + Vector3.Transform(e.CenterOfMass, rotation);
                }

                body.Orientation = rotation;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            rb.CheckSleep(body);
            var r = Quaternion.Normalize(body.Orientation);
            var position = (Vector3)body.Position - Vector3.Transform(e.CenterOfMass, r);
            var t = rb.Transform;
            var (fromPosition, fromRotation) = (e.LastPosition, e.LastRotation);
            t.Position = position;
            t.Rotation = r;
            e.LastPosition = t.Position;
            e.LastRotation = t.Rotation;
            StepPose.Record(t, StepCount, fromPosition, fromRotation);
        }
    }

    private void GatherContacts()
    {
        _stamp++;
        var contacts = _world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!_shapes.TryGetValue(cd.Key.Key1, out var sa) || !_shapes.TryGetValue(cd.Key.Key2, out var sb))
            {
                continue;
            }

            var a = sa.Owner;
            var b = sb.Owner;
            if (a == b)
            {
                continue;
            }

            var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
            if (!_pairs.TryGetValue(key, out var pair))
            {
                pair = new ContactPair();
                _pairs[key] = pair;
            }

            pair.Stamp = _stamp;
            if (pair.Entered)
            {
                continue;
            }

            // A pair enters when the solver first pushes it apart; predicted contacts of a near miss do not count.
            if (!Pushing(ref cd, out var point, out var normal))
            {
                continue;
            }

            pair.Entered = true;
            var body1 = (Vector3)cd.Body1.Data.Position;
            // Jitter's normal points from the first body toward the second; events want it toward the receiver.
            var aFirst = cd.Body1.Equals(a.Body.Handle);
            _events.Add(new PendingEvent(sa, sb, body1 + point, aFirst ? -normal : normal));
        }

        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (_stamp - pair.Stamp > PairGraceSteps)
            {
                _endedPairs.Add(key);
            }
        }

        foreach (var key in _endedPairs)
        {
            _pairs.Remove(key);
        }
    }

    private static bool Pushing(ref ContactData cd, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        var mask = cd.UsageMask;
        for (var k = 0; k < 4; k++)
        {
            if ((mask & ((1u << k) | (1u << (k + 4)))) == 0)
            {
                continue;
            }

            var c = k switch
            {
                0 => cd.Contact0,
                1 => cd.Contact1,
                2 => cd.Contact2,
                _ => cd.Contact3,
            };
            if (c.Impulse > 0f)
            {
                point = c.RelativePosition1;
                normal = c.Normal;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Jitter2 never pairs a kinematic body with a static one, so a kinematic trigger (the player's car
    /// volume, moved along with the car) would pass through static triggers (coins) unseen. Those pairs
    /// are tested here, after the step, against the tree.
    /// </summary>
    private void FindKinematicTriggerOverlaps()
    {
        foreach (var e in _moving)
        {
            if (e.Body.MotionType != MotionType.Kinematic || !e.Body.IsActive)
            {
                continue;
            }

            foreach (var s in e.Shapes)
            {
                if (s.Shape is not { } shape)
                {
                    continue;
                }

                _queryHits.Clear();
                _world.DynamicTree.Query(_queryHits, shape.WorldBoundingBox);
                foreach (var proxy in _queryHits)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody is not { MotionType: MotionType.Static } otherBody ||
                        FindShape(other) is not { } otherEntry || (!s.Collider.IsTrigger && !otherEntry.Collider.IsTrigger))
                    {
                        continue;
                    }

                    var orientationA = e.Body.Orientation;
                    var orientationB = otherBody.Orientation;
                    var positionA = e.Body.Position;
                    var positionB = otherBody.Position;
                    if (NarrowPhase.Overlap(shape, other, in orientationA, in orientationB, in positionA, in positionB))
                    {
                        RecordOverlap(s, otherEntry);
                    }
                }
            }
        }

        _queryHits.Clear();
    }

    private void GatherTriggers()
    {
        foreach (var (key, pair) in _overlaps)
        {
            if (!_previousOverlaps.ContainsKey(key))
            {
                _events.Add(new PendingEvent(pair.A, pair.B));
            }
        }

        _previousOverlaps.Clear();
        foreach (var (key, pair) in _overlaps)
        {
            _previousOverlaps[key] = pair;
        }
    }

    private void Deliver()
    {
        if (_events.Count == 0)
        {
            return;
        }

        var events = _events.ToArray();
        _events.Clear();
        foreach (var ev in events)
        {
            var ca = ev.A.Collider;
            var cb = ev.B.Collider;
            if (ev.IsTrigger)
            {
                SendTrigger(ca, cb);
                SendTrigger(cb, ca);
                continue;
            }

            // The pending normal points from B toward A.
            var ea = ev.A.Owner;
            var eb = ev.B.Owner;
            var va = ea.IsStatic ? Vector3.Zero : ea.PreStepVelocity;
            var vb = eb.IsStatic ? Vector3.Zero : eb.PreStepVelocity;
            SendCollision(ca, new Collision(cb.EventTarget, cb, vb - va, ev.Point, ev.Normal));
            SendCollision(cb, new Collision(ca.EventTarget, ca, va - vb, ev.Point, -ev.Normal));
        }
    }

    private void SendCollision(Collider self, Collision collision)
    {
        var target = self.EventTarget;
        _runtime.RaiseCollision(target, collision);
        if (self.GameObject != target)
        {
            _runtime.RaiseCollision(self.GameObject, collision);
        }
    }

    private void SendTrigger(Collider self, Collider other)
    {
        var target = self.EventTarget;
        _runtime.RaiseTrigger(target, other);
        if (self.GameObject != target)
        {
            _runtime.RaiseTrigger(self.GameObject, other);
        }
    }

    private sealed class ContactPair
    {
        public int Stamp { get; set; }

        public bool Entered { get; set; }
    }

    private readonly record struct PendingEvent(ShapeEntry A, ShapeEntry B, Vector3 Point, Vector3 Normal, bool IsTrigger)
    {
        public PendingEvent(ShapeEntry a, ShapeEntry b, Vector3 point, Vector3 normal)
            : this(a, b, point, normal, false)
        {
        }

        public PendingEvent(ShapeEntry a, ShapeEntry b)
            : this(a, b, default, default, true)
        {
        }
    }
}
