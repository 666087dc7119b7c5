using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>Keeps a helicopter flying over the chase: it eases toward a point behind the player's car and turns to face it.</summary>
public sealed class HelicopterHover : Behaviour
{
    public const float FlyingHeight = 12f;

    public float FollowRate = 0.6f;
    public float TrailDistance = 8f;

    private GameObject? _car;

    protected override void Update()
    {
        _car ??= FindWithTag(Tags.MainCar);
        if (_car is null)
        {
            return;
        }

        var target = _car.Transform.Position - (_car.Transform.Forward * TrailDistance);
        var here = Transform.Position;
        var next = Vector3.Lerp(here, new Vector3(target.X, here.Y, target.Z), Math.Clamp(FollowRate * Time.DeltaTime, 0f, 1f));
        var heading = _car.Transform.Position - next;
        Transform.Position = next;
        if (heading.LengthSquared() > 1f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        }
    }
}
