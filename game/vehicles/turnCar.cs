using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The turntable a showroom car stands on: 20 degrees per second about the world up axis.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class turnCar : Behaviour
#pragma warning restore IDE1006
{
    protected override void Update() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
}
