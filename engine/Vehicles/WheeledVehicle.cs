using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// An arcade car on four ray-cast spring-damper wheels, sitting on the object's <see cref="Rigidbody"/>.
/// The wheels are placed at the model's markers, child objects named (or tagged) "FL", "FR", "RL", "RR",
/// found under the vehicle whenever they are missing (a car model can be loaded after the vehicle wakes);
/// <see cref="SetWheelPositions"/> places them explicitly instead. Wheel order is FL, FR, RL, RR; the front pair
/// steers by default.
/// <para>
/// Each physics step, inside the step so nothing lands late, every wheel casts a ray down the body's up axis,
/// pushes with a spring and damper scaled to the body's mass, and grips the ground with a friction circle:
/// sideways grip cancels slip, drive, brakes and the handbrake act along the wheel, and whatever exceeds
/// <see cref="TireFriction"/> × load (front and rear shares set by <see cref="HandlingBias"/>) slides.
/// Grip pushes at a point between the contact and the centre of mass, so hard corners lean without rolling the
/// car, while blasts and ramps still tip and throw it.
/// </para>
/// <para>
/// Inputs are limited, never rejected: <see cref="Steer"/> and <see cref="Throttle"/> are clamped to −1..1 (the
/// game sends steer up to ±3 and a throttle equal to the car's motor power; beyond full lock or full drive force
/// there is nothing more to give), <see cref="Brake"/> and <see cref="Handbrake"/> to 0..1, and any value that
/// is not a number counts as 0. Settings below their sensible minimum are held at it.
/// </para>
/// </summary>
public sealed class WheeledVehicle : Behaviour
{
    private const float Gravity = 9.81f;

    private readonly VehicleWheel[] _wheels =
    [
        new("FL", front: true),
        new("FR", front: true),
        new("RL", front: false),
        new("RR", front: false),
    ];

    private readonly Transform?[] _markers = new Transform?[4];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly bool[] _grounded = new bool[4];
    private readonly float[] _compression = new float[4];
    private readonly Vector3[] _mounts = new Vector3[4];
    private readonly Vector3[] _impulses = new Vector3[4];
    private readonly Vector3[] _impulsePoints = new Vector3[4];
    private Action<float>? _hook;
    private PhysicsWorld? _world;
    private bool _explicitLayout;
    private bool _layoutKnown;
    private Vector3 _appliedCenterOfMass = new(float.NaN);

    /// <summary>Top speed going forward, m/s; drive force fades out over the last tenth.</summary>
    public float MaximumForwardSpeed { get; set; } = 45f;

    /// <summary>Top speed in reverse, m/s (never above the forward top speed).</summary>
    public float MaximumReverseSpeed { get; set; } = 14f;

    /// <summary>Total drive force at full throttle, N, shared by the wheels on the ground.</summary>
    public float MaximumDriveForce { get; set; } = 12500f;

    /// <summary>Grip of the tires: the friction coefficient of the friction circle (1 grips about 1 g).</summary>
    public float TireFriction { get; set; } = 1.1f;

    /// <summary>Steering angle of the steered wheels at full lock, degrees.</summary>
    public float MaximumSteeringAngle { get; set; } = 35f;

    /// <summary>Share of grip on the front axle, 0..1: 0.5 is neutral, higher turns in harder and lets the tail slide.</summary>
    public float HandlingBias { get; set; } = 0.5f;

    /// <summary>Height of the centre of mass above the ground at rest, metres; lower is harder to roll over.</summary>
    public float CenterOfMassPosition { get; set; } = 0.55f;

    public float WheelRadius { get; set; } = 0.35f;

    /// <summary>Full spring travel, metres, half of it above the rest position and half below.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Natural frequency of the springs, Hz.</summary>
    public float SuspensionFrequency { get; set; } = 2.6f;

    /// <summary>Damping ratio of the springs (1 is critical).</summary>
    public float SuspensionDamping { get; set; } = 0.55f;

    /// <summary>Deceleration at full brake, in g (the tires' grip still caps it).</summary>
    public float BrakeStrength { get; set; } = 1f;

    /// <summary>How much of the rear's sideways grip the full handbrake takes away.</summary>
    public float HandbrakeGripLoss { get; set; } = 0.65f;

    /// <summary>Extra sideways grip over <see cref="TireFriction"/>: arcade cars corner harder than real ones.</summary>
    public float CorneringGrip { get; set; } = 1.6f;

