using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// Pursuers: pure pursuit toward the player plus a fan of eight rays that steers around what is ahead. No
/// path finding, no knowledge of roads: pursuers ram the player, pile up and block each other.
/// </summary>
public sealed partial class vehicleBehaviour
{
    /// <summary>Tags the front-right rays and the right sideways ray react to.</summary>
    public static readonly string[] rightSideTags = [Tags.CarTrigger, Tags.Obstacle, Tags.PoliceCar, Tags.ArmyJeep, Tags.Swat, Tags.Tank, Tags.TrafficCar];

    /// <summary>Tags the front-left rays, the left sideways ray and the second centre ray react to (no "carTrigger").</summary>
    public static readonly string[] leftSideTags = [Tags.Obstacle, Tags.PoliceCar, Tags.ArmyJeep, Tags.Swat, Tags.Tank, Tags.TrafficCar];

    /// <summary>Rays cast by the last <see cref="Sensors"/> pass (tests and the debug overlay read them).</summary>
    public int RaysCast { get; private set; }

    // The avoidance value of the last sensor pass that steered, for a stuck reverse that follows it.
    private float _lastAvoid;

    // The sensor fan's seven distinct rays (the centre one is read twice) and their answers, kept between passes.
    private const int FanRays = 7;
    private readonly Vector3[] _fanFrom = new Vector3[FanRays];
    private readonly Vector3[] _fanTo = new Vector3[FanRays];
    private readonly float[] _fanLength = new float[FanRays];
    private readonly RaycastHit[] _fanHits = new RaycastHit[FanRays];
    private readonly bool[] _fanFound = new bool[FanRays];

    /// <summary>"activatePolice": the chase begins and the siren starts.</summary>
    public void activatePolice()
    {
        canMove = true;
        if (policeCarAudio is { Enabled: true } siren)
        {
            siren.Play();
        }
    }

    public void drivePolice()
    {
        var d = Drive;
        var target = carToFollow?.Transform.Position ?? Transform.Position;
        var dist = Vector3.Distance(Transform.Position, target);
        if (Transform.Position.Y < -5f)
        {
            canMove = false;
            if (rb is not null)
            {
                rb.Velocity = Vector3.Zero;
            }

            GameObject.SetActive(false);
        }

        // Close to the player the stuck timer restarts every frame: a pursuer pinning the player never backs off.
        if (dist < 5f)
        {
            counting = false;
        }

        if (canMove)
        {
            if (carDestroyed)
            {
                d.Throttle = 0f;
                d.Brake = 1f;
                if (!turnCar)
                {
                    Sensors();
                }

                return;
            }

            d.Throttle = turnCar ? -1f : ThrottleByDistance(dist);
            d.Handbrake = 0f;
            d.Brake = 0.2f;
        }

        if (carDestroyed)
        {
            d.Throttle = 0f;
            d.Brake = 1f;
        }

        if (!turnCar)
        {
            Sensors();
        }
        else if (flag != 0)
        {
            // Backing off what the sensors saw: the wheels turn the other way, so the nose swings away from
            // it, as the forward avoidance meant, instead of back toward it.
            Drive.Steer = -avoidSpeed * _lastAvoid;
        }
    }

    /// <summary>0.8 × (1 − 1.5 / d): reversing within 1.5 m, 0.4 at 3 m, approaching 0.8 far away.</summary>
    public static float ThrottleByDistance(float d)
    {
        var q = d / 1.5f;
        return q == 0f ? -0.8f : 0.8f * (q - 1f) / q;
    }

    /// <summary>
    /// Steers by the sine of the bearing to the player while the player is ahead; a reversing pursuer swings its
    /// nose round.
    /// </summary>
    public void GetSteer()
    {
        var target = carToFollow?.Transform.Position ?? Transform.Position;
        var s = PursuitSteer(Transform.InverseTransformPoint(new Vector3(target.X, Transform.Position.Y, target.Z)));
        Drive.Steer = turnCar ? -3f * s : s;
    }

