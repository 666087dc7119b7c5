using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>The easing the garage and the prize screens share: a clamped approach and a critically damped follow.</summary>
public static class Smoothing
{
    /// <summary>a + (b − a) × f with f clamped to 0..1.</summary>
    public static Vector3 Approach(Vector3 a, Vector3 b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));

    public static Color Approach(Color a, Color b, float f)
    {
        var k = Math.Clamp(f, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * k), a.G + ((b.G - a.G) * k), a.B + ((b.B - a.B) * k), a.A + ((b.A - a.A) * k));
    }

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