    /// <summary>Fastest turn the steering asks for, radians per second (about 140° a second).</summary>
    public float MaximumYawRate { get; set; } = 2.4f;

    /// <summary>
    /// How hard the steering turns the body toward the yaw rate its wheels ask for, per second; the tires then
    /// drag the travel round or let the car slide. 0 leaves turning to tire grip alone.
    /// </summary>
    public float SteeringAssist { get; set; } = 5f;

    /// <summary>
    /// How fast the travel swings round to where the nose points, radians per second, on top of tire grip;
    /// the handbrake takes most of it away so the tail slides. 0 leaves it to the tires.
    /// </summary>
    public float TractionAssist { get; set; } = 2f;

    /// <summary>Fastest yaw the steering may ask for, as a multiple of what the tires' sideways grip sustains at this speed.</summary>
    public float YawGripFactor { get; set; } = 1.6f;

    /// <summary>How hard a car with its wheels straight stops turning, per second.</summary>
    public float StraighteningAssist { get; set; } = 3f;

    /// <summary>Where grip pushes: 0 at the tire contact, 1 at the height of the centre of mass.</summary>
    public float GripHeight { get; set; } = 0.6f;

    /// <summary>Rolling resistance as a fraction of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Slip speed above which a tire counts as sliding, m/s.</summary>
    public float SlideThreshold { get; set; } = 2.5f;

    /// <summary>Steer input, −1 full left .. +1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>Throttle input, −1 full reverse .. +1 full forward.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake input, 0..1.</summary>
    public float Brake { get; set; }

    /// <summary>Handbrake input, 0..1: locks the rear wheels and lets the tail slide.</summary>
    public float Handbrake { get; set; }

    /// <summary>The wheels in order FL, FR, RL, RR.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    public VehicleWheel FrontLeft => _wheels[0];

    public VehicleWheel FrontRight => _wheels[1];

    public VehicleWheel RearLeft => _wheels[2];

    public VehicleWheel RearRight => _wheels[3];

    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>Current speed along the car's forward axis, m/s (negative when rolling backward).</summary>
    public float ForwardSpeed => Body is { } rb ? Vector3.Dot(rb.Velocity, Transform.Forward) : 0f;

    /// <summary>Wheels that touched the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Raised after each physics step with the vehicle's forces in it.</summary>
    public event Action<WheeledVehicle>? Stepped;

    /// <summary>Places the wheels explicitly (vehicle's local axes, wheel centres at rest) instead of at markers.</summary>
    public void SetWheelPositions(Vector3 frontLeft, Vector3 frontRight, Vector3 rearLeft, Vector3 rearRight)
    {
        _wheels[0].LocalPosition = frontLeft;
        _wheels[1].LocalPosition = frontRight;
        _wheels[2].LocalPosition = rearLeft;
        _wheels[3].LocalPosition = rearRight;
        _explicitLayout = true;
        _layoutKnown = true;
    }

    /// <summary>Forgets the wheel markers so they are looked up again (after a new car model was loaded).</summary>
    public void RefreshWheelMarkers()
    {
        _explicitLayout = false;
        _layoutKnown = false;
        Array.Clear(_markers);
    }

    protected internal override void Awake() => PlaceCenterOfMassAhead();

    /// <summary>
    /// Puts the body's centre of mass where the wheels put it before the body is built, so it is not rebuilt in
    /// its first step: on waking, and (for a car made switched off, which wakes only when first switched on)
    /// when the physics world builds its body while it waits.
    /// </summary>
    internal void PlaceCenterOfMassAhead()
    {
        if (GetComponent<Rigidbody>() is { } rb && FindLayout())
        {
            PlaceCenterOfMass(rb);
        }
    }

    protected internal override void OnEnable()
    {
        _world = Runtime.Systems.Get<PhysicsWorld>();
        _hook ??= StepVehicle;
        _world.AddStepHook(_hook);
    }

    protected internal override void OnDisable()
    {
        if (_hook is not null)
        {
            _world?.RemoveStepHook(_hook);
        }

        ClearContacts();
    }

    protected internal override void OnDestroy() => OnDisable();

