/*
 * Start records the x and z the camera keeps. Once makeRadGo has set the flag, each Update eases
 * only the height and writes all three coordinates back, so other changes to the position are
 * overwritten.
 */
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>Lifts the camera to <see cref="gotoPosY"/> once <see cref="makeRadGo"/> is called: the prize wheel drops away below.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class radCameraScript : Behaviour
#pragma warning restore IDE1006
{
    public bool spin;
    public float targetPosX;
    public float targetPosZ;
    public float targetPosY;
    public int gotoPosY = 132;
    public float speed = 5f;

    protected override void Start()
    {
        // The height is not copied here: the rise begins from whatever targetPosY holds.
        targetPosX = Transform.Position.X;
        targetPosZ = Transform.Position.Z;
    }

    public void makeRadGo() => spin = true;

    protected override void Update()
    {
        if (!spin)
        {
            return;
        }

        targetPosY = Easing.Approach(targetPosY, gotoPosY, Time.DeltaTime * speed);
        Transform.Position = new System.Numerics.Vector3(targetPosX, targetPosY, targetPosZ);
    }
}
