/*
 * Checks the textures GuiSkin builds by name: that they exist, are cached, have visible pixels and
 * slice or scale as their kind requires. The theories run over the names the screens use and over
 * the skin's own list with a "Down" variant of each. They share one static skin, while the
 * unknown-name test makes its own skins so that it can count lines in their logs.
 */
using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Content;

public class GuiSkinTests
{
    /// <summary>
    /// Shared by the tests on known names. Asking it for an unknown name would add to UnknownNames,
    /// so the placeholder test keeps to skins of its own.
    /// </summary>
    private static readonly GuiSkin Skin = new(new MemoryLog());

    /// <summary>Every name the screens give a style background, and what the skin adds for the other screens.</summary>
    public static TheoryData<string> ScreenNames => new(
        "carBlue", "carOrange", "orangeEmpty", "blueEmpty", "winOrange", "winBLue", "redLight", "blueLight", "transGrey",
        "titleLeft", "titleRight", "iconPlay", "iconSettings", "iconLeaderboard", "iconGarage", "iconGift", "star", "starEmpty",
        "white", "black", "iconSpin", "iconReturn", "iconResume", "iconWithdraw", "iconCoin", "tapLeft", "tapRight",
        "panelRow", "panel", "button", "tickBox", "tickBoxTicked", "sliderTrack", "sliderKnob");

    /// <summary>
    /// Each name appears twice, as in "button" and "buttonDown", so the pressed looks go through
    /// the same checks.
    /// </summary>
    public static TheoryData<string> AllNames => new([.. GuiSkin.Names, .. GuiSkin.Names.Select(n => n + "Down")]);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void EveryNameTheScreensUseIsDrawn(string name)
    {
        Assert.Contains(name, GuiSkin.Names);
        Assert.True(GuiSkin.Knows(name));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryTextureIsBuiltVisibleAndShared(string name)
    {
        var t = Skin.Texture(name);
        Assert.Same(t, Skin.Texture(name));
        Assert.Equal(name, t.Name);
        Assert.DoesNotContain(name, Skin.UnknownNames);
        var opaque = 0;
        // Pixels holds four bytes per pixel with alpha last, so starting at 3 and stepping by 4
        // visits just the alpha values.
        for (var i = 3; i < t.Pixels.Length; i += 4)
        {
            opaque += t.Pixels[i] > 0 ? 1 : 0;
        }

        // More than a tenth of the pixels must have some alpha: a 64 by 32 texture would need at
        // least 205 of its 2048.
        Assert.True(opaque > t.Width * t.Height / 10, $"{name} is nearly empty");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void BoxesSliceInNineAndEverythingElseScalesWhole(string name)
    {
        var t = Skin.Texture(name);
        // BoxNames is looked up by the plain name, so the four letters of "Down" are cut off
        // first: "panelDown" is judged as "panel".
        var baseName = name.EndsWith("Down", StringComparison.Ordinal) ? name[..^4] : name;
        if (!GuiSkin.BoxNames.Contains(baseName))
        {
            Assert.Equal(0, t.NineSliceBorder);
            return;
        }

        var b = t.NineSliceBorder;
        Assert.InRange(b, 4, 32);
        // The two borders must leave at least one pixel between them on each axis: a border of 32
        // needs 65 or more.
        Assert.True(2 * b < t.Width && 2 * b < t.Height, $"{name} border {b} leaves no middle in {t}");

        // The stretched middle must be one colour along each axis, or stretching would smear a pattern.
        var mid = t.GetPixel(t.Width / 2, t.Height / 2);
        for (var x = b; x < t.Width - b; x++)
        {
            Assert.Equal(mid, t.GetPixel(x, t.Height / 2));
        }

        var column = t.Width / 2;
        // Within each row, the pixel at the inner edge of the border must match the one in the
        // centre column. The colour may still change from row to row.
        for (var y = b; y < t.Height - b; y++)
        {
            Assert.Equal(t.GetPixel(column, y), t.GetPixel(b, y));
        }
    }

    [Fact]
    public void PixelArtIsBlownUpForSmoothSamplingWhileSolidsStayNearest()
    {
        Assert.False(Skin.Texture("iconPlay").PointFilter);
        Assert.True(Skin.Texture("white").PointFilter);
        // This is integer division, so it accepts a width from twice the height up to just under
        // three times.
        Assert.Equal(2, Skin.Texture("iconPlay").Width / Skin.Texture("iconPlay").Height);
    }

    [Fact]
    public void PressedLooksDifferFromTheirButtons()
    {
        foreach (var name in new[] { "iconPlay", "carBlue", "button", "orangeEmpty" })
        {
            Assert.NotEqual(Skin.Texture(name).Pixels, Skin.Texture(name + "Down").Pixels);
        }
    }

    [Fact]
    public void BackdropsAndColoursAreWhatTheirNamesSay()
    {
        var grey = Skin.Texture("transGrey").GetPixel(0, 0);
        Assert.InRange(grey.A, 0.4f, 0.8f);
        Assert.Equal(Color.White, Skin.Texture("white").GetPixel(1, 1));
        Assert.Equal(Color.Black, Skin.Texture("black").GetPixel(1, 1));

        // The beacon stars are red and blue at their centres.
        var red = Centre(Skin.Texture("redLight"));
        var blue = Centre(Skin.Texture("blueLight"));
        Assert.True(red.R > red.B + 0.3f, $"redLight centre {red}");
        Assert.True(blue.B > blue.R + 0.3f, $"blueLight centre {blue}");
    }

    [Fact]
    public void AnUnknownNameGetsAVisiblePlaceholderAndOneLogLine()
    {
        var log = new MemoryLog();
        var skin = new GuiSkin(log);
        // The random part keeps the name from matching a real one and lets the log search find
        // lines about this name alone.
        var name = "noSuchSkin" + Guid.NewGuid().ToString("N");
        var t = skin.Texture(name);
        // The second request must stay silent, or the check for a single log line fails.
        skin.Texture(name);
        Assert.Contains(name, skin.UnknownNames);
        Assert.Single(log.Lines, l => l.Contains(name, StringComparison.Ordinal));
        Assert.Equal(Color.FromHex("#ff00ff"), t.GetPixel(0, 0));

        // Another runtime's skin reports the same unknown name to its own log.
        var otherLog = new MemoryLog();
        // Fails if names already reported were remembered in static state, since the first skin
        // has reported this one.
        new GuiSkin(otherLog).Texture(name);
        Assert.Single(otherLog.Lines, l => l.Contains(name, StringComparison.Ordinal));
    }

    private static Color Centre(Texture t) => t.GetPixel(t.Width / 2, (t.Height / 2) + 4);
}
