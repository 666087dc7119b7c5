using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// Runs a scene for looking at an ability: steps at set moments of game time, something to do every frame
/// (hold a car, keep its speed), a camera that follows the car from the chase camera's angle, and a moment
/// at which the picture freezes, so a screenshot taken any time later shows that instant.
/// </summary>
public sealed class AbilityShowcase : Behaviour
{
    public vehicleBehaviour? car;
    public GameObject? cameraObject;
    public Vector3 cameraOffset = new(17f, 30f, -17f);

    /// <summary>Game time at which time stops; never when negative.</summary>
    public float freezeAt = -1f;

    public List<(float At, Action<AbilityShowcase> Act)> steps = [];
    public Action<AbilityShowcase>? everyFrame;

    /// <summary>Sets <see cref="freezeAt"/> to <see cref="freezeDelay"/> after the first frame this holds.</summary>
    public Func<AbilityShowcase, bool>? freezeWhen;
    public float freezeDelay;

    private int _next;

    public float clock => (float)Time.GameTimeDouble;

    protected override void Update()
    {
        while (_next < steps.Count && steps[_next].At <= clock)
        {
            steps[_next++].Act(this);
        }

        everyFrame?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        // After this frame's updates and timed calls, so an instant as short as the lightning is caught.
        if (freezeAt < 0f && freezeWhen is not null && freezeWhen(this))
        {
            freezeAt = clock + freezeDelay;
        }

        if (freezeAt >= 0f && clock >= freezeAt)
        {
            Time.TimeScale = 0f;
        }

        if (car is not null && cameraObject is not null)
        {
            cameraObject.Transform.Position = car.Transform.Position + cameraOffset;
        }
    }
}
