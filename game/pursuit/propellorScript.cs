using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>A spinning rotor: about each own axis whose flag is set, in the order x, y, z, at 20 × <see cref="snelheid"/> degrees a second.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class propellorScript : Behaviour
#pragma warning restore IDE1006
{
    public bool asX;
    public bool asY;
    public bool asZ;
    public int snelheid;

    protected override void Update()
    {
        var degrees = Time.DeltaTime * snelheid * 20f;
        if (asX)
        {
            Transform.Rotate(Vector3.UnitX, degrees);
        }

        if (asY)
        {
            Transform.Rotate(Vector3.UnitY, degrees);
        }

        if (asZ)
        {
            Transform.Rotate(Vector3.UnitZ, degrees);
        }
    }
}
