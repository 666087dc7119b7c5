namespace SirenRush.Engine;

/// <summary>
/// A gamepad stick's up and down read as the arrow keys, the way the d-pad gives them. Only a push that is
/// mostly up or down counts, so a hard steer with the thumb a little low does not brake; and a push holds until
/// the stick has come most of the way back, so a stick resting near the edge does not press again and again.
/// </summary>
public sealed class StickRows
{
    /// <summary>How far the stick must go up or down before it counts.</summary>
    public const float Press = 0.6f;

    /// <summary>How far back the stick must come before the push ends.</summary>
    public const float Release = 0.4f;

    /// <summary>-1 held up, 1 held down, 0 neither.</summary>
    public int Held { get; private set; }

    /// <summary>Follows the stick: x to the right, y downwards (as gamepads report it), each -1..1.</summary>
    public int Update(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            Held = 0;
            return Held;
        }

        if (Held != 0 && (MathF.Sign(y) != Held || MathF.Abs(y) < Release))
        {
            Held = 0;
        }

        if (Held == 0 && MathF.Abs(y) >= Press && MathF.Abs(y) > MathF.Abs(x))
        {
            Held = MathF.Sign(y);
        }

        return Held;
    }

    public void Reset() => Held = 0;
}
