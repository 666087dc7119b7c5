using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>The garage's and the prize screens' critically damped follow (their plain easing is <see cref="Easing"/>).</summary>
public static class Smoothing
{
    /// <summary>
    /// Moves current toward target as a critically damped spring that settles in about smoothTime seconds,
    /// keeping its speed in <paramref name="velocity"/> between calls; it never overshoots the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);

        // Past the target along the way it was approached: stop there.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
