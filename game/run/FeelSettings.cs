using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The player's say over the game's extra feel: "reduce motion" (no shake of the picture, no hit-stop) and the
/// first-minute hints. Every reader asks here, so where the choice is kept is decided in one place.
/// </summary>
public static class FeelSettings
{
    /// <summary>Until the player turns it on, the picture shakes and hits stop time for a moment.</summary>
    public const bool reduceMotionByDefault = false;

    /// <summary>Hints are shown unless the player turns them off.</summary>
    public const bool hintsByDefault = true;

    public static bool reduceMotion(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return reduceMotionByDefault;
    }

    public static bool hints(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return hintsByDefault;
    }
}
