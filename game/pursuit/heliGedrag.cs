using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// A helicopter's flight: it eases toward the player's car at its flying height <see cref="heliHoogte"/>,
/// from the template's starting point rather than from where it was spawned, turning to face the car while
/// it is more than 9 units away and circling slowly on the spot above it when it is closer.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class heliGedrag : Behaviour
#pragma warning restore IDE1006
{
    public GameObject? mainCar;
    public float targetX;
    public float targetY;
    public float targetZ;
    public float heliHoogte = 5f;

    protected override void Start()
    {
        mainCar = FindWithTag(Tags.MainCar);
    }

    protected override void Update()
    {
        if (mainCar is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var player = mainCar.Transform.Position;
        var here = Transform.Position;
        if (Vector3.Distance(player, here) > 9f)
        {
            var look = new Vector3(player.X - here.X, heliHoogte - here.Y, player.Z - here.Z);
            var wanted = Orientation.LookRotation(look, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt / 1.5f, 0f, 1f));
        }
        else
        {
            Transform.Rotate(Vector3.UnitY, 10f * dt);
        }

        targetX = Easing.Approach(targetX, player.X, dt);
        targetY = Easing.Approach(targetY, heliHoogte, dt);
        targetZ = Easing.Approach(targetZ, player.Z, dt);
        Transform.Position = new Vector3(targetX, targetY, targetZ);
    }

}
