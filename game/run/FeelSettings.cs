using SirenRush.Engine;
using SirenRush.Options;

namespace SirenRush.Run;

/// <summary>
/// The player's say over the game's extra feel, from the options: "reduce motion" (no shake of the picture, no
/// hit-stop) and the first-minute hints. Every reader asks here, so where the choice is kept is decided in one place.
/// </summary>
public static class FeelSettings
{
    public static bool ReduceMotion(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Systems.Get<GameOptions>().ReduceMotion.Value;
    }

    public static bool Hints(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Systems.Get<GameOptions>().Hints.Value;
    }

    /// <summary>The keys bound to an action now, as the hints name them.</summary>
    public static IReadOnlyList<Key> Keys(GameRuntime runtime, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Systems.Get<GameOptions>().Controls.Bindings.Keys(action);
    }
}
