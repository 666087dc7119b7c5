using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// A driver that plays the game through the touch screen, for long unattended runs and as an attract mode. It
/// taps the start zone, then looks ahead with a fan of rays from the player's car and holds a thumb on the
/// half of the screen that turns it toward the most open road, preferring headings along the road grid; when
/// the car is stuck it backs off with two fingers. After a run ends it presses the back key to play again.
/// </summary>
public sealed class AutoplayDriver : IInputSource
{
    private const int SteerFinger = 100;
    private const int SecondFinger = 101;
    private const float LookAhead = 28f;
    private const float DeadZoneDegrees = 6f;

    // Below this the car counts as standing still.
    private const float StoppedSpeed = 0.5f;

    // Still within PinnedRadius of where it was PinnedAfter seconds ago, the car is pinned, however much it rocks
    // on the spot; each try to get free lasts EscapeSeconds, and one that slows below TryStuckSpeed half a second
    // in has run into something.
    private const float PinnedRadius = 2f;
    private const double PinnedAfter = 1.5;
    private const float TryStuckSpeed = 0.5f;

    // Once the nose has swung this far out of the pocket the wheels go the other way, so the car lines up with the
    // road beside it instead of turning on into whatever stands there.
    private const float SwungOutDegrees = 35f;
    private const double EscapeSeconds = 1.5;

    // Half the width of a car whose hull the driver cannot measure (the player's hulls are about 1.7 m wide).
    private const float DefaultHalfWidth = 0.9f;

    // The fan, in degrees off the car's nose, nearest first so ties keep the car straight.
    private static readonly float[] Fan = [0f, -12f, 12f, -25f, 25f, -40f, 40f, -60f, 60f, -85f, 85f];

    private static readonly Predicate<RaycastHit> NotGround = IsNotGround;

    private readonly GameRuntime _runtime;
    private GameObject? _car;
    private vehicleBehaviour? _vehicle;
    private float _halfWidth = DefaultHalfWidth;
    private double _sceneSeen = double.NaN;
    private long _sceneLoads;
    private double _slowSince = double.NaN;
    private double _stoppedSince = double.NaN;
    private Vector3 _anchor;
    private double _anchorSince = double.NaN;
    private double _escapeUntil = double.NaN;
    private int _escapes;
    private int _escapeSign;
    private float _pinnedHeading;
    private bool _escapeBackward;
    private double _reverseUntil = double.NaN;
    private double _gameOverSince = double.NaN;
    private double _lastBack = double.NaN;
    private double _runStartedAt;
    private bool _tapped;
    private int _turnSign;

    public AutoplayDriver(GameRuntime runtime)
    {
        _runtime = runtime;
        _runtime.SceneLoaded += _ => _sceneLoads++;
    }

    /// <summary>The driver as the launcher's input source for "--autoplay".</summary>
    public static IInputSource Create(GameRuntime runtime) => new AutoplayDriver(runtime);

    /// <summary>What the driver is doing, for the report and for tests.</summary>
    public string State { get; private set; } = "waiting";

