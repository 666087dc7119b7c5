using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A CPU particle emitter: smoke, fire, sparks, dust, splashes, skid marks. Game code plays and stops it and
/// switches its emission; the runtime steps every system once per frame after the frame's behaviours and GUI
/// pass, in game time (a paused game freezes its particles). Emission is scaled by the quality level's
/// <see cref="QualityPreset.ParticleDensity"/>.
/// <para>
/// Renderer use: <c>runtime.GetTracked&lt;ParticleSystem&gt;()</c>; for each system whose object is active,
/// draw <see cref="Particles"/> (world positions, sizes, colours, rotations) with <see cref="Texture"/>
/// (white square when null), <see cref="RenderMode"/>, <see cref="Blend"/> and <see cref="StretchFactor"/>.
/// </para>
/// <para>
/// <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/> and <see cref="IsAlive"/> also act on the
/// systems on child objects (an explosion is a fireball with smoke and debris below it);
/// <see cref="EmissionEnabled"/> is this system's alone.
/// </para>
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float TeleportDistance = 25f;
    private const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 500;
    private bool _attached;
    private bool _playing;
    private bool _awakePending;
    private float _time;
    private int _burstIndex;
    private float _rateCarry;
    private float _distanceCarry;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastPosition;
    private uint _random = 0x9E3779B9u;
    private ParticleBurst[] _bursts = [];

    /// <summary>Starts playing when its object becomes active (the default, as for effects placed in a scene).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Starts over when <see cref="Duration"/> has passed; otherwise stops emitting then.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle; bursts repeat every cycle of a looping system.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether a playing system emits at all (rate and bursts); switching it off lets live particles finish.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the emitter moves while emitting (trails and skid marks).</summary>
    public float RateOverDistance { get; set; }

    /// <summary>Bursts of each cycle, kept in time order.</summary>
    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value is null ? [] : [.. value.OrderBy(b => b.Time)];
    }

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 1f);

    public FloatRange StartSize { get; set; } = new(0.3f, 0.3f);

    /// <summary>Degrees at birth.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    /// <summary>Colour at birth; with <see cref="StartColor2"/> set, a random blend between the two.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color? StartColor2 { get; set; }

    /// <summary>Emission direction in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 emits in every direction.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Particles are born within this radius of the emitter (scaled per axis by <see cref="ShapeScale"/>).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Per-axis scale of the birth volume in local space; (1, 0, 1) spawns on a flat disc.</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>Offset of the birth volume from the emitter in local space.</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>Multiple of the world's gravity pulling particles down; negative values make them rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Fraction of the emitter's own velocity given to new particles.</summary>
    public float InheritVelocity { get; set; }

    public FloatCurve SizeOverLife { get; set; } = FloatCurve.One;

    public ColorGradient ColorOverLife { get; set; } = ColorGradient.White;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Emission stops while this many particles live.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles)
            {
                _count = _maxParticles;
            }

            if (_attached)
            {
                Reserve();
            }
        }
    }

    /// <summary>Whether the quality level's particle density scales emission (on for every effect of the game).</summary>
    public bool ScaleWithQuality { get; set; } = true;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Picture multiplied by each particle's colour; null draws a plain square.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Length of a stretched particle per unit of speed, added to its size.</summary>
    public float StretchFactor { get; set; } = 0.05f;

    /// <summary>Adds the emitter's heading (degrees about Y) to each particle's rotation at birth: ground marks follow the wheel.</summary>
    public bool AlignWithEmitter { get; set; }

    /// <summary>Seed of this system's own random numbers (the game's random sequence is left alone).</summary>
    public uint Seed
    {
        get => _random;
        set => _random = value == 0 ? 0x9E3779B9u : value;
    }

    /// <summary>Playing: emitting until stopped (looping) or until its duration ends.</summary>
    public bool IsPlaying => _playing || AwaitsAutoPlay;

    /// <summary>Playing with emission on and within its duration: new particles are coming.</summary>
    public bool IsEmitting => IsPlaying && EmissionEnabled && (Looping || _time < Duration);

    /// <summary>Still playing or still showing particles, this system or one on a child object.</summary>
    public bool IsAlive
    {
        get
        {
            if (IsAliveSelf)
            {
                return true;
            }

            var alive = false;
            VisitChildren(Transform, TreeAction.CheckAlive, ref alive);
            return alive;
        }
    }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Emission density in force: the quality level's, or 1 when the system ignores quality.</summary>
    public float Density => ScaleWithQuality
        ? Math.Clamp(QualityPreset.For(Runtime.Services.Screen.QualityLevel).ParticleDensity, 0f, 1f)
        : 1f;

    private bool IsAliveSelf => _count > 0 || (IsPlaying && (Looping || _time < Duration));

    // Activation only marks the system; it starts at its first step, so settings made right after adding it count.
    private bool AwaitsAutoPlay => _awakePending && PlayOnAwake;

    /// <summary>Starts emitting from the start of a cycle (bursts at time 0 come on the next step); also plays child systems.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            var unused = false;
            VisitChildren(Transform, TreeAction.Play, ref unused);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives. Also stops child systems.</summary>
    public void Stop(bool withChildren = true)
    {
        _playing = false;
        _awakePending = false;
        if (withChildren)
        {
            var unused = false;
            VisitChildren(Transform, TreeAction.Stop, ref unused);
        }
    }

    /// <summary>Removes every live particle at once (also on child systems).</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            var unused = false;
            VisitChildren(Transform, TreeAction.Clear, ref unused);
        }
    }

    /// <summary>Emits particles now, whether playing or not, unscaled by quality; capped by <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var frame = EmitterFrame.Of(Transform);
        for (var i = 0; i < count; i++)
        {
            Spawn(frame, frame.Position, Vector3.Zero, 0f);
        }
    }

    /// <summary>Advances this system by some game seconds (the runtime calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0)
        {
            return;
        }

        // Idle systems (a car's damage effects before the damage) cost nothing but this test.
        if (!_playing && !_awakePending && _count == 0)
        {
            _hasLastPosition = false;
            return;
        }

        // Playing with its emission off and nothing alive (a car's tyre smoke between skids, about a hundred of
        // them in a chase): only the emitter's last place and the cycle's clock move on, as they would below,
        // without the emitter's full pose.
        if (_playing && !_awakePending && _count == 0 && !EmissionEnabled)
        {
            _lastEmitterPosition = Transform.Position;
            _hasLastPosition = true;
            _time += dt;
            SkipBursts();
            WrapCycle();
            return;
        }

        var frame = EmitterFrame.Of(Transform);
        var emitterVelocity = Vector3.Zero;
        var moved = Vector3.Zero;
        if (_hasLastPosition)
        {
            moved = frame.Position - _lastEmitterPosition;
            if (moved.Length() > TeleportDistance)
            {
                moved = Vector3.Zero;
            }
            else
            {
                emitterVelocity = moved / dt;
            }
        }

        _lastEmitterPosition = frame.Position;
        _hasLastPosition = true;
        if (_awakePending)
        {
            _awakePending = false;
            if (PlayOnAwake && !_playing)
            {
                PlaySelf();
            }
        }

        Age(frame, dt);
        if (_playing)
        {
            EmitFor(frame, dt, moved, emitterVelocity);
        }

        WriteOutputs(frame);
    }

    protected internal override void OnAttached()
    {
        Runtime.Systems.Get<ParticleSimulator>().Add(this);

        // Room for every particle now, while the scene is built: a burst in the middle of a chase allocates nothing.
        _attached = true;
        Reserve();
    }

    private void Reserve()
    {
        if (_particles.Length == 0 && _maxParticles > 0)
        {
            // Every particle is written whole when it is born, so a buffer from the scene left behind serves as new.
            _particles = Runtime.Systems.Get<ParticleSimulator>().Rent(_maxParticles);
        }
        else if (_particles.Length < _maxParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }
    }

    protected internal override void OnDetached()
    {
        var simulator = Runtime.Systems.Get<ParticleSimulator>();
        simulator.Remove(this);
        if (GameObject.IsDestroyed)
        {
            simulator.Return(_particles);
            _particles = [];
            _count = 0;
        }
    }

    /// <summary>Taken out of the simulator, which tidies its list before its next step.</summary>
    internal bool Removed { get; set; }

    /// <summary>The particles' room, live or not (tests of the load's hand-over).</summary>
    internal Particle[] Buffer => _particles;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            // A Play made before the object woke (while a scene or template was being built) still counts.
            _awakePending = true;
            return;
        }

        _playing = false;
        _awakePending = false;
        _count = 0;
        _hasLastPosition = false;
    }

    private void PlaySelf()
    {
        _playing = true;
        _awakePending = false;
        _time = 0;
        _burstIndex = 0;
        _rateCarry = 0;
        _distanceCarry = 0;
    }

    /// <summary>Applies an action to the systems on every object below this one, without allocating.</summary>
    private static void VisitChildren(Transform t, TreeAction action, ref bool alive)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var components = child.GameObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is not ParticleSystem ps)
                {
                    continue;
                }

                switch (action)
                {
                    case TreeAction.Play:
                        ps.PlaySelf();
                        break;
                    case TreeAction.Stop:
                        ps._playing = false;
                        ps._awakePending = false;
                        break;
                    case TreeAction.Clear:
                        ps._count = 0;
                        break;
                    default:
                        alive |= ps.IsAliveSelf;
                        break;
                }
            }

            VisitChildren(child, action, ref alive);
        }
    }

    private void Age(in EmitterFrame frame, float dt)
    {
        var drag = Drag > 0 ? 1f / (1f + (Drag * dt)) : 1f;
        var gravity = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        if (SimulationSpace == ParticleSpace.Local && frame.Rotation != Quaternion.Identity)
        {
            // Local particles fall in world terms too.
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(frame.Rotation));
        }

        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }

            p.SimVelocity = (p.SimVelocity + gravity) * drag;
            p.SimPosition += p.SimVelocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitFor(in EmitterFrame frame, float dt, Vector3 moved, Vector3 emitterVelocity)
    {
        var cycleStart = _time;
        _time += dt;
        var density = Density;
        if (!EmissionEnabled)
        {
            SkipBursts();
            WrapCycle();
            return;
        }

        var end = Looping ? _time : MathF.Min(_time, Duration);
        var active = MathF.Max(0, end - cycleStart);

        // Bursts due in this step.
        while (_burstIndex < _bursts.Length && _bursts[_burstIndex].Time < _time && _bursts[_burstIndex].Time <= Duration)
        {
            var b = _bursts[_burstIndex++];
            var n = Scaled(b.Count, density);
            var lateBy = MathF.Max(0, _time - MathF.Max(b.Time, cycleStart));
            for (var k = 0; k < n; k++)
            {
                Spawn(frame, frame.Position, emitterVelocity, MathF.Min(lateBy, dt));
            }
        }

        _rateCarry += RateOverTime * density * active;
        var count = (int)_rateCarry;
        _rateCarry -= count;

        // Spread the step's particles over the step and along the emitter's path, so fast emitters draw even trails.
        for (var k = 0; k < count; k++)
        {
            var f = (k + 1f) / count;
            Spawn(frame, frame.Position - (moved * (1f - f)), emitterVelocity, dt * (1f - f));
        }

        var distance = moved.Length();
        var perUnit = RateOverDistance * density;
        if (perUnit > 0 && distance > 0 && active > 0)
        {
            // Marks at an even spacing along the path, carried over from step to step.
            var spacing = 1f / perUnit;
            var start = frame.Position - moved;
            var along = moved / distance;
            var d = spacing - _distanceCarry;
            while (d <= distance)
            {
                Spawn(frame, start + (along * d), emitterVelocity, dt * (1f - (d / distance)));
                d += spacing;
            }

            _distanceCarry = distance - (d - spacing);
        }

        WrapCycle();
    }

    private void SkipBursts()
    {
        while (_burstIndex < _bursts.Length && _bursts[_burstIndex].Time < _time)
        {
            _burstIndex++;
        }
    }

    /// <summary>Ends a cycle: a looping system starts the next (its bursts come again), a one-shot stops emitting.</summary>
    private void WrapCycle()
    {
        if (_time < Duration)
        {
            return;
        }

        if (!Looping)
        {
            _playing = false;
        }
        else if (Duration > 0)
        {
            _time %= Duration;
            _burstIndex = 0;
        }
    }

    private int Scaled(int count, float density)
    {
        if (count <= 0 || density <= 0)
        {
            return 0;
        }

        var exact = count * density;
        var n = (int)exact;
        if (NextFloat() < exact - n)
        {
            n++;
        }

        return Math.Max(1, n);
    }

    private void Spawn(in EmitterFrame frame, Vector3 worldOrigin, Vector3 emitterVelocity, float preAge)
    {
        if (_count >= _maxParticles)
        {
            return;
        }

        if (_particles.Length < _maxParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }

        var lifetime = MathF.Max(0.01f, StartLifetime.Lerp(NextFloat()));
        var localDir = RandomInCone(Direction, Spread);
        var offset = ShapeOffset;
        if (ShapeRadius > 0)
        {
            offset += RandomInSphere() * ShapeRadius * ShapeScale;
        }

        var speed = StartSpeed.Lerp(NextFloat());
        ref var p = ref _particles[_count++];
        var worldVelocity = (Vector3.Transform(localDir, frame.Rotation) * speed) + (emitterVelocity * InheritVelocity);
        var worldPosition = worldOrigin + Vector3.Transform(offset * frame.Scale, frame.Rotation);
        if (SimulationSpace == ParticleSpace.Local)
        {
            p.SimPosition = offset + (localDir * speed * preAge);
            p.SimVelocity = localDir * speed;
        }
        else
        {
            p.SimPosition = worldPosition + (worldVelocity * preAge);
            p.SimVelocity = worldVelocity;
        }

        p.Age = preAge;
        p.Lifetime = lifetime;
        p.StartSize = StartSize.Lerp(NextFloat());
        p.StartColor = StartColor2 is { } second ? Color.Lerp(StartColor, second, NextFloat()) : StartColor;
        p.Rotation = StartRotation.Lerp(NextFloat());
        if (AlignWithEmitter)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, frame.Rotation);
            p.Rotation += MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        }

        p.AngularVelocity = AngularVelocity.Lerp(NextFloat());
        p.Size = p.StartSize;
        p.Color = p.StartColor;
        p.Position = worldPosition;
        p.Velocity = worldVelocity;
    }

    private void WriteOutputs(in EmitterFrame frame)
    {
        var local = SimulationSpace == ParticleSpace.Local;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.NormalizedAge;
            p.Size = p.StartSize * SizeOverLife.Evaluate(t);
            p.Color = p.StartColor * ColorOverLife.Evaluate(t);
            if (local)
            {
                p.Position = frame.Position + Vector3.Transform(p.SimPosition * frame.Scale, frame.Rotation);
                p.Velocity = Vector3.Transform(p.SimVelocity, frame.Rotation);
            }
            else
            {
                p.Position = p.SimPosition;
                p.Velocity = p.SimVelocity;
            }
        }
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        var dir = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var half = Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f);
        if (half <= 0)
        {
            return dir;
        }

        var cosTheta = 1f - (NextFloat() * (1f - MathF.Cos(half)));
        var sinTheta = MathF.Sqrt(MathF.Max(0, 1f - (cosTheta * cosTheta)));
        var phi = NextFloat() * MathF.Tau;
        var helper = MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        var v = Vector3.Cross(dir, u);
        return (dir * cosTheta) + (u * (sinTheta * MathF.Cos(phi))) + (v * (sinTheta * MathF.Sin(phi)));
    }

    private Vector3 RandomInSphere()
    {
        // Rejection sampling ends within a few draws.
        for (var tries = 0; tries < 16; tries++)
        {
            var p = new Vector3((NextFloat() * 2) - 1, (NextFloat() * 2) - 1, (NextFloat() * 2) - 1);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }

        return Vector3.Zero;
    }

    private float NextFloat()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private enum TreeAction
    {
        Play,
        Stop,
        Clear,
        CheckAlive,
    }

    private readonly record struct EmitterFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static EmitterFrame Of(Transform t) => new(t.Position, t.Rotation, t.LossyScale);
    }
}
