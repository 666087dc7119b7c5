/*
 * Checks the panel shown after a run: where its parts stand, how they slide in, what the prize and
 * gift rows offer, and how keys and gamepad work its buttons. Most tests call EndedRun, which
 * fills the store, starts and ends a run and waits until the panel is still, then read the last
 * frame's draw list by style or text. The two tests about movement end the run themselves, because
 * they must look before EndedRun's eight seconds are over. Input goes through the fixture's
 * Touches, and frames must run before its effect can be read.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class GameOverPanelTests
{
    /// <summary>A run that started and ended, with the panel settled.</summary>
    internal static RunFixture EndedRun(int width = 1280, int height = 720, int money = 37, int consent = 1, double giftHoursAgo = double.NaN, ILeaderboard? leaderboard = null)
    {
        // These values go in before the fixture exists, so the run starts with them.
        var store = new MemoryStore();
        store.SetInt("firstGame", 1);
        store.SetInt("money", money);
        store.SetInt("canCollectPi", consent);
        var f = new RunFixture(width, height, store, leaderboard: leaderboard);
        if (!double.IsNaN(giftHoursAgo))
        {
            // The moment is counted back from the fixture's own device clock, so it can only be
            // written once the fixture exists, yet before the first frame runs. Without
            // giftHoursAgo nothing is stored and the countdown starts afresh.
            var clock = f.Runtime.Services.DeviceClock;
            store.SetString("sysString", StoredMoment.Encode(clock.LocalNow - TimeSpan.FromHours(giftHoursAgo), clock.UtcOffset));
            store.SetInt("firstPlay", 1);
        }

        // The run counts as started but the car is parked out of the way: on its way it would pick up coins and
        // change the figures.
        f.Runtime.RunFor(3);
        f.Controller.mainCar!.SetActive(false);
        f.Gui.moveOut();
        f.Gui.gameOver("wrecked");
        // Covers the whole slide: the prize button, last to come, is still at zero width 5.2 s
        // after the end of the run.
        f.Runtime.RunFor(8);
        return f;
    }

    private static void Near(Rect expected, Rect actual)
    {
        // Half a pixel of slack on each figure, since the expected values are rounded to at most
        // two decimals.
        Assert.True(Math.Abs(expected.X - actual.X) < 0.5f && Math.Abs(expected.Y - actual.Y) < 0.5f &&
            Math.Abs(expected.Width - actual.Width) < 0.5f && Math.Abs(expected.Height - actual.Height) < 0.5f, $"expected {expected}, got {actual}");
    }

    [Theory]
    // screen; play button; the leaderboard's and the settings button's left edges; row background x, width, height; prize button
    [InlineData(1280, 720, 549, 592, 182, 91, 336, 762, 102.19f, 1075.63f, 128.57f, 949, 194.59f, 182, 90)]
    [InlineData(1024, 768, 439, 666, 146, 73, 269, 609, 81.75f, 860.50f, 137.14f, 759, 207.57f, 146, 96)]
    public void TheSettledPanelStandsWhereTheScreenPutsIt(int x, int y, int px, int py, int pw, int ph, int leaderX, int settingsX,
        float rowX, float rowW, float rowH, float winX, float winY, float winW, float winH)
    {
        // 120 coins are over the price of 100, so the prize button is drawn and can be measured.
        var f = EndedRun(x, y, money: 120);
        Near(new Rect(px, py, pw, ph), f.RectOf("stylePlay"));
        Near(new Rect(leaderX, py, pw, ph), f.RectOf("styleLeaderboard"));
        Near(new Rect(settingsX, py, pw, ph), f.RectOf("styleSettings"));
        var rows = f.Drawn(style: "guiColor2").Select(c => c.Rect).ToArray();
        Assert.Equal(2, rows.Length);
        // Whole-number division, as x and y are ints: at 720 high the rows start at 180 and 360,
        // at 768 at 192 and 384.
        Near(new Rect(rowX, (y / 2) - (y / 4), rowW, rowH), rows[0]);
        Near(new Rect(rowX, y / 2, rowW, rowH), rows[1]);
        Near(new Rect(winX, winY, winW, winH), f.RectOf("styleWin"));
        Near(new Rect((x / 2) - (y / 40) + (x / 100), y / 6, y / 20, y / 10), f.Drawn(style: "styleScore").Single().Rect);

        // The keyboard hint lies in the strip under the buttons and overlaps nothing else of the panel.
        var hint = f.Drawn(GUIScript.playAgainHint).Single().Rect;
        Assert.True(hint.Y >= py + ph - 0.5f && hint.Y + hint.Height <= y + 0.5f, $"hint at {hint}");
        // The focus frame is left out because it reaches beyond the button it surrounds, and the
        // reason text because it has its own path off the top of the screen.
        var others = f.Runtime.Gui.DrawList.Where(c => c.Owner == nameof(GUIScript) && c.Text != GUIScript.playAgainHint && c.Style?.Name is not ("styleGameOverText" or "styleGameOverTextStroke" or "stylePanelFocus"));
        Assert.All(others, c => Assert.False(Overlaps(hint, c.Rect), $"{c.Style?.Name} '{c.Text}' at {c.Rect} overlaps the hint"));
    }

    /// <summary>A key down for one frame and up the next.</summary>
    private static void Press(RunFixture f, Key k)
    {
        f.Touches.Keys.Add(k);
        f.Frames(1);
        f.Touches.Keys.Remove(k);
        // The frame with the key up lets a second press of the same key count as a new one; the
        // walk along the buttons relies on it.
        f.Frames(1);
    }

    /// <summary>
    /// Rectangles that only touch, or share less than half a pixel, do not count as overlapping: a
    /// hint at y 683 is clear of a button that ends at 683.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    [Fact]
    public void ThePanelSlidesInPieceByPiece()
    {
        var store = new MemoryStore();
        var f = new RunFixture(store: store);
        f.Runtime.RunFor(3);
        f.Gui.moveOut();
        f.Gui.gameOver("arrested");
        f.Runtime.RunFor(2);
        // The reason in the middle, the rows still a screen width to the right, the buttons below the edge.
        Assert.True(f.Drawn(style: "guiColor2").All(c => c.Rect.X > 1200));
        Assert.True(f.RectOf("stylePlay").Y > 700);
        Assert.Equal(new Rect(604, 288, 36, 72), f.Drawn("arrested", "styleGameOverText").Single().Rect);
        Assert.Equal(6, f.Drawn("arrested", "styleGameOverTextStroke").Count());
        // Eight seconds after the end, as in EndedRun, the reason has moved from y 288 to far
        // above the screen.
        f.Runtime.RunFor(6);
        Assert.True(f.Drawn("arrested", "styleGameOverText").Single().Rect.Y < -900);
    }

    /// <summary>
    /// The present machine costs 100: 37 coins leave 63 to go, 99 leave 1, and exactly 100 is
    /// already enough for the button.
    /// </summary>
    [Theory]
    [InlineData(37, "63 cash to go", "guiColor1", false)]
    [InlineData(99, "1 cash to go", "guiColor1", false)]
    [InlineData(100, "  win a new car", "guiColor1b", true)]
    public void ThePrizeRowCountsTheCoinsStillMissingOrOffersThePresentMachine(int money, string text, string style, bool button)
    {
        var f = EndedRun(money: money);
        Assert.Single(f.Drawn(text, style));
        Assert.Equal(button, f.Drawn(style: "styleWin").Any());
        if (!button)
        {
            return;
        }

        f.Click(f.RectOf("styleWin"));
        Assert.Contains("carWinScene", f.Runtime.Scenes.Loaded);
        f.AssertClickOutlivesTheLoad();
    }

    [Fact]
    public void ThePrizeButtonGrowsInWithTheLastStage()
    {
        var store = new MemoryStore();
        store.SetInt("firstGame", 1);
        store.SetInt("money", 150);
        var f = new RunFixture(store: store);
        f.Runtime.RunFor(3);
        f.Gui.moveOut();
        f.Gui.gameOver("wrecked");
        // The button is drawn from the start of its stage with no width, so this wait must end
        // before it begins to grow and the next one while it is growing.
        f.Runtime.RunFor(5.2);
        Assert.Equal(0f, f.RectOf("styleWin").Width);
        f.Runtime.RunFor(0.2);
        var growing = f.RectOf("styleWin");
        Assert.InRange(growing.Width, 1f, 181f);
        // Width and height grow by the same factor, so the button keeps its 182 by 90 shape on the
        // way.
        Assert.Equal(growing.Width / 182f, growing.Height / 90f, 3);
        f.Runtime.RunFor(2);
        Assert.Equal(182f, f.RectOf("styleWin").Width, 2);
    }

    [Theory]
    [InlineData(1, true, 549, 762)]
    [InlineData(0, false, 443, 656)]
    public void TheLeaderboardButtonNeedsConsentAndWithoutItTheOtherTwoStandRoundTheMiddle(int consent, bool shown, int playX, int settingsX)
    {
        var f = EndedRun(consent: consent);
        Assert.Equal(shown, f.Drawn(style: "styleLeaderboard").Any());
        Assert.Equal(new Rect(playX, 592, 182, 91), f.RectOf("stylePlay"));
        Assert.Equal(new Rect(settingsX, 592, 182, 91), f.RectOf("styleSettings"));

        // The buttons shown keep the middle of the screen between them.
        var buttons = f.Drawn().Where(c => c.Style?.Name is "stylePlay" or "styleSettings" or "styleLeaderboard").Select(c => c.Rect).ToList();
        // With consent the buttons run from 336 to 944, middle 640; without it from 443 to 838,
        // middle 640.5.
        Assert.InRange((buttons.Min(r => r.X) + buttons.Max(r => r.XMax)) / 2, 639f, 641.5f);
    }

    [Fact]
    public void TheGiftRowShowsTheCountdownOrTheGiftButton()
    {
        var first = EndedRun();
        Assert.Single(first.Drawn(" free cash in 4 h 59 min", "guiColor1b"));
        Assert.Empty(first.Drawn(style: "styleKado"));

        // Six hours is past the five-hour wait, so the button takes the place of the countdown.
        var due = EndedRun(giftHoursAgo: 6);
        Assert.Single(due.Drawn("  free gift", "guiColor1b"));
        Near(new Rect(949, 376, 182, 90), due.RectOf("styleKado"));

        // After 4 h 30 min the row shows 4 - 4 = 0 hours and 59 - 30 = 29 minutes.
        var soon = EndedRun(giftHoursAgo: 4.5);
        Assert.Single(soon.Drawn(" free cash in 0 h 29 min", "guiColor1b"));
    }

    [Fact]
    public void TheKeyboardAndTheGamepadWalkThePanelsButtons()
    {
        // Enough coins and a gift that is due put both row buttons on the panel, so the walk to
        // the right has four stops from play on.
        var f = EndedRun(money: 150, giftHoursAgo: 6);
        Rect framed() => f.Drawn(style: "stylePanelFocus").Single().Rect;
        bool around(Rect frame, string style) => frame.X < f.RectOf(style).X && frame.X + frame.Width > f.RectOf(style).X + f.RectOf(style).Width;
        Assert.True(around(framed(), "stylePlay"));

        Press(f, Key.Right);
        Assert.True(around(framed(), "styleSettings"));
        Press(f, Key.Right);
        Assert.True(around(framed(), "styleWin"));
        Press(f, Key.Right);
        Assert.True(around(framed(), "styleKado"));

        // The gamepad's A presses the framed button: here the gift.
        f.Touches.PadBrake = true;
        // The opened gift also shows that the frame had left the prize button, which has the same
        // left edge and width as the gift button.
        f.Frames(2);
        f.Touches.PadBrake = false;
        Assert.True(f.Gui.hideGui);
        Assert.NotNull(f.Gui.present);
    }

    [Fact]
    public void EnterOnTheFramedSettingsButtonOpensTheSettings()
    {
        var f = EndedRun(consent: 0);
        Press(f, Key.Left);
        // Without consent there is no leaderboard button: the frame goes round to settings.
        var frame = f.Drawn(style: "stylePanelFocus").Single().Rect;
        var settings = f.RectOf("styleSettings");
        Assert.True(frame.X < settings.X && frame.X + frame.Width > settings.X + settings.Width, $"frame {frame}");
        f.Touches.Keys.Add(Key.Enter);
        f.Frames(1);
        Assert.True(f.Gui.settings);
    }

    [Fact]
    public void WhileTheLeaderboardIsUpTheKeysGoToItAndLeaveThePanelAlone()
    {
        var board = new FakeLeaderboard { IsSignedIn = true };
        var f = EndedRun(leaderboard: board);
        // The frame starts on play, and the leaderboard button stands to its left.
        Press(f, Key.Left);
        Press(f, Key.Enter);
        Assert.True(board.IsShowingLeaderboard);

        // → would move the panel's frame onto settings; Enter closes the board and nothing else.
        Press(f, Key.Right);
        Press(f, Key.Enter);
        Assert.False(board.IsShowingLeaderboard);
        // Time for a wrongly started load to show: playing again would add a second Scene1 to the
        // loaded scenes.
        f.Frames(2);
        Assert.Equal(1, f.Runtime.Scenes.Loaded.Count(s => s == "Scene1"));
        Assert.False(f.Gui.settings);
        Assert.True(f.Gui.GameOver);

        // Open again, the back key closes it and does not also play again.
        Press(f, Key.Enter);
        // Enter reaches the board without another move, so the frame had stayed on the leaderboard
        // button while the board was up.
        Assert.True(board.IsShowingLeaderboard);
        f.Back();
        Assert.False(board.IsShowingLeaderboard);
        Assert.True(f.Gui.GameOver);
    }
}
