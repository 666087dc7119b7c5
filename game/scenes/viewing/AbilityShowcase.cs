using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// Runs a scene for looking at an ability: Steps at set moments of game time, something to do every frame
/// (hold a Car, keep its speed), a camera that follows the Car from the chase camera's angle, and a moment
/// at which the picture freezes, so a screenshot taken any time later shows that instant.
/// </summary>
public sealed class AbilityShowcase : Behaviour
{
    public vehicleBehaviour? Car;
    public GameObject? CameraObject;
    public Vector3 CameraOffset = new(17f, 30f, -17f);

    /// <summary>Game time at which time stops; never when negative.</summary>
    public double FreezeAt = -1;

    public List<(float At, Action<AbilityShowcase> Act)> Steps = [];
    public Action<AbilityShowcase>? EveryFrame;

    /// <summary>Sets <see cref="FreezeAt"/> to <see cref="FreezeDelay"/> after the first frame this holds.</summary>
    public Func<AbilityShowcase, bool>? FreezeWhen;
    public float FreezeDelay;

    private int _next;

    public double Clock => Time.GameTimeDouble;

    protected override void Update()
    {
        while (_next < Steps.Count && Steps[_next].At <= Clock)
        {
            Steps[_next++].Act(this);
        }

        EveryFrame?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        // After this frame's updates and timed calls, so an instant as short as the lightning is caught.
        if (FreezeAt < 0f && FreezeWhen is not null && FreezeWhen(this))
        {
            FreezeAt = Clock + FreezeDelay;
        }

        if (FreezeAt >= 0f && Clock >= FreezeAt)
        {
            Time.TimeScale = 0f;
        }

        if (Car is not null && CameraObject is not null)
        {
            CameraObject.Transform.Position = Car.Transform.Position + CameraOffset;
        }
    }
}
