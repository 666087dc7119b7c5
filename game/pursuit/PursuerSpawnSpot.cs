using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// Moves a ground pursuer's entry point out of the buildings. The spawn corners lie 20 units off the player's
/// axes, which in a city block is nearly always inside a house: a car placed there is wedged in its walls for
/// the rest of the run and never joins the chase. A spot the camera shows, or on the player's road ahead, is
/// taken too (<see cref="PursuerEntryLimits"/>). When the corner is taken, the spot slides toward the player
/// along x (onto a road along z), then along z (onto a road along x), a unit at a time and on past the
/// player's line as far again, then straight toward the player, and last away from the player along x and
/// along z; the first spot with room for the car wins. With no room anywhere on those lines (a dead end walled in by houses, or all of it in the picture)
/// nothing is placed: the next check, two seconds on, tries the next corner.
/// </summary>
public static class PursuerSpawnSpot
{
    /// <summary>The distance between two tried spots.</summary>
    public const float Step = 1f;

    /// <summary>How close to the player the line straight toward the player may bring the entry point.</summary>
    public const float NearestToPlayer = 12f;

    /// <summary>How far beyond the corner, away from the player, the last search lines reach.</summary>
    public const float FarthestOut = 40f;

    /// <summary>A spot with room for a car of the given hull (width, height, length); false when there is none.</summary>
    public static bool TryFind(PhysicsWorld world, Vector3 spot, Vector3 player, Vector3 hull, out Vector3 found) =>
        TryFind(world, spot, player, hull, default, out found);

    /// <summary>The same, keeping out of the picture and off the player's road ahead as <paramref name="limits"/> say.</summary>
    public static bool TryFind(PhysicsWorld world, Vector3 spot, Vector3 player, Vector3 hull, in PursuerEntryLimits limits, out Vector3 found)
    {
        found = spot;
        if (Fits(world, spot, hull, limits))
        {
            return true;
        }

        for (var axis = 0; axis < 2; axis++)
        {
            var from = axis == 0 ? spot.X : spot.Z;
            var to = axis == 0 ? player.X : player.Z;

            // On past the player's line as far again, to the road on the far side of a junction.
            var steps = (int)(2f * MathF.Abs(to - from) / Step);
            var dir = to >= from ? 1f : -1f;
            for (var i = 1; i <= steps; i++)
            {
                var at = from + (dir * Step * i);
                var tried = axis == 0 ? spot with { X = at } : spot with { Z = at };
                if (Fits(world, tried, hull, limits))
                {
                    found = tried;
                    return true;
                }
            }
        }

        // Then straight toward the player, who is on a road, stopping short of popping up beside the car.
        var toPlayer = new Vector3(player.X - spot.X, 0f, player.Z - spot.Z);
        var length = toPlayer.Length();
        if (length > NearestToPlayer)
        {
            var along = toPlayer / length;
            for (var d = Step; d <= length - NearestToPlayer; d += Step)
            {
                var tried = spot + (along * d);
                if (Fits(world, tried, hull, limits))
                {
                    found = tried;
                    return true;
                }
            }
        }

        // Last, away from the player along each axis: in a wide window the whole neighbourhood of the corner can
        // be in the picture, and the pursuer has to come from beyond its edge.
        for (var axis = 0; axis < 2; axis++)
        {
            var from = axis == 0 ? spot.X : spot.Z;
            var dir = from >= (axis == 0 ? player.X : player.Z) ? 1f : -1f;
            for (var d = Step; d <= FarthestOut; d += Step)
            {
                var at = from + (dir * d);
                var tried = axis == 0 ? spot with { X = at } : spot with { Z = at };
                if (Fits(world, tried, hull, limits))
                {
                    found = tried;
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Fits(PhysicsWorld world, Vector3 spot, Vector3 hull, in PursuerEntryLimits limits) =>
        limits.Allows(spot, hull) && HasRoom(world, spot, hull);

    /// <summary>
    /// Nothing solid but fences where the car would stand, facing +z. Three spheres along its length, each as wide as the
    /// car, hang clear of the ground so the road itself does not count.
    /// </summary>
    public static bool HasRoom(PhysicsWorld world, Vector3 spot, Vector3 hull)
    {
        var r = (hull.X * 0.5f) + 0.1f;
        var y = 0.3f + r;
        var reach = MathF.Max(0f, (hull.Z * 0.5f) - r);
        for (var k = -1; k <= 1; k++)
        {
            var centre = new Vector3(spot.X, y, spot.Z + (k * reach));
            // A fence along the kerb gives way to a car; houses, props and other vehicles do not.
            if (world.OverlapSphereAny(centre, r, static c => c.GameObject.Tag is not (Tags.Hek or Tags.HekBig)))
            {
                return false;
            }
        }

        return true;
    }
}
