using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The turntable a showroom car stands on: 20 degrees per second about the world up axis.</summary>
public sealed class turnCar : Behaviour
{
    protected override void Update() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
}
