using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>A spinning rotor: about each own axis whose flag is set, in the order x, y, z, at 20 × <see cref="snelheid"/> degrees a second.</summary>
public sealed class propellorScript : Behaviour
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
