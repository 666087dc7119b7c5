/*
 * Checks the state that GUIScript keeps through a run and what it leaves behind: stars, score
 * clock, coins, best score and leaderboard reports. Every test builds its own RunFixture, and
 * saved values go into the store first, because the fixture's constructor already loads the scene.
 * Time moves only when a test runs frames or taps, so values set between two such calls stay
 * exact. The tests call GUIScript's methods directly and then read its members, the store, the log
 * or the fake leaderboard.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class RunStateTests
{
    [Fact]
    public void WantedLevelRisesOneStarPerThresholdAndOnlyDuringARun()
    {
        var f = new RunFixture();
        f.Frames(2);
        var gui = f.Gui;

        // Before the first touch (no stars yet) points raise nothing.
        gui.addScore(100);
        Assert.Equal(0, gui.aantalSterren);

        // Score and star are set by hand and no frame runs from here on, so the sums below are
        // exact. The third star needs 80 points: 79 leaves two stars, 80 gives three.
        gui.score = 0;
        gui.aantalSterren = 1;
        gui.addScore(29);
        gui.addScore(30);
        Assert.Equal(59, gui.score);
        Assert.Equal(2, gui.aantalSterren);
        gui.addScore(1);
        Assert.Equal(2, gui.aantalSterren);
        gui.addScore(19);
        Assert.Equal(2, gui.aantalSterren);
        gui.addScore(1);
        Assert.Equal(3, gui.aantalSterren);

        // One big addition gives one star; the next call catches up.
        gui.addScore(1000);
        Assert.Equal(4, gui.aantalSterren);
        gui.addScore(1);
        gui.addScore(1);
        gui.addScore(1);
        // Three calls bring only two more stars: the fourth star becomes five, then six, and the
        // last call adds none.
        Assert.Equal(6, gui.aantalSterren);
    }

    [Fact]
    public void ScoreClockCountsGameSecondsAndStandsStillWhilePaused()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(3);
        f.StartRun();
        var gui = f.Gui;
        Assert.Equal(0, gui.score);

        // The clock's own ticks, apart from the points the chase adds by contact.
        var ticks = new List<double>();
        // Steps frame by frame and notes scoreCounter whenever it changes. The limit is measured
        // in unscaled time, because game time stands still during a pause and the loop would never
        // end.
        void Watch(double seconds)
        {
            var end = f.Runtime.Time.UnscaledTimeDouble + seconds;
            while (f.Runtime.Time.UnscaledTimeDouble < end)
            {
                var before = gui.scoreCounter;
                f.Frames(1);
                if (gui.scoreCounter != before)
                {
                    ticks.Add(gui.scoreCounter);
                }
            }
        }

        var started = gui.scoreCounter;
        Watch(10.5);
        // A tick falls on the first frame after a full second, so it can be up to a frame late.
        // Ten ticks take at most about 10.2 seconds, and the eleventh cannot come before 11.
        Assert.Equal(10, ticks.Count);
        Assert.InRange(ticks[0] - started, 1, 1.02);
        Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, 1.02));

        // Pause half a second after a tick: nothing counts while paused, and after resuming the next
        // tick comes one game second after the last, not at once.
        while (ticks.Count == 10)
        {
            Watch(1 / 60.0);
        }

        Watch(0.5);
        gui.togglePause();
        Watch(5);
        // Five more seconds have passed in real time, but the count must still be 11.
        Assert.Equal(11, ticks.Count);
        gui.togglePause();
        while (ticks.Count == 11)
        {
            Watch(1 / 60.0);
        }

        // The gap is measured in game time: about half a second before the pause and half a second
        // after it.
        Assert.InRange(ticks[11] - ticks[10], 1f, 1.02f);
    }

    [Fact]
    public void StarRowFlashesAndAlwaysEndsVisibleWhenStarsComeQuickly()
    {
        var f = new RunFixture();
        f.Frames(2);
        var gui = f.Gui;
        gui.addSter();
        Assert.False(gui.showSterren);
        f.Runtime.RunFor(0.1);
        Assert.False(gui.showSterren);

        // A second star while the row is hidden mid-flash: one chain again, from a visible row.
        gui.addSter();
        var toggles = 0;
        // The second star has just hidden the row again, so counting starts from a hidden row.
        // Seven changes, an odd number, therefore end with it visible; a second chain running
        // alongside would upset the count.
        var shown = gui.showSterren;
        for (var i = 0; i < 240; i++)
        {
            f.Frames(1);
            if (gui.showSterren != shown)
            {
                toggles++;
                shown = gui.showSterren;
            }
        }

        Assert.Equal(7, toggles);
        Assert.True(gui.showSterren);
        // The counter is back at zero and no call is pending, so the next star starts from a clean
        // state.
        Assert.Equal(0, gui.aantalFlashes);
        Assert.False(gui.IsInvoking(nameof(GUIScript.flashSterren)));
    }

    [Fact]
    public void CountInWithSevenCoinsShowsNothingThenTheExactValue()
    {
        var store = new MemoryStore();
        // Marks the first game as already played. Without it the scene would hand out the first
        // game's hundred coins and the seven would not stand.
        store.SetInt("firstGame", 1);
        store.SetInt("money", 7);
        var f = new RunFixture(store: store);
        f.Frames(1);
        var gui = f.Gui;
        Assert.Equal(10, gui.score);
        f.Runtime.RunFor(0.2);
        Assert.Equal(0, gui.score);
        // Seven coins do not fill ten whole steps, so the display still shows 0 after about 2.1
        // seconds and jumps to 7 before 2.4.
        f.Runtime.RunFor(1.9);
        Assert.Equal(0, gui.money);
        f.Runtime.RunFor(0.3);
        Assert.Equal(7, gui.money);

        var moneyText = gui.moneyObj!.GetComponent<CanvasText>()!;
        var writes = moneyText.Writes;
        Assert.Equal("7", moneyText.Text);
        f.Frames(30);
        // Once the value rests, the text must not be written again each frame; thirty frames add
        // no write.
        Assert.Equal(writes, moneyText.Writes);
    }

    [Fact]
    public void CountInOnAFirstGameCountsTenStepsToTheHundredCoins()
    {
        var f = new RunFixture();
        f.Frames(1);
        var gui = f.Gui;
        var seen = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            f.Frames(1);
            // Only changes are kept. The test for an empty list comes first, because seen[^1]
            // would throw on it.
            if (seen.Count == 0 || seen[^1] != gui.money)
            {
                seen.Add(gui.money);
            }
        }

        Assert.Equal([0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100], seen);
        Assert.Equal("100", gui.moneyObj!.GetComponent<CanvasText>()!.Text);
        Assert.Equal("0", gui.scoreObj!.GetComponent<CanvasText>()!.Text);
    }

    [Fact]
    public void FirstGameGivesCoinsAndTheFirstCarOnce()
    {
        var store = new MemoryStore();
        var f = new RunFixture(store: store);
        f.Frames(2);
        Assert.Equal(1, store.GetInt("firstGame"));
        Assert.Equal(100, store.GetInt("money"));
        Assert.Equal(1, store.GetInt("carLock0"));

        // A sum other than 100 shows whether the gift is handed out again on the second load. The
        // three seconds that follow let the count-in reach its final value.
        store.SetInt("money", 40);
        f.Runtime.Scenes.LoadNow("Scene1");
        f.Runtime.RunFor(3);
        Assert.Equal(40, store.GetInt("money"));
        Assert.Equal(40, f.Gui.money);
    }

    [Fact]
    public void CoinsCountAfterGameOverButPointsDoNot()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(3);
        f.StartRun();
        var gui = f.Gui;
        gui.gameOver("arrested");
        // Read after gameOver and compared without a frame in between, so only addScore could have
        // changed it.
        var score = gui.score;
        gui.addScore(30);
        Assert.Equal(score, gui.score);

        gui.addMunt(5);
        gui.addMunt(2);
        // The hundred coins of a first game end at 106, so addMunt does not simply add up its
        // arguments. The new sum is in the store at once, without a frame in between.
        Assert.Equal(106, gui.money);
        Assert.Equal(106, f.Store.GetInt("money"));
    }

    [Fact]
    public void GameOverKeepsTheBestScoreAndASecondReasonReplacesTheFirst()
    {
        var store = new MemoryStore();
        store.SetInt("bestScore", 150);
        var f = new RunFixture(store: store);
        f.Runtime.RunFor(3);
        f.StartRun();
        var gui = f.Gui;
        gui.score = 120;
        gui.gameOver("arrested");
        Assert.Equal(150, store.GetInt("bestScore"));
        Assert.True(gui.GameOver);
        Assert.Equal("arrested", gui.gameOverText);

        f.Runtime.RunFor(6);
        // The panel is fully up by now. A second end at this point still replaces the reason, but
        // it logs the message below instead of bringing up the panel anew.
        Assert.True(gui.gameOverGui4);
        gui.gameOver("wasted");
        Assert.Equal("wasted", gui.gameOverText);
        Assert.True(f.Log.Contains("unable to show gameoverGUI!!!"));
        Assert.Equal(5f, f.Camera.targetSize);

        // A second fixture on the same store plays a later session: 151 beats the 150 that the
        // first one left untouched.
        var g = new RunFixture(store: store);
        g.Runtime.RunFor(3);
        g.StartRun();
        g.Gui.score = 151;
        g.Gui.gameOver("wrecked");
        Assert.Equal(151, store.GetInt("bestScore"));
        Assert.Equal(151, g.Gui.bestScore);
    }

    [Fact]
    public void TitleSlidesApartAtTheStartAndTheReportShowsTheRun()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(3);
        f.StartRun();

        // Three game seconds, and the few frames the first police car's ram stands the game still.
        f.Runtime.RunFor(3.2);
        // The title need only come within five percent of the screen's width, 1216 to 1280 pixels
        // here, while moveGui must already be off.
        Assert.InRange(f.Gui.target, f.X * 0.95f, f.X);
        Assert.False(f.Gui.moveGui);

        // The section is a function that gathers the values when called. It is serialised here
        // because the key names in the JSON are what is checked.
        var section = f.Runtime.ReportSections["run"]();
        var json = System.Text.Json.JsonSerializer.Serialize(section);
        foreach (var key in new[] { "score", "bestScore", "stars", "money", "start", "paused", "gameOver", "gameOverText" })
        {
            Assert.Contains($"\"{key}\":", json, StringComparison.Ordinal);
        }

        Assert.Contains("\"start\":true", json, StringComparison.Ordinal);
        Assert.Contains("\"stars\":1", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// All three conditions must hold at once: a score above the stored 150, consent, and a
    /// signed-in player. Each of the last three rows breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(1, true, 151, true)]
    [InlineData(1, true, 120, false)]
    [InlineData(0, true, 151, false)]
    [InlineData(1, false, 151, false)]
    public void OnlyANewBestWithConsentWhileSignedInIsReported(int consent, bool signedIn, int score, bool reported)
    {
        var store = new MemoryStore();
        store.SetInt("bestScore", 150);
        store.SetInt("canCollectPi", consent);
        var board = new FakeLeaderboard { IsSignedIn = signedIn };
        var f = new RunFixture(store: store, leaderboard: board);
        f.Runtime.RunFor(3);
        f.StartRun();
        f.Gui.score = score;
        f.Gui.gameOver("arrested");
        Assert.Equal(reported ? [(151L, "siren-rush-best-score")] : [], board.Reports);
        Assert.Equal(reported, f.Log.Contains("Reported score successfully"));
    }

    /// <summary>
    /// A signed-in player sees the board directly. Otherwise one sign-in is tried, and the board
    /// opens only if it works. Without consent at the click there is neither a sign-in nor a board.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 0, true, null)]
    [InlineData(1, false, true, 1, true, "You've successfully logged in")]
    [InlineData(1, false, false, 1, false, "Login failed for some reason")]
    [InlineData(0, false, true, 0, false, null)]
    public void LeaderboardButtonShowsTheBoardSigningInFirstWhenNeeded(
        int consentAtClick, bool signedIn, bool signInWorks, int signIns, bool shown, string? logLine)
    {
        var store = new MemoryStore();
        // Consent is given while the panel comes up and takes the row's value only just before the
        // click. The last row thus withdraws it with the button already on screen, so the click
        // itself has to check it.
        store.SetInt("canCollectPi", 1);
        var board = new FakeLeaderboard { IsSignedIn = signedIn, SignInWorks = signInWorks };
        var f = new RunFixture(store: store, leaderboard: board);
        f.Runtime.RunFor(3);
        f.StartRun();
        f.Gui.gameOver("arrested");
        f.Runtime.RunFor(8);
        store.SetInt("canCollectPi", consentAtClick);
        var clicks = f.ClickSounds;
        f.Click(f.RectOf("styleLeaderboard"));
        // The click sounds even when it opens nothing.
        Assert.Equal(clicks + 1, f.ClickSounds);
        Assert.Equal((signIns, shown), (board.SignIns, board.IsShowingLeaderboard));

        // The panel's key hint is not the board's: it goes while the board lies over the panel.
        f.Frames(1);
        Assert.Equal(!shown, f.Drawn(GUIScript.playAgainHint).Any());
        Assert.Equal(!shown, f.Drawn(style: "stylePanelFocus").Any());
        if (logLine is not null)
        {
            Assert.True(f.Log.Contains(logLine));
        }
    }
}
