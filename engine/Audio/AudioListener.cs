using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Where the game is heard from, for the sources that are placed in the world (<see cref="AudioSource.Spatial"/>).
/// It sits on the main camera: offsets are measured in the camera's picture plane (along its right and up axes),
/// so with a camera looking down at a slant what is near the middle of the picture is near, whatever the height
/// the camera hangs at, and a sound on the right half of the screen comes from the right. With several enabled
/// listeners the first one tracked is used; with none, every source sounds flat.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Within this distance a spatial source sounds at its own volume.</summary>
    public float MinDistance { get; set; } = 10f;

    /// <summary>From this distance on a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 80f;

    /// <summary>How far to the side a source is panned fully to that side.</summary>
    public float PanWidth { get; set; } = 16f;

    /// <summary>The most a spatial source is panned, so a sound at the screen's edge still reaches both ears.</summary>
    public float MaxPan { get; set; } = 0.75f;

    public bool Enabled { get; set; } = true;

    /// <summary>The gain (0..1) and pan (−1..1) of a sound at <paramref name="position"/> for this listener.</summary>
    public void Hear(Vector3 position, out float gain, out float pan)
    {
        var t = Transform;
        var offset = position - t.Position;
        var right = Vector3.Dot(offset, t.Right);
        var up = Vector3.Dot(offset, t.Up);
        var distance = MathF.Sqrt((right * right) + (up * up));
        gain = Falloff(distance, MinDistance, MaxDistance);
        var width = PanWidth > 0f ? PanWidth : 1f;
        pan = Math.Clamp(right / width, -1f, 1f) * Math.Clamp(MaxPan, 0f, 1f);
        if (!float.IsFinite(gain) || !float.IsFinite(pan))
        {
            gain = 1f;
            pan = 0f;
        }
    }

    /// <summary>
    /// Full volume to <paramref name="min"/>, silence from <paramref name="max"/>, and between them the square of
    /// the linear fade, which the ear takes as an even dying away rather than a sudden drop at the end.
    /// </summary>
    public static float Falloff(float distance, float min, float max)
    {
        if (distance <= min)
        {
            return 1f;
        }

        if (distance >= max || max <= min)
        {
            return 0f;
        }

        var f = (max - distance) / (max - min);
        return f * f;
    }

    internal bool IsHearing => Enabled && GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    protected internal override void OnAttached() => Runtime.Track(this);

    protected internal override void OnDetached() => Runtime.Untrack(this);
}
