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
    public int raysCast { get; private set; }

    // The avoidance value of the last sensor pass that steered, for a stuck reverse that follows it.
    private float _lastAvoid;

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
        var d = drive;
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

            d.Throttle = turnCar ? -1f : throttleByDistance(dist);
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
            drive.Steer = -avoidSpeed * _lastAvoid;
        }
    }

    /// <summary>0.8 × (1 − 1.5 / d): reversing within 1.5 m, 0.4 at 3 m, approaching 0.8 far away.</summary>
    public static float throttleByDistance(float d)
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
        var s = pursuitSteer(Transform.InverseTransformPoint(new Vector3(target.X, Transform.Position.Y, target.Z)));
        drive.Steer = turnCar ? -3f * s : s;
    }

    /// <summary>
    /// The steer toward a point in the pursuer's own frame. Ahead it is the sine of the bearing; behind, the sine
    /// shrinks back toward 0 and would send a pursuer that overshot a stopped player straight on down the road,
    /// so a point behind gets full lock toward its side instead (right when dead astern).
    /// </summary>
    public static float pursuitSteer(Vector3 local)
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
        drive.Steer = avoidSpeed * sensitivity;
    }

    /// <summary>
    /// The obstacle fan: centre, front-right straight (or its angled twin), right side, front-left straight (or
    /// its angled twin), left side, and the centre again when both sides cancel out. At most eight rays.
    /// </summary>
    public void Sensors()
    {
        var world = Runtime.Systems.Get<PhysicsWorld>();
        raysCast = 0;
        var pos = Transform.Position;
        var f = Transform.Forward;
        var r = Transform.Right;
        var u = Transform.Up;
        var c = pos + (f * frontSensorStartPoint);
        var right = c + (r * frontSensorSideDistance);
        var left = c - (r * frontSensorSideDistance);
        var fR = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(u, frontSensorAngle * MathF.PI / 180f));
        var fL = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(u, -frontSensorAngle * MathF.PI / 180f));

        var a = 0f;
        flag = 0;

        if (cast(world, c, f, sensorLength, out _))
        {
            flag++;
        }

        if (cast(world, right, f, sensorLength, out var hit))
        {
            if (hasTag(hit, rightSideTags))
            {
                a = -1f;
                flag++;
            }
        }
        else if (cast(world, right, fR, sensorLength, out hit) && hasTag(hit, rightSideTags))
        {
            a = -0.5f;
            flag++;
        }

        if (cast(world, pos, r, sideWaySensorLenght, out hit) && hasTag(hit, rightSideTags))
        {
            flag++;
            a -= 0.5f;
        }

        if (cast(world, left, f, sensorLength, out hit))
        {
            if (hasTag(hit, leftSideTags))
            {
                a += 1f;
                flag++;
            }
        }
        else if (cast(world, left, fL, sensorLength, out hit) && hasTag(hit, leftSideTags))
        {
            a += 0.5f;
            flag++;
        }

        if (cast(world, pos, -r, sideWaySensorLenght, out hit) && hasTag(hit, leftSideTags))
        {
            flag++;
            a += 0.5f;
        }

        if (a == 0f && cast(world, c, f, sensorLength, out hit) && hasTag(hit, leftSideTags))
        {
            a = hit.Normal.X < 0f ? -1f : 1f;
        }

        if (flag != 0)
        {
            AvoidSteer(a);
        }
    }

    private bool cast(PhysicsWorld world, Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        raysCast++;
        return world.Raycast(origin, direction, length, out hit, rb, hitTriggers: true);
    }

    private static bool hasTag(RaycastHit hit, string[] tags) => Array.IndexOf(tags, hit.GameObject.Tag) >= 0;
}
