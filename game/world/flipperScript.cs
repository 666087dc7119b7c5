using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>A flipper plate in the road that flings police cars, SWAT vans and jeeps into the air (not tanks, not the player).</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class flipperScript : Behaviour
#pragma warning restore IDE1006
{
    public static readonly Vector3 Down = new(-0.025f, 0.25f, 1.375f);
    public static readonly Vector3 Up = new(-0.025f, 0.5f, 1.375f);

    protected override void OnTriggerEnter(Collider other)
    {
        // The hull only: a pursuer's bush volume belongs to the same car and would fling it twice.
        if (other.IsTrigger || !WorldTags.Is(other, Tags.PoliceCar, Tags.Swat, Tags.ArmyJeep))
        {
            return;
        }

        Transform.LocalPosition = Up;
        Invoke("resetPosition", 0.5f);
        Explosions.Push(Runtime, Transform.Position, 1_000_000f, 10f, Explosions.SparePlayer);
    }

    public void resetPosition() => Transform.LocalPosition = Down;
}