    public int RunsStarted { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>Figure of the run totals: the longest the car stood still in a run, in game seconds.</summary>
    public const string LongestStopFigure = "longestStop";

    /// <summary>The longest the car stood still in the current run, in game seconds.</summary>
    public double LongestStop { get; private set; }

    public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
    {
        if (!FindCar())
        {
            State = "no car";
            return;
        }

        if (double.IsNaN(_sceneSeen) || _sceneLoads > 0)
        {
            _sceneLoads = 0;
            _sceneSeen = unscaledTime;
            _tapped = false;
            _slowSince = _reverseUntil = _gameOverSince = _stoppedSince = _anchorSince = _escapeUntil = double.NaN;
            _escapes = 0;
            LongestStop = 0;
        }

        var v = _vehicle!;
        var gui = _runtime.Objects.FindWithTag(GUIScript.tagName)?.GetComponent<GUIScript>();
        if (gui is { pause: true })
        {
            // Not ours to pause: resume.
            raw.BackPresses = 1;
            return;
        }

        if (v.GameOver || gui is { GameOver: true })
        {
            State = "game over";
            RestartAfterGameOver(unscaledTime, raw);
            return;
        }

        _gameOverSince = double.NaN;
        if (!v.gameStarted)
        {
            State = "start screen";
            StartRun(unscaledTime, screenWidth, screenHeight, raw);
            return;
        }

        Drive(unscaledTime, screenWidth, screenHeight, raw, v);
    }

    private bool FindCar()
    {
        if (_car is { IsDestroyed: false } && _vehicle is not null)
        {
            return true;
        }

        _car = _runtime.Objects.FindWithTag(vehicleBehaviour.playerTag);
        _vehicle = _car?.GetComponent<vehicleBehaviour>();
        if (_vehicle is not null)
        {
            _halfWidth = HalfWidthOf(_vehicle);
        }

        return _vehicle is not null;
    }

    private void StartRun(double now, int w, int h, RawInput raw)
    {
        // A short look at the title first, then one tap in the middle of the start zone.
        if (now - _sceneSeen < 1.5)
        {
            return;
        }

        if (!_tapped)
        {
            raw.Fingers[SteerFinger] = new Vector2(w / 2f, h * 0.6f);
            _tapped = true;
            RunsStarted++;
            _runStartedAt = now;
            _runtime.Services.Log.Info($"autoplay: run {RunsStarted} started");
        }
        else if (now - _sceneSeen > 4)
        {
            // The tap did not start the run (a panel was in the way): try again.
            _tapped = false;
            _sceneSeen = now - 1.5;
        }
    }

    private void RestartAfterGameOver(double now, RawInput raw)
    {
        if (double.IsNaN(_gameOverSince))
        {
            _gameOverSince = now;
            var gui = _runtime.Objects.FindWithTag(GUIScript.tagName)?.GetComponent<GUIScript>();
            _runtime.Services.Log.Info($"autoplay: run {RunsStarted} ended \"{gui?.gameOverText}\" with score {gui?.score} after {now - _runStartedAt:0.0} s");
        }

        // Let the reason and the panel play out, then the back key plays again (and again if it was missed).
        if (now - _gameOverSince > 7 && (double.IsNaN(_lastBack) || now - _lastBack > 3))
        {
            raw.BackPresses = 1;
            _lastBack = now;
            Restarts++;
        }
    }

    private void Drive(double now, int w, int h, RawInput raw, vehicleBehaviour v)
    {
        var t = v.Transform;
        var speed = v.rb?.Velocity.Length() ?? 0f;
        MeasureStop(speed);
        var world = _runtime.Systems.Get<PhysicsWorld>();
        var eye = t.Position + new Vector3(0f, 0.8f, 0f);
        var nose = Flat(t.Forward);
        var ahead = Clearance(world, v, _halfWidth, eye, nose, LookAhead);
        if (GetFree(now, w, h, raw, v, world, t.Position, eye, nose, speed))
        {
            return;
        }

        // Stuck against something: back off with two fingers for a moment, turning the other way.
        if (speed < 1.5f)
        {
            if (double.IsNaN(_slowSince))
            {
                _slowSince = now;
            }
        }
        else
        {
            _slowSince = double.NaN;
        }

        var blocked = ahead < 3.5f && speed < 6f;
        if (double.IsNaN(_reverseUntil) && ((!double.IsNaN(_slowSince) && now - _slowSince > 0.6 && ahead < 8f) || blocked))
        {
            _reverseUntil = now + 1.5;

            // Backing with the wheels turned away from the open side swings the nose toward it.
            _turnSign = SideClearance(world, v, _halfWidth, eye, nose, 1f) >= SideClearance(world, v, _halfWidth, eye, nose, -1f) ? 1 : -1;
        }

        if (!double.IsNaN(_reverseUntil))
        {
            // Straight back down the middle only: backing slowly past a corner is fine, and a car that waited for
            // a lane as wide as itself would sit pressed against the wall while traffic brushes its tail.
            var behind = Clearance(world, v, 0f, eye, -nose, 6f);
            if (now < _reverseUntil && behind > 2.5f && (ahead < 10f || now < _reverseUntil - 0.9))
            {
                State = "backing off";

                // With two fingers down the last one reported steers: it goes on the half opposite the open side.
                var steerX = _turnSign > 0 ? w * 0.2f : w * 0.8f;
                raw.Fingers[SteerFinger] = new Vector2(w - steerX, h * 0.5f);
                raw.Fingers[SecondFinger] = new Vector2(steerX, h * 0.5f);
                return;
            }

            _reverseUntil = double.NaN;
            _slowSince = double.NaN;
        }

        var best = 0f;
        var bestScore = float.NegativeInfinity;
        var heading = v.Heading;
        foreach (var angle in Fan)
        {
            var dir = Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
            var open = Clearance(world, v, _halfWidth, eye, dir, LookAhead);
            var gridOff = OffGrid(heading + angle);
            var score = open - (MathF.Abs(angle) * 0.08f) - (gridOff * 0.15f);
            if (score > bestScore + 0.5f)
            {
                bestScore = score;
                best = angle;
            }
        }

        // With the road open, settle onto the grid instead of weaving.
        if (ahead >= LookAhead - 0.01f && MathF.Abs(best) < 13f)
        {
            best = 0f;
        }

        State = best switch
        {
            > DeadZoneDegrees => "steering right",
            < -DeadZoneDegrees => "steering left",
            _ => "cruising",
        };
        if (best > DeadZoneDegrees)
        {
            raw.Fingers[SteerFinger] = new Vector2(w * 0.8f, h * 0.5f);
        }
        else if (best < -DeadZoneDegrees)
        {
            raw.Fingers[SteerFinger] = new Vector2(w * 0.2f, h * 0.5f);
        }

        // Far too fast toward a wall: both fingers brake.
        if (ahead < 8f && speed > 18f && MathF.Abs(best) > 30f)
        {
            raw.Fingers[SecondFinger] = new Vector2(w * 0.5f, h * 0.7f);
        }
    }

    /// <summary>
    /// Pinned: hardly getting anywhere for a while whatever the rays say, pressed by a pursuer or a traffic car that the
    /// look-ahead misses or that blocks the way back, so backing off never starts or stops at once. The driver
    /// then takes turns: backing out with the wheels turned when there is room behind, else driving off hard
    /// toward the more open side. The arrest rule is the game's; this only keeps the car from sitting still.
    /// Pinned is judged by where the car has got to, not by its speed: between a car at the nose and one at the
    /// tail, backing off and driving on rock it to and fro at a metre or two a second without ever getting out.
    /// </summary>
    private bool GetFree(double now, int w, int h, RawInput raw, vehicleBehaviour v, PhysicsWorld world, Vector3 at, Vector3 eye, Vector3 nose, float speed)
    {
        if (double.IsNaN(_anchorSince) || Vector3.DistanceSquared(at, _anchor) > PinnedRadius * PinnedRadius)
        {
            // Out of the pocket (or never in one): the next time it is pinned starts afresh.
            _anchor = at;
            _anchorSince = now;
            _escapes = 0;
        }

        // A try that has run into something at once gives way to the next straight away: forwards and backwards
        // by turns with the wheels set so the nose keeps swinging one way, as a driver turns in a tight spot.
        var tryStuck = !double.IsNaN(_escapeUntil) && now - (_escapeUntil - EscapeSeconds) > 0.5 && speed < TryStuckSpeed;
        if ((double.IsNaN(_escapeUntil) && now - _anchorSince > PinnedAfter) || tryStuck)
        {
            if (_escapes == 0)
            {
                var right = SideClearance(world, v, _halfWidth, eye, nose, 1f);
                var left = SideClearance(world, v, _halfWidth, eye, nose, -1f);
                _escapeSign = right >= left ? 1 : -1;
                _escapeBackward = false;
                _pinnedHeading = v.Heading;
                _runtime.Services.Log.Info($"autoplay: pinned for {now - _anchorSince:0.0} s, getting free");
            }
            else if (_escapes % 6 == 0)
            {
                // Six tries one way did not do it: the side that looked open may be the one that holds the car.
                _escapeSign = -_escapeSign;
            }

            _escapes++;
            _escapeUntil = now + EscapeSeconds;
            // Backwards first, since forwards is what held it; never into something right behind the tail.
            _escapeBackward = !_escapeBackward && Clearance(world, v, 0f, eye, -nose, 6f) > 2.4f;
        }

        if (double.IsNaN(_escapeUntil))
        {
            return false;
        }

        if (now >= _escapeUntil)
        {
            // The next try waits as long again from here, so a try that freed the car is not cut short by the next;
            // the count of tries goes on until the car has left the pocket.
            _escapeUntil = double.NaN;
            _anchor = at;
            _anchorSince = now;
            _reverseUntil = _slowSince = double.NaN;
            return false;
        }

        State = "getting free";
        var swung = EulerMath.Wrap180(v.Heading - _pinnedHeading) * _escapeSign;
        var side = swung > SwungOutDegrees ? -_escapeSign : _escapeSign;
        var wheels = side > 0 ? w * 0.8f : w * 0.2f;
        if (_escapeBackward)
        {
            // Backing with the wheels turned away from the open side swings the nose toward it (and, once swung
            // out, back in line).
            raw.Fingers[SteerFinger] = new Vector2(wheels, h * 0.5f);
            raw.Fingers[SecondFinger] = new Vector2(w - wheels, h * 0.5f);
        }
        else
        {
            raw.Fingers[SteerFinger] = new Vector2(wheels, h * 0.5f);
        }

        return true;
    }

    /// <summary>Times each stand-still of the car in game time; the longest of the run goes to the run totals.</summary>
    private void MeasureStop(float speed)
    {
        var now = _runtime.Time.GameTimeDouble;
        if (speed >= StoppedSpeed)
        {
            _stoppedSince = double.NaN;
            return;
        }

        if (double.IsNaN(_stoppedSince))
        {
            _stoppedSince = now;
        }

        var stop = now - _stoppedSince;
        if (stop > LongestStop)
        {
            LongestStop = stop;
            _runtime.Systems.Get<RunTotals>().Most(LongestStopFigure, Math.Round(stop, 2));
        }
    }

    /// <summary>
    /// How far the car could drive along a direction: the nearest solid thing that is not ground in a lane as
    /// wide as the car. One ray down the middle slips through the gap between two neighbouring houses, a gap the
    /// car cannot pass, and the driver would ram it again and again after every reverse; the rays along both
    /// edges of the lane see those walls.
    /// </summary>
    private static float Clearance(PhysicsWorld world, vehicleBehaviour v, float halfWidth, Vector3 from, Vector3 dir, float length)
    {
        var edge = Vector3.Cross(Vector3.UnitY, dir);
        edge = edge.LengthSquared() > 1e-6f ? Vector3.Normalize(edge) * halfWidth : Vector3.Zero;
        var d = Ray(world, v, from, dir, length);
        d = MathF.Min(d, Ray(world, v, from - edge, dir, d));
        return MathF.Min(d, Ray(world, v, from + edge, dir, d));
    }

    /// <summary>Distance along one ray to the first solid thing that is not ground.</summary>
    private static float Ray(PhysicsWorld world, vehicleBehaviour v, Vector3 from, Vector3 dir, float length) =>
        world.Raycast(from, dir, length, NotGround, out var hit, v.rb) ? hit.Distance : length;

    private static bool IsNotGround(RaycastHit hit) => hit.Normal.Y < 0.7f;

    /// <summary>How open one side is: the sum of the clearances at 40°, 65° and 90° off the nose.</summary>
    private static float SideClearance(PhysicsWorld world, vehicleBehaviour v, float halfWidth, Vector3 eye, Vector3 nose, float side)
    {
        var sum = 0f;
        foreach (var a in (ReadOnlySpan<float>)[40f, 65f, 90f])
        {
            var dir = Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * a * MathF.PI / 180f));
            sum += Clearance(world, v, halfWidth, eye, dir, LookAhead);
        }

        return sum;
    }

    /// <summary>Half the width of the car's solid hull across its own axes, the widest of its boxes.</summary>
    private static float HalfWidthOf(vehicleBehaviour v)
    {
        var t = v.Transform;
        var half = 0f;
        foreach (var box in v.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                continue;
            }

            var bt = box.Transform;
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + (box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f));
                half = MathF.Max(half, MathF.Abs(Vector3.Dot(bt.TransformPoint(corner) - t.Position, t.Right)));
            }
        }

        return half > 0.1f && float.IsFinite(half) ? half : DefaultHalfWidth;
    }

    /// <summary>Degrees from the nearest world axis (roads run along the axes).</summary>
    private static float OffGrid(float heading)
    {
        var h = ((heading % 90f) + 90f) % 90f;
        return MathF.Min(h, 90f - h);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
