using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// The game's rigid-body world on Jitter2, stepped by the frame loop after each round of FixedUpdate calls.
/// Stepping is single-threaded, contacts are solved in shape order and events delivered in pair order, so a
/// replay gives the same run in any process. Bodies never fall
/// asleep. Before each step, objects that game code moved (pools placing objects by setting Position or
/// Rotation) are placed there in the simulation; after it, body poses are written back to the transforms,
/// then contact entries (once per pair of bodies, with the relative velocity from before the step) and trigger
/// entries are delivered to both sides. A body or collider whose object is inactive is out of the world.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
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
    private readonly List<Rigidbody> _bodyBatch = [];
    private readonly List<PhysicsCollider> _colliderBatch = [];
    private readonly List<BodyEntry> _rebuild = [];
    private readonly List<PhysicsCollider> _colliderScan = [];
    private readonly List<ShapeEntry> _restored = [];
    private readonly List<(long Id, Collider Collider)> _sphereHits = [];
    private readonly List<PhysicsCollider> _dirtyColliders = [];
    private readonly HashSet<Component> _dirtySet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> _forceQueue = [];
    private readonly HashSet<Rigidbody> _forceSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(long, long), ContactPair> _pairs = [];
    private readonly List<(long, long)> _endedPairs = [];
    private readonly Dictionary<(long, long), (ShapeEntry A, ShapeEntry B)> _overlaps = [];
    private readonly Dictionary<(long, long), (ShapeEntry A, ShapeEntry B)> _previousOverlaps = [];
    private readonly List<PendingEvent> _events = [];
    private readonly List<PendingEvent> _delivering = [];
    private readonly Stack<RigidBody> _spareMovingBodies = new();
    private readonly Stack<RigidBody> _spareStaticBodies = new();
    private readonly List<IDynamicTreeProxy> _queryHits = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<Action<float>> _stepHooks = [];
    // Four wheel springs for every car on the road, sized so the list does not grow in play.
    private readonly List<(RigidBody Body, Vector3 Impulse, Vector3 Offset)> _spread = new(512);
    private BodyEntry? _rayIgnore;
    private bool _rayHitTriggers;
    private readonly HashSet<RigidBodyShape> _rayExclusions = new(ReferenceEqualityComparer.Instance);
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

            // Jitter finds new pairs by walking a hash set whose hash is seeded afresh in every process, so
            // contacts that start in the same step are created in a different order from one run to the next.
            // The regular solver works through them in that order, and a car spawned against two walls ends up
            // somewhere else: this mode sorts them by shape first.
            SolveMode = SolveMode.Deterministic,
        };
        _world.NarrowPhaseFilter = new TriggerFilter(this);
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.DynamicTree.Filter = PairFilter.KeepInTree;
        _world.PreSubStep += _ => ApplySpread();
        _rayPre = RayPre;
        _rayPost = RayPost;
        runtime.SceneLoaded += _ =>
        {
            GrowTreeForScene();
            GrowOverlapsForScene();
        };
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

    /// <summary>Where the steps' time goes, summed; none unless a benchmark installs one.</summary>
    public PhysicsStepProfile? Profile { get; set; }

    /// <summary>The library's world, for <see cref="BareJitterWorld"/>.</summary>
    internal World Jitter => _world;

    /// <summary>Every body in the world, moving ones first, in creation order.</summary>
    internal IEnumerable<BodyEntry> Entries
    {
        get
        {
            Refresh();
            foreach (var e in _moving)
            {
                yield return e;
            }

            foreach (var e in _static)
            {
                yield return e;
            }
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

        var profile = Profile;
        var mark = profile?.Start() ?? 0;
        Refresh();
        PushTeleports();
        Refresh();
        ApplyForces(dt);
        profile?.Lap(ref mark, PhysicsStepPart.Sync);
        for (var i = 0; i < _stepHooks.Count; i++)
        {
            _stepHooks[i](dt);
        }

        profile?.Lap(ref mark, PhysicsStepPart.Hooks);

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
        NotePeakShapes();
        profile?.Lap(ref mark, PhysicsStepPart.Sync);
        _world.Step(dt, false);
        profile?.Lap(ref mark, PhysicsStepPart.Solver);
        profile?.AddLibraryTimings(_world.DebugTimings);
        _spread.Clear();
        StepCount++;
        WriteBack();
        profile?.Lap(ref mark, PhysicsStepPart.Sync);
        GatherContacts();
        FindKinematicTriggerOverlaps();
        GatherTriggers();
        profile?.Lap(ref mark, PhysicsStepPart.Events);
        Deliver();
        profile?.Lap(ref mark, PhysicsStepPart.Handlers);
        if (profile is not null)
        {
            profile.Steps++;
        }
    }

    public void Dispose() => _world.Dispose();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Takes a static body off the library's list of awake bodies, which every step walks several times (a
    /// chase holds some 2,000 static bodies, most of them pooled scenery waiting out of the tree). A static body
    /// never moves by itself, and pairs with it are still found and solved by the moving body's side.
    /// The library only sends whole islands to sleep, so the body does so for a moment as a kinematic one.
    /// </summary>
    private void Sleep(RigidBody body)
    {
        if (!body.IsActive)
        {
            return;
        }

        body.MotionType = MotionType.Kinematic;
        _world.ForceSleepIsland(body.Island);
        body.MotionType = MotionType.Static;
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
}
