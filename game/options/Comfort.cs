using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// What "reduce flashes" changes, in one place: how bright the time jump's white flash and bolt are, and how
/// strongly a beacon's lit half shines. Only brightness: every rule and timing stays as it is.
/// </summary>
public static class Comfort
{
    /// <summary>Alpha of the time jump's white flash over the picture.</summary>
    public const float FlashAlpha = 0.5f, ReducedFlashAlpha = 0.12f;

    /// <summary>How much of its colour a lit beacon half (and the bolt) keeps with flashes reduced.</summary>
    public const float ReducedGlow = 0.55f;

    /// <summary>The player's choice; a runtime composed without the game's options (engine tests) keeps full flashes.</summary>
    public static bool ReduceFlashes(GameRuntime runtime) => runtime.Systems.TryGet<GameOptions>(out var options) && options.ReduceFlashes.Value;

    public static float FlashAlphaFor(GameRuntime runtime) => ReduceFlashes(runtime) ? ReducedFlashAlpha : FlashAlpha;

    /// <summary>
    /// Dims or restores every mesh under <paramref name="parts"/> to the brightness the option asks for. The
    /// bright materials are kept in <paramref name="bright"/> (filled on the first call) so they come back exactly.
    /// </summary>
    public static void Glow(GameObject?[] parts, ref List<(MeshRenderer Renderer, Material Bright)>? bright, bool reduced)
    {
        if (bright is null)
        {
            bright = [];
            foreach (var part in parts)
            {
                if (part is null)
                {
                    continue;
                }

                foreach (var r in part.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    if (r.Material is { } m)
                    {
                        bright.Add((r, m));
                    }
                }
            }
        }

        foreach (var (renderer, material) in bright)
        {
            if (!reduced)
            {
                renderer.Material = material;
                continue;
            }

            var dim = material.Clone();
            var c = material.Color;
            dim.Color = new Color(c.R * ReducedGlow, c.G * ReducedGlow, c.B * ReducedGlow, c.A);
            renderer.Material = dim;
        }
    }
}
