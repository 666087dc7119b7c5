/*
 * Checks what the HUD draws and how its buttons react, using a RunFixture that advances frames,
 * injects touches and keys and records what was drawn. A test usually advances a frame or more
 * before reading RectOf or Drawn, since a changed flag, screen size or store value shows up in the
 * drawing once a frame has run. Stored settings go into a MemoryStore handed to the fixture before
 * it loads the scene. Drawn rectangles count y from the top, while touch positions count it from
 * the bottom.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class HudTests
{
    /// <summary>
    /// At 1280 × 720 the button is 1280 / 7 = 182 wide and half that high; with a margin of 14 the
    /// right one starts at 1280 − 182 − 14 = 1084 and the top is 720 − 91 − 14 = 615. Three stars
    /// of 72 are centred: (1280 − 216) / 2 = 532.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14, 615, 182, 91, 1084, 532, 72)]
    [InlineData(1920, 1080, 21, 922, 274, 137, 1625, 798, 108)]
    public void StartScreenButtonsAndStarRowStandWhereTheScreenPutsThem(
        int x, int y, int gx, int gy, int gw, int gh, int sx, int star0, int starSize)
    {
        var f = new RunFixture(x, y);
        f.Frames(2);
        Assert.Equal(new Rect(gx, gy, gw, gh), f.RectOf("styleCar"));
        Assert.Equal(new Rect(sx, gy, gw, gh), f.RectOf("styleSettings"));
        Assert.Empty(f.Drawn(style: "styleSterAnim0"));

        f.StartRun();
        f.Gui.aantalSterren = 3;
        f.Runtime.RunFor(3);
        Assert.Empty(f.Drawn(style: "styleCar"));
        var stars = Enumerable.Range(0, 3).Select(i => f.RectOf("styleSterAnim" + i)).ToArray();
        Assert.Equal([star0, star0 + starSize, star0 + (2 * starSize)], stars.Select(r => (int)r.X));
        // r.X is compared with itself here, so this line pins the top edge and the size; the x
        // values were checked just above.
        Assert.All(stars, r => Assert.Equal(new Rect(r.X, 0, starSize, starSize), r));
    }

    [Fact]
    public void AfterAResizeTheHudAndTheStartZoneFollowTheNewSizeInTheSameScene()
    {
        var f = new RunFixture(1280, 720);
        f.Frames(2);
        var titleFont = f.Gui.styleText1.FontSize;
        f.Screen.Width = 1920;
        f.Screen.Height = 1080;
        f.Frames(1);
        Assert.Equal(new Rect(21, 922, 274, 137), f.RectOf("styleCar"));
        Assert.Equal(new Rect(1625, 922, 274, 137), f.RectOf("styleSettings"));
        // Integer division rounds at both sizes: 720 / 14 = 51 scales to 76, while 1080 / 14 gives
        // 77, hence the slack of one.
        Assert.InRange(f.Gui.styleText1.FontSize, (titleFont * 3 / 2) - 1, (titleFont * 3 / 2) + 1);

        // Each style by its one share of the screen: the title and the score by the height, the game-over reason
        // by the width.
        Assert.Equal([1080 / 14, 1080 / 15, 1920 / 15], new[] { f.Gui.styleText1, f.Gui.styleScore!, f.Gui.styleGameOverText! }.Select(s => s.FontSize));
        f.Screen.Width = 800;
        f.Screen.Height = 600;
        f.Frames(1);
        Assert.Equal([600 / 14, 600 / 15, 800 / 15], new[] { f.Gui.styleText1, f.Gui.styleScore!, f.Gui.styleGameOverText! }.Select(s => s.FontSize));
        f.Screen.Width = 1920;
        f.Screen.Height = 1080;
        f.Frames(1);

        // Above the buttons' strip at 720 pixels, inside it at 1080: no start.
        f.Tap(960, 130);
        // The strip is 1080 − 922 = 158 high here, so 130 lies inside it and 170, tapped next,
        // lies above it.
        Assert.False(f.Gui.start);
        f.Tap(960, 170);
        Assert.True(f.Gui.start);

        f.Gui.aantalSterren = 2;
        f.Screen.Width = 1280;
        f.Screen.Height = 720;
        f.Runtime.RunFor(3);
        // Two stars of 72 centred on 1280 start at (1280 − 144) / 2 = 568, so the row is
        // re-centred for both the new count and the new size.
        Assert.Equal([568, 640], Enumerable.Range(0, 2).Select(i => (int)f.RectOf("styleSterAnim" + i).X));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(2560, 720)]
    public void TheStartHintAndTheBestScoreOverlapNothingTheStartScreenPlaces(int x, int y)
    {
        var store = new MemoryStore();
        // Stored before the fixture exists, so that the start screen has a best score to draw.
        store.SetInt("bestScore", 321);
        var f = new RunFixture(x, y, store);
        f.Frames(2);
        var hint = f.Drawn(GUIScript.startHintText).Last().Rect;
        var best = f.Drawn("best 321").Last().Rect;
        foreach (var style in (string[])["styleCar", "styleSettings", "BtnL", "btnR", "styleText1", "styleText2"])
        {
            var r = f.RectOf(style);
            Assert.False(overlaps(hint, r) || overlaps(best, r), $"{style} {r} under {hint} / {best}");
        }

        Assert.True(best.Y >= hint.Y + hint.Height);
        Assert.Empty(f.Drawn(GUIScript.pausedTitleText));
        f.StartRun();
        f.Frames(2);
        Assert.Empty(f.Drawn(GUIScript.startHintText));

        f.Gui.togglePause();
        f.Frames(1);
        var title = f.Drawn(GUIScript.pausedTitleText).Last().Rect;
        Assert.False(overlaps(title, f.RectOf("pauseBtn")));
        Assert.False(overlaps(f.Drawn(GUIScript.resumeHintText).Last().Rect, f.RectOf("pauseBtn")));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: spans 0
    /// to 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void GarageButtonBlinksUntilTheRunStartsAndBeaconsFlicker()
    {
        var f = new RunFixture();
        f.Frames(1);
        var gui = f.Gui;
        var blue = gui.carBlue;
        var orange = gui.carOrange;
        Assert.Same(blue, gui.styleCar.Background);
        // The checks at about 0.45 s and 0.85 s see the picture change and change back, so they
        // must fall in different blink phases.
        f.Runtime.RunFor(0.45);
        Assert.Same(orange, gui.styleCar.Background);
        f.Runtime.RunFor(0.4);
        Assert.Same(blue, gui.styleCar.Background);

        // ToArray takes the pictures now; a lazy Select would read the later ones when compared
        // and find no difference.
        var before = gui.styleSterAnim.Select(s => s.Background).ToArray();
        f.Runtime.RunFor(0.5);
        Assert.NotEqual(before, gui.styleSterAnim.Select(s => s.Background).ToArray());
        Assert.NotSame(gui.styleSterAnim[0].Background, gui.styleSterAnim[4].Background);

        f.StartRun();
        f.Runtime.RunFor(1);
        Assert.False(gui.IsInvoking(nameof(GUIScript.changeCarSelColor)));
    }

    /// <summary>
    /// The battery rows appear with settings at 0 and vanish at 1 and 2; the withdraw row follows
    /// canCollectPi whichever of these is set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(2, 1, false, true)]
    public void SettingsPanelRowsFollowTheStoredFlags(int lowEnd, int consent, bool batteryRow, bool withdrawRow)
    {
        var store = new MemoryStore();
        store.SetInt("settings", lowEnd);
        store.SetInt("canCollectPi", consent);
        var f = new RunFixture(store: store);
        f.Frames(2);
        f.Click(f.RectOf("styleSettings"));
        Assert.True(f.Gui.settings);
        f.Frames(1);
        Assert.Single(f.Drawn("mute"));
        Assert.Equal(batteryRow, f.Drawn("battery saver").Any());
        Assert.Equal(batteryRow, f.Drawn(style: "styleGraphics").Any());
        Assert.Equal(withdrawRow, f.Drawn("Withdraw Consent").Any());
        Assert.Equal(new Rect(640, 60, 180, 60), f.Drawn("mute").Single().Rect);
        Assert.Equal(new Rect(896, 60, 128, 64), f.RectOf("styleMute"));
        Assert.Empty(f.Drawn(style: "styleCar"));
        Assert.Equal(1, f.ClickSounds);
    }

    [Fact]
    public void MuteIsStoredAtOnceAndReadBackAfterAReload()
    {
        var f = new RunFixture();
        f.Frames(2);
        // Opening the panel by its flag still needs a frame, because the mute button's rectangle
        // is known once it has been drawn.
        f.Gui.settings = true;
        f.Frames(1);
        f.Click(f.RectOf("styleMute"));
        Assert.Equal(1, f.Store.GetInt("mute"));
        Assert.False(f.Gui.sound);
        Assert.Equal(0f, f.Audio.MasterVolume);
        Assert.Same(f.Gui.orangeEmpty, f.Gui.styleMute.Background);

        // The reload keeps the store but rebuilds the scene, so mute has to come back from the
        // stored value.
        f.Runtime.Scenes.LoadNow("Scene1");
        f.Frames(2);
        Assert.False(f.Gui.sound);
        Assert.Same(f.Gui.orangeEmpty, f.Gui.styleMute.Background);
        Assert.Equal(0f, f.Audio.MasterVolume);

        // Resuming from pause keeps a muted game silent.
        f.StartRun();
        f.Gui.togglePause();
        f.Gui.togglePause();
        Assert.Equal(0f, f.Audio.MasterVolume);

        f.Gui.toggleMute();
        Assert.Equal(0, f.Store.GetInt("mute"));
        Assert.Equal(1f, f.Audio.MasterVolume);
        Assert.Same(f.Gui.blueEmpty, f.Gui.styleMute.Background);
    }

    [Fact]
    public void BatterySaverIsStoredAndSwitchesTheQualityLevel()
    {
        var store = new MemoryStore();
        store.SetInt("battery", 1);
        var f = new RunFixture(store: store);
        f.Frames(2);
        Assert.True(f.Gui.battery);
        Assert.Same(f.Gui.orangeEmpty, f.Gui.styleGraphics.Background);
        // Starting from a stored 1, the first toggle turns the saver off and gives quality level
        // 1; the second turns it on again and gives 2.
        f.Gui.toggleBattery();
        Assert.Equal(0, store.GetInt("battery"));
        Assert.Equal(1, f.Screen.QualityLevel);
        f.Gui.toggleBattery();
        Assert.Equal(1, store.GetInt("battery"));
        Assert.Equal(2, f.Screen.QualityLevel);

        // The physics step is chosen once per load of the scene.
        Assert.Equal(0.03f, f.Runtime.Time.FixedDeltaTime);
        f.Gui.toggleBattery();
        f.Frames(2);
        Assert.Equal(0.03f, f.Runtime.Time.FixedDeltaTime);
    }

    [Fact]
    public void WithdrawConsentLeavesForTheGateWithoutAClick()
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        store.SetInt("canCollectPi", 1);
        var f = new RunFixture(store: store);
        f.Frames(2);
        f.Gui.settings = true;
        f.Frames(1);
        var clicks = f.ClickSounds;
        // The centre of the button at (896, 420, 128, 64) is 960, 452 from the top; touches count
        // from the bottom, giving 720 − 452 = 268.
        f.Touches.Down(0, 960, 720 - 420 - 32);
        f.Frames(1);
        Assert.Equal(new Rect(896, 420, 128, 64), f.RectOf("styleEmpty"));
        // Press and release are separate frames so that the click count can be checked while the
        // finger is still down.
        Assert.Equal(clicks, f.ClickSounds);
        f.Touches.Up(0);
        f.Frames(1);
        Assert.Equal(0, store.GetInt("canCollectPi"));
        Assert.Contains("SceneBeforeBoot", f.Runtime.Scenes.Loaded);

        // The gate asks for consent again; the age is not asked twice.
        f.Frames(4);
        Assert.Equal("SceneBeforeBoot", f.Runtime.Scenes.ActiveScene);
        Assert.True(f.Runtime.Objects.FindByName("consentScreen")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("", false, true)]
    [InlineData("https://example.org/privacy", true, false)]
    [InlineData("http://example.org/privacy", false, true)]
    [InlineData("file:///etc/passwd", false, true)]
    public void PrivacyPolicyOpensAConfiguredHttpsPageOrTheGamesOwnNotice(string url, bool opened, bool notice)
    {
        var f = new RunFixture(privacyUrl: url);
        f.Frames(2);
        f.Gui.settings = true;
        f.Frames(1);
        Assert.Equal(new Rect(576, 635, 128, 64), f.RectOf("policyText"));
        f.Click(f.RectOf("policyText"));
        Assert.Equal(opened, f.App.OpenedUrls.Contains(url));
        Assert.Equal(notice, f.Gui.showPrivacyNotice);
        f.Frames(1);
        Assert.Equal(notice, f.Drawn(GUIScript.privacyNoticeText).Any());

        // The back key closes what lies on top: the notice first, back to the panel, then the panel.
        f.Back();
        f.Frames(1);
        // With the notice open the first Back closes the notice and leaves the panel; without it
        // the same key closes the panel, so settings equals notice in both cases.
        Assert.Equal(notice, f.Gui.settings);
        Assert.False(f.Gui.showPrivacyNotice);
        f.Back();
        f.Frames(1);
        Assert.False(f.Gui.settings);
    }

    [Fact]
    public void PauseOverlayCoversTheScreenAndItsButtonResumes()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(3);
        f.StartRun();
        f.Back();
        f.Frames(1);
        Assert.Equal(new Rect(0, 0, 1280, 720), f.RectOf("transGrey"));
        var resume = f.RectOf("pauseBtn");
        // The 128 × 128 button is centred: (1280 − 128) / 2 = 576 and (720 − 128) / 2 = 296.
        Assert.Equal(new Rect(576, 296, 128, 128), resume);
        f.Click(resume);
        Assert.False(f.Gui.pause);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void GarageButtonOpensTheGarageWhoseBackKeyLeadsBack()
    {
        var f = new RunFixture();
        f.Frames(2);
        f.Click(f.RectOf("styleCar"));
        Assert.Equal("carSelectScene", f.Runtime.Scenes.ActiveScene);
        // No object with the GUI's tag is left, so the chase HUD did not carry over into the
        // garage.
        Assert.False(f.Runtime.Objects.FindWithTag(GUIScript.tagName) is not null);
        f.AssertClickOutlivesTheLoad();
        f.Frames(2);
        f.Back();

        // The loading panels slide in and the picture fades before the chase loads.
        f.Runtime.RunFor(1.5);
        Assert.Equal("Scene1", f.Runtime.Scenes.ActiveScene);
        Assert.False(f.App.QuitRequested);
    }

    [Fact]
    public void SettingsPanelAfterGameOverHidesTheGameOverPanel()
    {
        var store = new MemoryStore();
        store.SetInt("canCollectPi", 1);
        var f = new RunFixture(store: store);
        f.Runtime.RunFor(3);
        f.StartRun();
        f.Gui.gameOver("wrecked");
        // Eight seconds let the slow-motion reason phase pass so that the panel with its play
        // button is up.
        f.Runtime.RunFor(8);
        Assert.NotEmpty(f.Drawn("wrecked"));
        Assert.Equal(new Rect(549, 592, 182, 91), f.RectOf("stylePlay"));
        f.Gui.settings = true;
        f.Frames(1);
        Assert.Empty(f.Drawn("wrecked"));
        Assert.NotEmpty(f.Drawn("mute"));
        f.Back();
        f.Frames(1);
        Assert.NotEmpty(f.Drawn("wrecked"));
        // GameOver still being true shows that Back was spent on closing settings and did not
        // restart the game, as it does on the bare panel.
        Assert.True(f.Gui.GameOver);
    }
}
