using System.Numerics;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>
/// The easing every screen and camera of the game shares: approach(a, b, f) = a + (b − a) × f with f clamped to
/// 0..1. Easing a value toward a goal at rate r is a := Approach(a, goal, r × frame time), once a frame.
/// </summary>
public static class Easing
{
    public static float Approach(float a, float b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));

    public static Vector3 Approach(Vector3 a, Vector3 b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));

    /// <summary>Per channel, alpha included.</summary>
    public static Color Approach(Color a, Color b, float f)
    {
        var k = Math.Clamp(f, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * k), a.G + ((b.G - a.G) * k), a.B + ((b.B - a.B) * k), a.A + ((b.A - a.A) * k));
    }
}
