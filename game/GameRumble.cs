using System.Numerics;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>
/// How hard and how long the player's pad shakes for what happens to the car: a knock by how hard it was, a
/// blast by how near, the end of the run the longest. Anything else that wants a shake calls
/// <see cref="Rumble.Pulse"/> on <c>Runtime.Systems.Get&lt;Rumble&gt;()</c> the same way.
/// </summary>
public static class GameRumble
{
    /// <summary>A contact that cost the player's car health, by the speed of the knock.</summary>
    public static void Hit(GameRuntime runtime, float speed) =>
        runtime.Systems.Get<Rumble>().Pulse(Math.Clamp(speed / 40f, 0.2f, 0.7f), 0.15f);

    /// <summary>A blast: felt in full at its centre, not at all beyond twice its reach from the player's car.</summary>
    public static void Blast(GameRuntime runtime, Vector3 centre, float radius)
    {
        if (runtime.Objects.FindWithTag(Tags.MainCar) is not { } car)
        {
            return;
        }

        var reach = Math.Max(1f, radius * 2f);
        var near = 1f - (Vector3.Distance(car.Transform.Position, centre) / reach);
        if (near > 0f)
        {
            runtime.Systems.Get<Rumble>().Pulse(0.3f + (0.7f * near), 0.35f);
        }
    }

    /// <summary>The run is over.</summary>
    public static void GameOver(GameRuntime runtime) => runtime.Systems.Get<Rumble>().Pulse(1f, 0.6f);
}
