using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// A body moved by the physics simulation. Its colliders are the collider components on its own object and
/// on its children (one compound shape). Settings made while the object is inactive are kept and applied
/// when it joins the world; velocities survive a deactivation, so pools reset them on reuse.
/// Drag follows the familiar per-second form: each step the velocity is divided by (1 + drag × dt).
/// </summary>
public class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    private RigidbodyConstraints _constraints;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous = true;
    private float _friction = 0.5f;
    private float _restitution;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3 _pendingImpulse;
    private Vector3 _pendingAngularImpulse;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    internal BodyEntry? Entry { get; set; }

    /// <summary>
    /// The body and shapes this component had before its object went inactive: a pooled car comes back on
    /// them (if its colliders are as they were) instead of new ones, so taking it from its pool allocates nothing.
    /// </summary>
    internal BodyEntry? Parked { get; set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>True while the body takes part in the simulation (its object is active).</summary>
    public bool IsInWorld => Entry is not null;

    /// <summary>The simulated body, for step hooks; false while the body is out of the world.</summary>
    public bool TryGetStepBody(out StepBody body)
    {
        body = Entry is { } e ? new StepBody(e) : default;
        return Entry is not null;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : _mass;
            Entry?.World.UpdateMass(Entry);
        }
    }

    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : _drag;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : _angularDrag;
    }

    /// <summary>Linear velocity in world axes, m/s.</summary>
    public Vector3 Velocity
    {
        get => Entry is { } e ? (Vector3)e.Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            _velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }

            if (Entry is { } e && e.Body.MotionType != MotionType.Static)
            {
                e.Body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry is { } e ? (Vector3)e.Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            _angularVelocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }

            if (Entry is { } e && e.Body.MotionType != MotionType.Static)
            {
                e.Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Centre of mass in the body's local axes (metres from its origin). Unset, it is the centroid of its solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => Entry?.CenterOfMass ?? _centerOfMass ?? Vector3.Zero;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            _centerOfMass = value;
            Entry?.World.RebuildShapes(Entry);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Entry is { } e ? e.Body.Position : Transform.TransformPoint(CenterOfMass);

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Entry is { } e)
            {
                e.Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>A kinematic body is moved by code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>) and pushes others.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Entry is { } e)
            {
                e.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    e.Body.Velocity = JVector.Zero;
                    e.Body.AngularVelocity = JVector.Zero;
                }

                e.World.UpdateMass(e);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Entry is { } e)
            {
                e.Body.AffectedByGravity = value && !IsSleeping;
            }
        }
    }

    /// <summary>Continuous collision detection, on by default so fast cars never tunnel through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Entry is { } e)
            {
                e.Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Sliding friction of the body's surfaces (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction;
            if (Entry is { } e)
            {
                e.Body.Friction = _friction;
            }
        }
    }

    /// <summary>Bounciness of the body, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _restitution;
            if (Entry is { } e)
            {
                e.Body.Restitution = _restitution;
            }
        }
    }

    /// <summary>Speed of the body, m/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>A sleeping body holds still, ignoring gravity, until it is pushed, hit, given a velocity or woken.</summary>
    public bool IsSleeping { get; private set; }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
        if (Entry is { } e && e.Body.MotionType == MotionType.Dynamic)
        {
            e.Body.Velocity = JVector.Zero;
            e.Body.AngularVelocity = JVector.Zero;
            e.Body.AffectedByGravity = false;
        }
    }

    public void WakeUp()
    {
        if (!IsSleeping)
        {
            return;
        }

        IsSleeping = false;
        if (Entry is { } e)
        {
            e.Body.AffectedByGravity = _useGravity;
        }
    }

    /// <summary>Adds a force (or impulse, by mode) through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                _pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                _pendingImpulse += force * _mass;
                break;
        }

        WakeUp();
        World?.QueueForces(this);
    }

    /// <summary>Adds a torque (world axes, N·m) or an angular impulse, by mode.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                _pendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse:
                _pendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                _pendingAngularImpulse += torque * _mass;
                break;
        }

        WakeUp();
        World?.QueueForces(this);
    }

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Adds a force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position) || _isKinematic)
        {
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: the push is <paramref name="force"/> at the centre and falls off
    /// linearly to nothing at <paramref name="radius"/> (a radius of 0 or less reaches everywhere at full
    /// strength). The push points away from a centre moved <paramref name="upwardsModifier"/> metres below the
    /// blast, so bodies are thrown up as well as away, and it acts on the point of the body nearest the blast,
    /// so they tumble.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !IsFinite(position) || _isKinematic)
        {
            return;
        }

        var centre = WorldCenterOfMass;
        var distance = Vector3.Distance(centre, position);
        var falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius)
            {
                return;
            }

            falloff = 1f - (distance / radius);
        }

        var source = position - (Vector3.UnitY * (float.IsFinite(upwardsModifier) ? upwardsModifier : 0f));
        var direction = centre - source;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var at = Entry is { } e ? e.World.ClosestPointOnBody(e, position) : centre;
        AddForceAtPosition(direction * (force * falloff), at, mode);
    }

    /// <summary>Moves the body to a pose: a kinematic body sweeps there during the next step (pushing what it meets); a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        if (_isKinematic && Entry is not null)
        {
            _movePosition = position;
            Entry.World.QueueForces(this);
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <inheritdoc cref="MovePosition"/>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Entry is not null)
        {
            _moveRotation = Quaternion.Normalize(rotation);
            Entry.World.QueueForces(this);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>Velocity of the body at a world point, including its spin.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Forgets a set centre of mass; it becomes the centroid of the solid colliders again.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Entry?.World.RebuildShapes(Entry);
    }

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void KeepState(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    /// <summary>Turns the forces gathered since the last step into velocity changes for a step of dt.</summary>
    internal void ApplyPending(RigidBody body, float dt)
    {
        var kinematic = body.MotionType == MotionType.Kinematic;
        if (kinematic)
        {
            ApplyKinematicMove(body, dt);
        }
        else if (body.MotionType == MotionType.Dynamic)
        {
            var impulse = _pendingImpulse + (_pendingForce * dt);
            var angular = _pendingAngularImpulse + (_pendingTorque * dt);
            if (impulse != Vector3.Zero)
            {
                JVector j = impulse;
                body.ApplyImpulse(j, true);
            }

            if (angular != Vector3.Zero)
            {
                JVector l = angular;
                var dw = JVector.Transform(l, body.Data.InverseInertiaWorld);
                body.AngularVelocity += dw;
            }
        }

        _pendingForce = _pendingTorque = _pendingImpulse = _pendingAngularImpulse = Vector3.Zero;
    }

    internal void DropPending()
    {
        _pendingForce = _pendingTorque = _pendingImpulse = _pendingAngularImpulse = Vector3.Zero;
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>After a step: a sleeping body that something knocked wakes up; otherwise it stays put.</summary>
    internal void CheckSleep(RigidBody body)
    {
        if (!IsSleeping || body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        // Above what one step of left-over gravity gives: something hit it.
        if (((Vector3)body.Velocity).LengthSquared() > 0.25f || ((Vector3)body.AngularVelocity).LengthSquared() > 0.25f)
        {
            WakeUp();
        }
        else
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    internal void ApplyDrag(RigidBody body, float dt)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        if (_drag > 0f)
        {
            body.Velocity *= 1f / (1f + (_drag * dt));
        }

        if (_angularDrag > 0f)
        {
            body.AngularVelocity *= 1f / (1f + (_angularDrag * dt));
        }
    }

    /// <summary>After the step a kinematic move lands exactly on its target.</summary>
    internal bool FinishKinematicMove(out Vector3? position, out Quaternion? rotation)
    {
        position = _movePosition;
        rotation = _moveRotation;
        _movePosition = null;
        _moveRotation = null;
        return position is not null || rotation is not null;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    protected internal override void OnAttached()
    {
        World = Runtime.Systems.Get<PhysicsWorld>();
        World.MarkDirty(this);
    }

    protected internal override void OnActiveChanged(bool active) => World?.MarkDirty(this);

    protected internal override void OnDetached() => World?.MarkDirty(this);

    protected internal override void OnTransformParentChanged() => World?.MarkDirty(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void ApplyKinematicMove(RigidBody body, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var entry = Entry!;
        if (_movePosition is { } target)
        {
            var rotation = _moveRotation ?? (Quaternion)body.Orientation;
            var targetCentre = target + Vector3.Transform(entry.CenterOfMass, rotation);
            body.Velocity = (targetCentre - (Vector3)body.Position) / dt;
        }
        else
        {
            body.Velocity = JVector.Zero;
        }

        if (_moveRotation is { } targetRotation)
        {
            var current = (Quaternion)body.Orientation;
            var delta = targetRotation * Quaternion.Inverse(current);
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
            var len = sinHalf.Length();
            var angle = 2f * MathF.Atan2(len, delta.W);
            body.AngularVelocity = len > 1e-7f ? sinHalf / len * (angle / dt) : Vector3.Zero;
        }
        else
        {
            body.AngularVelocity = JVector.Zero;
        }
    }
}
