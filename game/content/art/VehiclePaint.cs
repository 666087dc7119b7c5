using SirenRush.Engine;

namespace SirenRush.Content.Art;

/// <summary>A vehicle's own colours: the cells of palette row 0.</summary>
public sealed record VehiclePaint(Color Body, Color Second, Color Stripe, Color Trim, Color Glow, Color Interior, Color Rim, Color Extra)
{
    public static VehiclePaint Neutral { get; } = Of("#8a8e94", "#6a6e74", "#f0f0f0", "#1e2024", "#ffffff", "#3a3630", "#9a9ea4", "#5a5e64");

    public string Key => string.Join(',', new[] { Body, Second, Stripe, Trim, Glow, Interior, Rim, Extra }.Select(c => c.ToBytes().ToString()));

    /// <summary>From "#rrggbb" texts: body, second colour, stripe, trim, glow, interior, rim, extra.</summary>
    public static VehiclePaint Of(string body, string second, string stripe = "#f0f0f0", string trim = "#1e2024", string glow = "#40e8ff", string interior = "#3a3630", string rim = "#9a9ea4", string extra = "#5a5e64") =>
        new(Color.FromHex(body), Color.FromHex(second), Color.FromHex(stripe), Color.FromHex(trim), Color.FromHex(glow), Color.FromHex(interior), Color.FromHex(rim), Color.FromHex(extra));
}