    /// <summary>
    /// The steer toward a point in the pursuer's own frame. Ahead it is the sine of the bearing; behind, the sine
    /// shrinks back toward 0 and would send a pursuer that overshot a stopped player straight on down the road,
    /// so a point behind gets full lock toward its side instead (right when dead astern).
    /// </summary>
    public static float PursuitSteer(Vector3 local)
    {
        var len = local.Length();
        if (len <= 1e-6f)
        {
            return 0f;
        }

        if (local.Z < 0f)
        {
            return local.X < 0f ? -1f : 1f;
        }

        return local.X / len;
    }

    public void AvoidSteer(float sensitivity)
    {
        _lastAvoid = sensitivity;
        Drive.Steer = avoidSpeed * sensitivity;
    }

    /// <summary>
    /// The obstacle fan: centre, front-right straight (or its angled twin), right side, front-left straight (or
    /// its angled twin), left side, and the centre again when both sides cancel out. At most eight rays.
    /// </summary>
    public void Sensors()
    {
        var world = Runtime.Systems.Get<PhysicsWorld>();
        RaysCast = 0;
        var pos = Transform.Position;
        var f = Transform.Forward;
        var r = Transform.Right;
        var u = Transform.Up;
        var c = pos + (f * frontSensorStartPoint);
        var right = c + (r * frontSensorSideDistance);
        var left = c - (r * frontSensorSideDistance);
        var fR = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(u, frontSensorAngle * MathF.PI / 180f));
        var fL = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(u, -frontSensorAngle * MathF.PI / 180f));

        // The whole fan at once, in one look into the world; the passes below read the answers they would have asked for.
        _fanFrom[0] = c;
        _fanTo[0] = f;
        _fanFrom[1] = right;
        _fanTo[1] = f;
        _fanFrom[2] = right;
        _fanTo[2] = fR;
        _fanFrom[3] = pos;
        _fanTo[3] = r;
        _fanFrom[4] = left;
        _fanTo[4] = f;
        _fanFrom[5] = left;
        _fanTo[5] = fL;
        _fanFrom[6] = pos;
        _fanTo[6] = -r;
        for (var i = 0; i < FanRays; i++)
        {
            _fanLength[i] = i is 3 or 6 ? sideWaySensorLenght : sensorLength;
        }

        world.RaycastMany(_fanFrom, _fanTo, _fanLength, _fanHits, _fanFound, rb, hitTriggers: true);

        var a = 0f;
        flag = 0;

        if (Cast(0, out _))
        {
            flag++;
        }

        if (Cast(1, out var hit))
        {
            if (HasTag(hit, rightSideTags))
            {
                a = -1f;
                flag++;
            }
        }
        else if (Cast(2, out hit) && HasTag(hit, rightSideTags))
        {
            a = -0.5f;
            flag++;
        }

        if (Cast(3, out hit) && HasTag(hit, rightSideTags))
        {
            flag++;
            a -= 0.5f;
        }

        if (Cast(4, out hit))
        {
            if (HasTag(hit, leftSideTags))
            {
                a += 1f;
                flag++;
            }
        }
        else if (Cast(5, out hit) && HasTag(hit, leftSideTags))
        {
            a += 0.5f;
            flag++;
        }

        if (Cast(6, out hit) && HasTag(hit, leftSideTags))
        {
            flag++;
            a += 0.5f;
        }

        if (a == 0f && Cast(0, out hit) && HasTag(hit, leftSideTags))
        {
            a = hit.Normal.X < 0f ? -1f : 1f;
        }

        if (flag != 0)
        {
            AvoidSteer(a);
        }
    }

    private bool Cast(int ray, out RaycastHit hit)
    {
        RaysCast++;
        hit = _fanHits[ray];
        return _fanFound[ray];
    }

    private static bool HasTag(RaycastHit hit, string[] tags) => Array.IndexOf(tags, hit.GameObject.Tag) >= 0;
}
