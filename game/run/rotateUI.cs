using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>Spins a canvas element about its own z axis (rays behind a prize, a loading wheel).</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class rotateUI : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Degrees per second.</summary>
    public float speed = 200f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, speed * Time.DeltaTime);
}