    private static float Clean(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;

    private static float AtLeast(float v, float min, float fallback) => float.IsFinite(v) ? MathF.Max(v, min) : fallback;

    private static Vector3 Flatten(Vector3 v, Vector3 n)
    {
        var f = v - (n * Vector3.Dot(v, n));
        var len = f.Length();
        return len > 1e-5f ? f / len : v;
    }

    private void AlignTravel(StepBody body, Vector3 up, Vector3 forward, Vector3 right, int grounded, float handbrake, float grip, float dt)
    {
        // Slippery tires (oil, the drift cars) keep less of the pull.
        var rate = AtLeast(TractionAssist, 0f, 2f) * (1f - (0.8f * handbrake)) * grip * (grounded / 4f);
        if (rate <= 0f || grounded < 2)
        {
            return;
        }

        var v = body.Velocity;
        var vertical = up * Vector3.Dot(v, up);
        var flat = v - vertical;
        var a = Vector3.Dot(flat, forward);
        var b = Vector3.Dot(flat, right);
        var speed = MathF.Sqrt((a * a) + (b * b));
        if (speed < 1f)
        {
            return;
        }

        // Rolling backward the tail leads: align with the reversed heading.
        var sign = a >= 0f ? 1f : -1f;
        var angle = MathF.Atan2(b, a * sign);
        if (MathF.Abs(angle) > MathF.PI * 0.45f)
        {
            return;
        }

        var turned = Math.Sign(angle) * MathF.Max(0f, MathF.Abs(angle) - (rate * dt));
        var along = forward * (sign * MathF.Cos(turned) * speed);
        var across = right * (MathF.Sin(turned) * speed);
        body.Velocity = along + across + vertical + (flat - ((forward * a) + (right * b)));
    }

    private void ClearContacts()
    {
        foreach (var w in _wheels)
        {
            w.IsGrounded = false;
            w.GroundCollider = null;
            w.IsSliding = false;
            w.SlipSpeed = 0f;
            w.Load = 0f;
        }

        GroundedWheels = 0;
    }

    private bool FindLayout()
    {
        if (_explicitLayout)
        {
            return true;
        }

        var root = Transform;
        var changed = false;
        for (var i = 0; i < 4; i++)
        {
            var m = _markers[i];
            if (m is null || m.GameObject.IsDestroyed || !IsUnder(m, root))
            {
                m = FindMarker(root, _wheels[i].MarkerName);
                _markers[i] = m;
                changed = true;
            }

            if (m is null)
            {
                _layoutKnown = false;
                return false;
            }
        }

        if (changed || !_layoutKnown)
        {
            var inverse = Quaternion.Inverse(root.Rotation);
            for (var i = 0; i < 4; i++)
            {
                _wheels[i].LocalPosition = Vector3.Transform(_markers[i]!.Position - root.Position, inverse);
            }

            _layoutKnown = true;
        }

        return true;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static Transform? FindMarker(Transform root, string name)
    {
        var byName = root.FindDeep(name);
        if (byName is not null)
        {
            return byName;
        }

        foreach (var child in root.Children)
        {
            if (child.GameObject.CompareTag(name))
            {
                return child;
            }

            var deeper = FindByTag(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private static Transform? FindByTag(Transform t, string tag)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.CompareTag(tag))
            {
                return child;
            }

            var deeper = FindByTag(child, tag);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private void PlaceCenterOfMass(Rigidbody rb)
    {
        var mid = Vector3.Zero;
        foreach (var w in _wheels)
        {
            mid += w.LocalPosition;
        }

        mid /= 4f;
        var com = new Vector3(mid.X, mid.Y - AtLeast(WheelRadius, 0.05f, 0.35f) + AtLeast(CenterOfMassPosition, 0f, 0.55f), mid.Z);
        if (Vector3.DistanceSquared(com, _appliedCenterOfMass) > 1e-8f || Vector3.DistanceSquared(com, rb.CenterOfMass) > 1e-8f)
        {
            _appliedCenterOfMass = com;
            rb.CenterOfMass = com;
        }
    }

    private void StepVehicle(float dt)
    {
        if (!IsActiveAndEnabled || GetComponent<Rigidbody>() is not { } rb || !rb.TryGetStepBody(out var body) || !FindLayout())
        {
            ClearContacts();
            return;
        }

        if (!body.IsDynamic)
        {
            ClearContacts();
            return;
        }

        PlaceCenterOfMass(rb);
        var world = body.World;
        var mass = rb.Mass;
        var rotation = Quaternion.Normalize(body.Orientation);
        var com = body.Position;
        var origin = com - Vector3.Transform(body.CenterOfMass, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);

        var radius = AtLeast(WheelRadius, 0.05f, 0.35f);
        var travel = AtLeast(SuspensionTravel, 0.02f, 0.3f);
        var half = travel * 0.5f;
        var grounded = 0;
        Span<Vector3> starts = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            _mounts[i] = origin + Vector3.Transform(_wheels[i].LocalPosition, rotation);
            starts[i] = _mounts[i] + (up * half);
        }

        world.RaycastAlong(starts, -up, travel + radius, _hits, _grounded, rb);
        for (var i = 0; i < 4; i++)
        {
            var hang = _grounded[i] ? _hits[i].Distance - radius : travel;
            _compression[i] = half - hang;
            if (_grounded[i])
            {
                grounded++;
            }
        }

        GroundedWheels = grounded;
        var steer = Clean(Steer, -1f, 1f);
        var throttle = Clean(Throttle, -1f, 1f);
        var brake = Clean(Brake, 0f, 1f);
        var handbrake = Clean(Handbrake, 0f, 1f);
        var steerAngle = steer * Clean(MaximumSteeringAngle, 0f, 89f);
        var forwardSpeed = Vector3.Dot(body.Velocity, forward);
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;

        var wheelMass = mass * 0.25f;
        var omega = 2f * MathF.PI * AtLeast(SuspensionFrequency, 0.3f, 2.6f);
        var stiffness = wheelMass * omega * omega;
        var damping = 2f * Clean(SuspensionDamping, 0f, 5f) * MathF.Sqrt(stiffness * wheelMass);
        var bias = Math.Clamp(float.IsFinite(HandlingBias) ? HandlingBias : 0.5f, 0.05f, 0.95f);
        var friction = AtLeast(TireFriction, 0f, 1.1f);

        var drive = 0f;
        if (throttle > 0f)
        {
            var top = AtLeast(MaximumForwardSpeed, 0f, 45f);
            drive = throttle * Math.Clamp((top - forwardSpeed) / ((0.1f * top) + 0.5f), 0f, 1f);
        }
        else if (throttle < 0f)
        {
            var top = MathF.Min(AtLeast(MaximumReverseSpeed, 0f, 14f), AtLeast(MaximumForwardSpeed, 0f, 45f));
            drive = throttle * Math.Clamp((top + forwardSpeed) / ((0.1f * top) + 0.5f), 0f, 1f);
        }

        var driveForce = grounded > 0 ? drive * AtLeast(MaximumDriveForce, 0f, 12500f) / grounded : 0f;

        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var angle = w.Steer ? steerAngle : 0f;
            w.SteerAngle = angle;
            w.Compression = _compression[i];
            w.WorldCenter = _mounts[i] - (up * _compression[i]);
            if (!_grounded[i])
            {
                w.IsGrounded = false;
                w.GroundCollider = null;
                w.Load = 0f;
                w.SlipSpeed = 0f;
                w.IsSliding = false;
                continue;
            }

            var hit = _hits[i];
            w.IsGrounded = true;
            w.GroundCollider = hit.Collider;
            w.GroundPoint = hit.Point;
            w.GroundNormal = hit.Normal;

            // Spring: carries its share of the weight at rest, stiffer past the end of its travel.
            var mount = _mounts[i];
            var mountVelocity = velocity + Vector3.Cross(angular, mount - com);
            var x = _compression[i];
            var springForce = (wheelMass * Gravity) + (stiffness * x) - (damping * Vector3.Dot(mountVelocity, up));
            if (x > half)
            {
                springForce += stiffness * 6f * (x - half);
            }

            var load = MathF.Max(0f, springForce);
            w.Load = load;
            if (load > 0f)
            {
                body.AddSpreadImpulse(up * (load * dt), mount - com);
            }
        }

        // Tires all judge the same motion, so one wheel's push is not read as slip by the next.
        velocity = body.Velocity;
        angular = body.AngularVelocity;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (!_grounded[i])
            {
                continue;
            }

            var hit = _hits[i];
            var angle = w.SteerAngle;
            var load = w.Load;

            // Tire: the wheel's own axes on the ground plane.
            var n = hit.Normal;
            var rad = angle * MathF.PI / 180f;
            var wheelForward = Flatten((forward * MathF.Cos(rad)) + (right * MathF.Sin(rad)), n);
            var wheelSide = Flatten((right * MathF.Cos(rad)) - (forward * MathF.Sin(rad)), n);
            var contact = hit.Point;
            var lift = Vector3.Dot(com - contact, up) * Clean(GripHeight, 0f, 1f);
            var at = contact + (up * lift);
            var r = at - com;
            var pointVelocity = velocity + Vector3.Cross(angular, r);
            var vf = Vector3.Dot(pointVelocity, wheelForward);
            var vs = Vector3.Dot(pointVelocity, wheelSide);
            w.RotationAngle = (w.RotationAngle + (vf / radius * dt * 180f / MathF.PI)) % 360f;

            var axle = w.IsFront ? 2f * bias : 2f * (1f - bias);
            var rearHandbrake = w.IsFront ? 0f : handbrake;
            var mu = friction * axle;
            var maxImpulse = mu * load * dt;
            var maxSide = maxImpulse * AtLeast(CorneringGrip, 0f, 1.6f);
            var sideMass = 1f / ((1f / mass) + Vector3.Dot(Vector3.Cross(body.InverseInertiaTimes(Vector3.Cross(r, wheelSide)), r), wheelSide));
            var longMass = 1f / ((1f / mass) + Vector3.Dot(Vector3.Cross(body.InverseInertiaTimes(Vector3.Cross(r, wheelForward)), r), wheelForward));
            var share = 1f / MathF.Max(1, grounded);

            var side = -vs * sideMass * share * (1f - (HandbrakeGripLoss * rearHandbrake));
            var stop = -vf * longMass * share;
            var resist = (brake * AtLeast(BrakeStrength, 0f, 1f) * load) + (rearHandbrake * mu * load) + (RollingResistance * load);
            var along = (driveForce * dt) + (Math.Sign(stop) * MathF.Min(MathF.Abs(stop), resist * dt));

            // Friction ellipse: sideways up to maxSide, along the wheel up to maxImpulse.
            var sx = maxSide > 1e-9f ? side / maxSide : 0f;
            var sy = maxImpulse > 1e-9f ? along / maxImpulse : 0f;
            var demand = MathF.Sqrt((sx * sx) + (sy * sy));
            var sliding = false;
            if (demand > 1f || maxImpulse <= 1e-9f)
            {
                var scale = demand > 1e-9f ? 1f / demand : 0f;
                side *= scale;
                along *= scale;
                sliding = true;
            }

            var skid = rearHandbrake > 0.3f ? MathF.Abs(vf) : 0f;
            w.SlipSpeed = MathF.Max(MathF.Abs(vs), skid);
            w.IsSliding = (sliding || rearHandbrake > 0.3f) && w.SlipSpeed > AtLeast(SlideThreshold, 0f, 2.5f);
            _impulses[i] = (wheelSide * side) + (wheelForward * along);
            _impulsePoints[i] = at;
        }

        for (var i = 0; i < 4; i++)
        {
            if (_grounded[i] && _impulses[i] != Vector3.Zero)
            {
                body.AddSpreadImpulse(_impulses[i], _impulsePoints[i] - com);
            }
        }

        // Arcade steering: turn the body toward the rate the steered wheels ask for, as far as the ground
        // holds it (all wheels down gives the full pull). Without steering only a gentle pull straightens the
        // car, so a crash still spins it for a moment.
        if (grounded >= 2)
        {
            var wheelbase = MathF.Max(0.5f, MathF.Abs(((_wheels[0].LocalPosition.Z + _wheels[1].LocalPosition.Z) - (_wheels[2].LocalPosition.Z + _wheels[3].LocalPosition.Z)) * 0.5f));
            var speedNow = Vector3.Dot(body.Velocity, forward);
            var gripYaw = friction * AtLeast(CorneringGrip, 0f, 1.6f) * Gravity * AtLeast(YawGripFactor, 0f, 1.6f) / MathF.Max(1f, MathF.Abs(speedNow));
            var maxYaw = MathF.Min(AtLeast(MaximumYawRate, 0f, 2.4f), gripYaw);
            var wanted = Math.Clamp(speedNow / wheelbase * MathF.Tan(steerAngle * MathF.PI / 180f), -maxYaw, maxYaw);
            var yaw = Vector3.Dot(body.AngularVelocity, up);
            var strength = MathF.Abs(steer) > 0.02f ? AtLeast(SteeringAssist, 0f, 5f) : AtLeast(StraighteningAssist, 0f, 3f);
            var pull = Math.Clamp(strength * dt * MathF.Min(1f, friction), 0f, 1f) * (grounded / 4f);
            body.AngularVelocity += up * ((wanted - yaw) * pull);
        }

        AlignTravel(body, up, forward, right, grounded, handbrake, MathF.Min(1f, friction), dt);

        Stepped?.Invoke(this);
    }
}
