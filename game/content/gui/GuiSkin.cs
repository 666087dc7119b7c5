using SirenRush.Engine;

namespace SirenRush.Content;

/// <summary>
/// The textures of the game's GUI, by the names the screens use ("carBlue", "carOrange", "orangeEmpty",
/// "blueEmpty", "winOrange", "winBLue", "redLight", "blueLight", "transGrey", "titleLeft", "titleRight",
/// "iconPlay", "iconSettings", "iconLeaderboard", "iconGarage", "iconGift", "star", "white", "black").
/// Drawn in code; each is made once and shared.
/// </summary>
public static class GuiSkin
{
    private static readonly Dictionary<string, Texture> Made = new(StringComparer.Ordinal);
    private static readonly Lock MadeLock = new();

    public static Texture Texture(string name)
    {
        lock (MadeLock)
        {
            if (!Made.TryGetValue(name, out var t))
            {
                t = SolidTexture.Get(name switch
                {
                    "carBlue" or "blueEmpty" or "winBLue" or "blueLight" => new Color(0.15f, 0.45f, 0.95f),
                    "carOrange" or "orangeEmpty" or "winOrange" => new Color(1f, 0.55f, 0.1f),
                    "redLight" => new Color(0.95f, 0.1f, 0.1f),
                    "transGrey" => new Color(0.2f, 0.2f, 0.2f, 0.6f),
                    "black" => Color.Black,
                    _ => Color.White,
                });
                Made[name] = t;
            }

            return t;
        }
    }
}
