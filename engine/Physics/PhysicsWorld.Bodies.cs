using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

// Bodies and shapes: which components are in the world, their mass and inertia, and the simulated shapes of their colliders.
public sealed partial class PhysicsWorld
{
    internal ShapeEntry? FindShape(RigidBodyShape shape)
    {
        // The body's own list first: one or two shapes to compare, where the id table costs a hash lookup, and the
        // filters and ray casts ask for every pair and every candidate of every step.
        if (shape.RigidBody?.Tag is BodyEntry owner && owner.World == this)
        {
            var shapes = owner.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                if (ReferenceEquals(shapes[i].Shape, shape))
                {
                    return shapes[i];
                }
            }
        }

        return _shapes.GetValueOrDefault(shape.ShapeId);
    }

    internal ShapeEntry? FindShapeById(ulong shapeId) => _shapes.GetValueOrDefault(shapeId);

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
                var rotated = ExactMath.Multiply(ExactMath.Multiply(Matrix4x4.Transpose(r), local), r);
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
        var com = BuildShapes(entry, rotation, attach: true);
        body.Position = position + Vector3.Transform(com, rotation);
        body.Orientation = rotation;
        entry.LastPosition = t.Position;
        entry.LastRotation = t.Rotation;
        entry.NeedsRebuild = false;
        UpdateMass(entry);
    }

    /// <summary>
    /// Makes the shapes of a body's colliders about its centre of mass, which it works out and returns. Attached,
    /// they go into the body; else they are kept on their entries, as a parked body keeps them.
    /// </summary>
    private Vector3 BuildShapes(BodyEntry entry, Quaternion rotation, bool attach)
    {
        var rb = entry.Component!;
        var t = rb.Transform;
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
        entry.BuiltCenterOverride = rb.CenterOfMassOverride;
        foreach (var s in entry.Shapes)
        {
            var ct = s.Collider.Transform;
            var offset = LocalShapeCentre(t, s.Collider) - com.Value;
            var relRot = Quaternion.Normalize(inverse * ct.Rotation);
            if (!TryCreateShape(s.Collider, offset, relRot, out var shape))
            {
                s.Shape = null;
            }
            else if (attach)
            {
                AddJitterShape(s, shape);
            }
            else
            {
                s.Shape = shape;
            }

            s.Collider.BuiltScale = ct.LossyScale;
            s.Collider.BuiltVersion = s.Collider.ShapeVersion;

            s.RelativePose = ct == t ? null : RelativePose(ct, t);
        }

        return com.Value;
    }

    /// <summary>Brings the world in line with activations, destroys and collider changes since the last look.</summary>
    internal void Refresh()
    {
        while (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0)
        {
            var bodies = _bodyBatch;
            bodies.Clear();
            bodies.AddRange(_dirtyBodies);
            _dirtyBodies.Clear();
            foreach (var rb in bodies)
            {
                _dirtySet.Remove(rb);
                var want = Wanted(rb);
                if (rb.Entry is { } existing && !want)
                {
                    RemoveBody(existing);
                }
                else if (rb.Parked is { } parkedBody && !want && (rb.GameObject.IsDestroyed || !rb.GameObject.Components.Contains(rb)))
                {
                    rb.Parked = null;
                    DropParked(parkedBody);
                }
                else if (rb.Entry is null && want)
                {
                    CreateBody(rb);
                }
                else if (rb.Entry is null && rb.Parked is null && !want)
                {
                    PrepareBody(rb);
                }
            }

            bodies.Clear();
            var colliders = _colliderBatch;
            colliders.Clear();
            colliders.AddRange(_dirtyColliders);
            _dirtyColliders.Clear();
            var rebuild = _rebuild;
            rebuild.Clear();
            foreach (var c in colliders)
            {
                _dirtySet.Remove(c);
                if (c.Entry is { } old)
                {
                    if (old.Restored && Wanted(c))
                    {
                        // Came back with its parked body in this round, checked unchanged.
                        continue;
                    }

                    Detach(old, rebuild);
                }

                if (!Wanted(c))
                {
                    if (c.Parked is { } gone && (c.GameObject.IsDestroyed || !c.GameObject.Components.Contains(c)))
                    {
                        c.Parked = null;
                        RetireBody(gone.Owner.Body, moving: false);
                    }
                    else if (c.Entry is null && c.Parked is null)
                    {
                        PrepareStatic(c);
                    }

                    continue;
                }

                var owner = OwnerBody(c);
                if (owner is null)
                {
                    CreateStatic(c);
                }
                else
                {
                    if (c.Parked is { } parked)
                    {
                        // It joined a body while out of the world: its own static body is not coming back.
                        c.Parked = null;
                        RetireBody(parked.Owner.Body, moving: false);
                    }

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

            colliders.Clear();
            foreach (var entry in rebuild)
            {
                if (entry.NeedsRebuild && entry.Component?.Entry == entry)
                {
                    RebuildShapes(entry);
                }
            }

            rebuild.Clear();
            foreach (var s in _restored)
            {
                s.Restored = false;
            }

            _restored.Clear();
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

    private static Matrix4x4 RelativePose(Transform child, Transform body) => ExactMath.Multiply(child.LocalToWorldMatrix, body.WorldToLocalMatrix);

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float E = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < E && MathF.Abs(a.M12 - b.M12) < E && MathF.Abs(a.M13 - b.M13) < E &&
               MathF.Abs(a.M21 - b.M21) < E && MathF.Abs(a.M22 - b.M22) < E && MathF.Abs(a.M23 - b.M23) < E &&
               MathF.Abs(a.M31 - b.M31) < E && MathF.Abs(a.M32 - b.M32) < E && MathF.Abs(a.M33 - b.M33) < E &&
               MathF.Abs(a.M41 - b.M41) < E && MathF.Abs(a.M42 - b.M42) < E && MathF.Abs(a.M43 - b.M43) < E;
    }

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

    /// <summary>
    /// A static collider's shape sits on its body's origin and the body at the collider's centre: the library's
    /// ray casts and contact tests cost two to three times as much on a shape moved off its body's origin, and
    /// every wheel and sensor ray of a chase meets scenery.
    /// </summary>
    private bool TryCreateStaticShape(PhysicsCollider c, Vector3 scale, BodyEntry entry, out RigidBodyShape shape)
    {
        var centre = c.Center * scale;
        entry.CenterOfMass = IsFinite(centre) ? centre : Vector3.Zero;

        // A centre that is not a number goes to the shape builder as its offset, which logs it and leaves the shape out.
        return TryCreateShape(c, IsFinite(centre) ? Vector3.Zero : centre, Quaternion.Identity, out shape);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;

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
        if (rb.Parked is { } parked)
        {
            rb.Parked = null;
            if (TryRestore(rb, parked))
            {
                return;
            }

            DropParked(parked);
        }

        var body = NewBody(moving: true);
        var entry = new BodyEntry(this, _nextId++, body, rb, null);
        rb.Entry = entry;
        entry.ListIndex = _moving.Count;
        _moving.Add(entry);
        body.Tag = entry;
        body.Damping = (0f, 0f);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetActivationState(true);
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

        _colliderScan.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScan, includeInactive: true);
        foreach (var c in _colliderScan)
        {
            MarkDirty(c);
        }

        _colliderScan.Clear();
    }

    private void RemoveBody(BodyEntry entry)
    {
        var rb = entry.Component!;
        rb.KeepState(entry.Body.Velocity, entry.Body.AngularVelocity);

        // A body that only went inactive (a pooled car) keeps its Jitter body and shapes, out of the tree.
        var park = !rb.GameObject.IsDestroyed && rb.GameObject.Components.Contains(rb);
        foreach (var s in entry.Shapes)
        {
            var shape = s.Shape;
            park &= shape is not null;
            RemoveJitterShape(s);
            s.Shape = shape;
            s.Collider.Entry = null;
            MarkDirty(s.Collider);
        }

        ForgetPairs(entry);
        ForgetOverlaps(entry);
        RemoveFromList(_moving, entry);
        rb.Entry = null;
        if (park)
        {
            var body = entry.Body;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.MotionType = MotionType.Static;
            Sleep(body);
            rb.Parked = entry;
        }
        else
        {
            foreach (var s in entry.Shapes)
            {
                s.Shape = null;
            }

            entry.Shapes.Clear();
            RetireBody(entry.Body, moving: true);
        }

        _forceSet.Remove(rb);
        _forceQueue.Remove(rb);
    }

    /// <summary>Puts a parked body back if every collider under it is the one it was built from, unchanged.</summary>
    private bool TryRestore(Rigidbody rb, BodyEntry parked)
    {
        if (parked.BuiltCenterOverride != rb.CenterOfMassOverride)
        {
            return false;
        }

        var t = rb.Transform;
        var matched = 0;
        var same = true;
        _colliderScan.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScan, includeInactive: true);
        foreach (var c in _colliderScan)
        {
            if (!Wanted(c) || NearestBody(c) != rb)
            {
                continue;
            }

            var s = ParkedShape(parked, c);
            var ct = c.Transform;
            if (s is null || c.BuiltVersion != c.ShapeVersion || c.BuiltScale != ct.LossyScale ||
                (ct == t ? s.RelativePose is not null : s.RelativePose is not { } pose || !Near(pose, RelativePose(ct, t))))
            {
                same = false;
                break;
            }

            matched++;
        }

        _colliderScan.Clear();
        if (!same || matched != parked.Shapes.Count)
        {
            return false;
        }

        var body = parked.Body;
        rb.Entry = parked;
        parked.ListIndex = _moving.Count;
        _moving.Add(parked);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity && !rb.IsSleeping;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        foreach (var s in parked.Shapes)
        {
            var kept = s.Shape!;
            s.Shape = null;
            AddJitterShape(s, kept);
            s.Collider.Entry = s;
            s.Restored = true;
            _restored.Add(s);
        }

        var position = IsFinite(t.Position) ? t.Position : Vector3.Zero;
        var rotation = float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W) ? t.Rotation : Quaternion.Identity;
        body.Position = position + Vector3.Transform(parked.CenterOfMass, rotation);
        body.Orientation = rotation;
        parked.LastPosition = t.Position;
        parked.LastRotation = t.Rotation;
        parked.NeedsRebuild = false;
        UpdateMass(parked);
        body.SetActivationState(true);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        return true;
    }

    private static ShapeEntry? ParkedShape(BodyEntry parked, PhysicsCollider c)
    {
        foreach (var s in parked.Shapes)
        {
            if (s.Collider == c)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The rigid body a collider would belong to: the first one on its object or above it that is in play.</summary>
    private static Rigidbody? NearestBody(PhysicsCollider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb && Wanted(rb))
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>A parked body that will not come back: its Jitter body leaves the world for good.</summary>
    private void DropParked(BodyEntry parked)
    {
        foreach (var s in parked.Shapes)
        {
            s.Shape = null;
        }

        parked.Shapes.Clear();
        RetireBody(parked.Body, moving: true);
    }

    private void CreateStatic(PhysicsCollider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        ShapeEntry shapeEntry;
        BodyEntry entry;
        RigidBody body;
        if (c.Parked is { } parked && parked.Shape is { } kept && c.BuiltVersion == c.ShapeVersion && c.BuiltScale == scale)
        {
            // Back from its pool: the same body and shape, as they were.
            c.Parked = null;
            shapeEntry = parked;
            entry = parked.Owner;
            body = entry.Body;
            body.Friction = c.Friction;
            body.Restitution = c.Restitution;
            shapeEntry.Shape = null;
            AddJitterShape(shapeEntry, kept);
        }
        else
        {
            if (c.Parked is { } stale)
            {
                c.Parked = null;
                RetireBody(stale.Owner.Body, moving: false);
            }

            body = NewBody(moving: false);
            entry = new BodyEntry(this, _nextId++, body, null, c);
            body.Tag = entry;
            body.MotionType = MotionType.Static;
            body.Friction = c.Friction;
            body.Restitution = c.Restitution;
            shapeEntry = new ShapeEntry(c, entry, _nextId++);
            if (TryCreateStaticShape(c, scale, entry, out var shape))
            {
                AddJitterShape(shapeEntry, shape);
            }

            entry.Shapes.Add(shapeEntry);
            c.BuiltScale = scale;
            c.BuiltVersion = c.ShapeVersion;
        }

        c.Entry = shapeEntry;
        var rotation = float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W) ? t.Rotation : Quaternion.Identity;
        body.Position = (IsFinite(t.Position) ? t.Position : Vector3.Zero) + Vector3.Transform(entry.CenterOfMass, rotation);
        body.Orientation = rotation;
        entry.LastPosition = t.Position;
        entry.LastRotation = t.Rotation;
        entry.LastVersion = t.Version;
        entry.ListIndex = _static.Count;
        _static.Add(entry);
        Sleep(body);
    }

    /// <summary>
    /// Builds the body and shape of a static collider that waits inactive (a pooled building, a coin) and parks
    /// them, as if it had been in the world once: its first activation mid-chase then only puts the kept shape in
    /// the tree instead of building it. A collider under a body, or one never live, is left for when it joins.
    /// </summary>
    private void PrepareStatic(PhysicsCollider c)
    {
        var go = c.GameObject;
        if (!go.IsLive || go.IsDestroyed || !go.Components.Contains(c))
        {
            return;
        }

        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is not null)
            {
                return;
            }
        }

        var scale = c.Transform.LossyScale;
        var body = NewBody(moving: false);
        var entry = new BodyEntry(this, _nextId++, body, null, c);
        body.Tag = entry;
        body.MotionType = MotionType.Static;
        var shapeEntry = new ShapeEntry(c, entry, _nextId++);
        if (!TryCreateStaticShape(c, scale, entry, out var shape))
        {
            RetireBody(body, moving: false);
            return;
        }

        shapeEntry.Shape = shape;
        entry.Shapes.Add(shapeEntry);
        c.BuiltScale = scale;
        c.BuiltVersion = c.ShapeVersion;
        c.Parked = shapeEntry;
        Sleep(body);
    }

    /// <summary>
    /// Builds the body and shapes of a rigid body that waits inactive (a pooled car, a cone) and parks them, as
    /// if it had been in the world once, with the colliders it will have when its object is switched on: its
    /// first activation mid-chase then goes through the same checks as any parked body coming back.
    /// </summary>
    private void PrepareBody(Rigidbody rb)
    {
        var go = rb.GameObject;
        if (!go.IsLive || go.IsDestroyed || !go.Components.Contains(rb))
        {
            return;
        }

        go.GetComponent<WheeledVehicle>()?.PlaceCenterOfMassAhead();
        var body = NewBody(moving: true);
        var entry = new BodyEntry(this, _nextId++, body, rb, null);
        body.Tag = entry;
        body.Damping = (0f, 0f);
        body.MotionType = MotionType.Static;
        _colliderScan.Clear();
        go.GetComponentsInChildren(_colliderScan, includeInactive: true);
        foreach (var c in _colliderScan)
        {
            if (JoinsWhenSwitchedOn(c, rb))
            {
                entry.Shapes.Add(new ShapeEntry(c, entry, _nextId++));
            }
        }

        _colliderScan.Clear();
        var t = rb.Transform;
        BuildShapes(entry, float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W) ? t.Rotation : Quaternion.Identity, attach: false);
        foreach (var s in entry.Shapes)
        {
            if (s.Shape is null)
            {
                // A collider that cannot be built: left to the first activation, which logs it.
                DropParked(entry);
                return;
            }
        }

        // The record of its pose between steps is made now, not in its first step in play.
        t.StepPose ??= new StepPose();
        rb.Parked = entry;
        Sleep(body);
    }

    /// <summary>Whether a collider under a waiting body will be that body's once the body's object is switched on.</summary>
    private static bool JoinsWhenSwitchedOn(PhysicsCollider c, Rigidbody rb)
    {
        if (!c.GameObject.IsLive || c.GameObject.IsDestroyed || !c.GameObject.Components.Contains(c))
        {
            return false;
        }

        for (var t = c.Transform; t != rb.Transform; t = t.Parent!)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.GetComponent<Rigidbody>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    private void Detach(ShapeEntry s, List<BodyEntry> rebuild)
    {
        var owner = s.Owner;
        var c = s.Collider;
        c.Entry = null;
        if (owner.IsStatic)
        {
            ForgetPairs(owner);
            RemoveFromList(_static, owner);

            // A collider that only went inactive keeps its body and shape, out of the tree, for when it returns.
            var shape = s.Shape;
            RemoveJitterShape(s);
            if (shape is not null && !c.GameObject.IsDestroyed && c.GameObject.Components.Contains(c))
            {
                s.Shape = shape;
                c.Parked = s;
            }
            else
            {
                owner.Shapes.Remove(s);
                RetireBody(owner.Body, moving: false);
            }
        }
        else
        {
            RemoveJitterShape(s);
            owner.Shapes.Remove(s);
        }

        if (!owner.IsStatic && !owner.NeedsRebuild && owner.Component?.Entry == owner)
        {
            owner.NeedsRebuild = true;
            rebuild.Add(owner);
        }
    }

    /// <summary>A library body for a new entry: one an earlier entry of the same kind gave up, when there is one.</summary>
    private RigidBody NewBody(bool moving)
    {
        if ((moving ? _spareMovingBodies : _spareStaticBodies).TryPop(out var spare))
        {
            return spare;
        }

        var body = _world.CreateRigidBody();
        BodyContactRoom.Make(body, moving ? BodyContactRoom.Moving : BodyContactRoom.Static);
        return body;
    }

    /// <summary>
    /// Keeps a library body no entry needs any more, shapeless, static and asleep, for the next new entry.
    /// Removing it would throw away the sets of contacts and links it grew in play; a new body grows them again
    /// on its first contacts, and after every scene load the world is full of new bodies. Moving bodies are
    /// kept apart from scenery: a car's body has met many more others than most buildings' have.
    /// </summary>
    private void RetireBody(RigidBody body, bool moving)
    {
        if (body.Shapes.Count > 0)
        {
            _world.Remove(body);
            return;
        }

        body.Tag = null;

        // Going static clears its velocities and pending forces.
        body.MotionType = MotionType.Static;
        body.EnableCcd = false;
        body.AffectedByGravity = true;
        Sleep(body);
        (moving ? _spareMovingBodies : _spareStaticBodies).Push(body);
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
}
