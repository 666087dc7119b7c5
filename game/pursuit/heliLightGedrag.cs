using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// A helicopter's searchlight: its forward axis follows the player's car every frame. The lit cone under it,
/// when it has one, is stretched to reach the car, so the Beam ends on the car wherever the helicopter is.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class heliLightGedrag : Behaviour
#pragma warning restore IDE1006
{
    public GameObject? mainCar;

    /// <summary>The Beam drawn along the light's forward axis, and the length it is modelled at.</summary>
    public Transform? Beam;
    public float BeamLength = 5.95f;

    protected override void Start()
    {
        mainCar = FindWithTag(Tags.MainCar);
    }

    protected override void LateUpdate()
    {
        // After the helicopter and the car have moved this frame, so the light never lags a frame behind.
        if (mainCar is null)
        {
            return;
        }

        var target = mainCar.Transform.Position;
        Transform.Rotation = Orientation.LookAt(Transform.Position, target);
        if (Beam is not null && BeamLength > 0f)
        {
            var reach = System.Numerics.Vector3.Distance(Transform.Position, target) / BeamLength;
            Beam.LocalScale = new System.Numerics.Vector3(1f, 1f, Math.Clamp(reach, 0.2f, 4f));
        }
    }
}
