/*
 * Redraws a sheet of skin textures and outlined texts on each OnGui call, laid out from the
 * current screen size. Box draws one texture, with an optional caption, and OutlineText draws one
 * string with a dark rim. Both build their styles on first use and keep them in the shared _styles
 * dictionary, so later calls only look them up.
 */
using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>The GUI half of the skin test: every skin texture at the size the screens use it, and outlined text in the game's sizes.</summary>
public sealed class SkinTestGui : Behaviour
{
    /// <summary>
    /// Keyed by texture name for boxes, and by the text itself or the text plus " stroke" for
    /// outlined strings. The two kinds share one key space, so a string equal to a texture name
    /// would pick up the wrong style.
    /// </summary>
    private readonly Dictionary<string, GuiStyle> _styles = [];
    private readonly GuiStyle _small = new("small") { TextColor = Color.White, FontSize = 14, Alignment = TextAnchor.UpperCenter };

    protected override void OnGui()
    {
        var x = Screen.Width;
        var y = Screen.Height;

        // Start-screen title as the game places it, and a star row of five.
        Box("titleLeft", new Rect((x / 2) - (y / 6) - 300, (y / 3) - (y / 13) - 100, y / 3, y / 12));
        Box("titleRight", new Rect((x / 2) - (y / 8) - 300, (y / 3) - 100, y / 4, y / 12));
        string[] stars = ["redLight", "blueLight", "redLight", "star", "starEmpty"];
        for (var i = 0; i < stars.Length; i++)
        {
            // Starting half the row's width left of centre keeps it centred: at a height of 720,
            // five stars of 72 start 180 to the left.
            Box(stars[i], new Rect((x / 2) - (stars.Length * y / 20) + (i * y / 10), 0, y / 10, y / 10));
        }

        // Icon buttons at the garage-button size, in a column down each side.
        string[] left = ["carBlue", "carOrange", "iconPlay", "iconSettings", "iconLeaderboard", "iconGarage"];
        string[] right = ["iconGift", "winOrange", "winBLue", "iconSpin", "iconReturn", "iconWithdraw"];
        var bw = x / 10;
        var bh = x / 20;
        for (var i = 0; i < left.Length; i++)
        {
            // The 16 pixel gap between buttons leaves room for the 14 pixel caption that Box draws
            // under each one.
            Box(left[i], new Rect(y / 50, (y / 50) + (i * (bh + 16)), bw, bh), left[i]);
            Box(right[i], new Rect(x - (y / 50) - bw, (y / 50) + (i * (bh + 16)), bw, bh), right[i]);
        }

        // Toggles, boxes and small pieces along the lower edge.
        var row = y - 96;
        var cx = 16f;
        foreach (var (name, w, h) in new (string, float, float)[]
        {
            ("orangeEmpty", x / 10, x / 20), ("blueEmpty", x / 10, x / 20), ("iconResume", 64, 64), ("tapLeft", 64, 64), ("tapRight", 64, 64),
            ("panelRow", 220, 64), ("panelRowBlue", 120, 64), ("panel", 120, 64), ("button", 110, 48), ("buttonBlue", 80, 48), ("buttonGreen", 80, 48), ("buttonRed", 80, 48),
            ("buttonGrey", 80, 48), ("tickBox", 40, 40), ("tickBoxTicked", 40, 40), ("sliderTrack", 120, 20), ("sliderKnob", 32, 32), ("focusFrame", 48, 32), ("iconCoin", 48, 48),
        })
        {
            // Pieces flow from left to right, each starting 8 pixels after the one before, so a
            // new entry shifts all that follow it.
            Box(name, new Rect(cx, row, w, h));
            cx += w + 8;
        }

        // Outlined text the way the game panels draw it: six shifted copies in the outline style, then the main one.
        OutlineText(new Rect((x / 2) - (y / 20) + 200, (y / 6) - 50, y / 20, y / 10), "wrecked", x / 15, x / 150, x / 150, Color.FromHex("#ff5a3a"));
        OutlineText(new Rect((x / 2) - (y / 40) + 200, (y / 6) + 30, y / 20, y / 10), "top# 1234", y / 15, x / 200, y / 200, Color.White);
        OutlineText(new Rect((x / 2) - 300, y - 190, 600, 40), "  free gift   63 cash to go   4#07", y / 20, 2, 2, Color.FromHex("#ffe14a"));
        OutlineText(new Rect((x / 2) - 300, y - 150, 600, 30), "Withdraw Consent - privacy policy - 12*90", y / 40, 1, 1, Color.White);
    }

    private void Box(string texture, Rect rect, string? caption = null)
    {
        if (!_styles.TryGetValue(texture, out var style))
        {
            // The pressed look comes from the texture of the same name with "Down" added.
            style = new GuiStyle(texture) { Background = Runtime.Systems.Get<GuiSkin>().Texture(texture), ActiveBackground = Runtime.Systems.Get<GuiSkin>().Texture(texture + "Down") };
            _styles[texture] = style;
        }

        // Drawn as a button so that the pressed background can be seen too; the click result is
        // ignored.
        Gui.Button(rect, (string?)null, style);
        if (caption is not null)
        {
            Gui.Label(new Rect(rect.X, rect.YMax, rect.Width, 14), caption, _small);
        }
    }

    private void OutlineText(Rect r, string text, int fontSize, int dx, int dy, Color colour)
    {
        var key = $"{text}";
        // Size and colour are taken only when a text is first drawn, so each string should be used
        // with one size and one colour. The offsets dx and dy apply afresh on every call.
        if (!_styles.TryGetValue(key, out var main))
        {
            main = new GuiStyle(key) { FontSize = fontSize, TextColor = colour };
            _styles[key] = main;
            // Stored together with the main style, which is why the lookup below needs no check of
            // its own.
            _styles[key + " stroke"] = new GuiStyle(key + " stroke") { FontSize = fontSize, TextColor = new Color(0.08f, 0.06f, 0.12f) };
        }

        var stroke = _styles[key + " stroke"];
        // The copies sit left and right at three heights each, with none straight above or below.
        // The main text has to come last so that it covers them and leaves only the rim showing.
        Gui.Label(new Rect(r.X - dx, r.Y, r.Width, r.Height), text, stroke);
        Gui.Label(new Rect(r.X - dx, r.Y - dy, r.Width, r.Height), text, stroke);
        Gui.Label(new Rect(r.X - dx, r.Y + dy, r.Width, r.Height), text, stroke);
        Gui.Label(new Rect(r.X + dx, r.Y, r.Width, r.Height), text, stroke);
        Gui.Label(new Rect(r.X + dx, r.Y - dy, r.Width, r.Height), text, stroke);
        Gui.Label(new Rect(r.X + dx, r.Y + dy, r.Width, r.Height), text, stroke);
        Gui.Label(r, text, main);
    }
}
