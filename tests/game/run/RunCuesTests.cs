/*
 * Drives the chase scene without a window and checks the cues of a run: the level banner and its
 * sound, the new best, and the words and figures at the end. Most tests take a started run from
 * running(), change the score or call gameOver directly, advance some frames, then compare the
 * GUI's own state with what was really drawn. The theories on EndCause.Words and GUIScript.Results
 * call static functions and need no runtime. Panel text is looked up six seconds after gameOver,
 * because the panel does not come up at once.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Run;

/// <summary>The wanted level's banner, the new best's moment and the results line of the game-over panel.</summary>
public sealed class RunCuesTests
{
    /// <summary>
    /// The fixture loads the scene in its constructor, so saved values must be in the store before
    /// this call. With null the run starts on an empty MemoryStore.
    /// </summary>
    private static RunFixture running(IKeyValueStore? store = null, int width = 1280, int height = 720)
    {
        var f = new RunFixture(width, height, store);
        f.Runtime.RunFor(1);
        f.StartRun();
        return f;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at y 72 is clear of one starting there.
    /// </summary>
    private static bool overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static int levelUps(RunFixture f) => f.Runtime.Objects.FindWithTag(Tags.LevelUpSound)!.GetComponent<AudioSource>()!.PlayCount;

    [Fact]
    public void EachNewWantedLevelGetsOneBannerAndOneSound()
    {
        var f = running();
        Assert.Equal(1, f.Gui.aantalSterren);
        Assert.Empty(f.Drawn(GUIScript.LevelBrings(2)));

        // Adding the difference lands on exactly 30, the points that bring the second star,
        // whatever the run has scored so far.
        f.Gui.addScore(30 - f.Gui.score);
        Assert.Equal(2, f.Gui.LevelBanner);
        f.Frames(1);
        Assert.Single(f.Drawn(GUIScript.LevelBrings(2)));
        Assert.Equal(1, levelUps(f));

        // Points within the level raise nothing; the banner goes after its time.
        f.Gui.addScore(5);
        f.Runtime.RunFor(GUIScript.LevelBannerSeconds + 0.2);
        Assert.Equal(0, f.Gui.LevelBanner);
        Assert.Empty(f.Drawn(GUIScript.LevelBrings(2)));
        // PlayCount adds up over the whole run, so an unchanged 1 proves that the extra points
        // played nothing.
        Assert.Equal(1, levelUps(f));

        // A star given by an ability counts as a new level too, and the next one names the SWAT vans.
        f.Gui.addSter();
        Assert.Equal(3, f.Gui.LevelBanner);
        Assert.Contains("SWAT vans", GUIScript.LevelBrings(3), StringComparison.Ordinal);
        Assert.Equal(2, levelUps(f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheBannerAndTheHintsStayClearOfTheStarsTheWarningAndEachOther(int width, int height)
    {
        var f = running(width: width, height: height);
        var g = f.Gui;
        var stars = new Rect(0, 0, width, height / 10);
        // Both strips are worked out here, not read from the GUI, and must follow any change of
        // its layout. At height 720 whole-number division puts the stars at 0 to 72 and the
        // warning at 165 to 249.
        var warning = new Rect(0, height * 23 / 100, width, (height / 10) + Math.Max(4, height / 60));
        Rect[] placed = [g.LevelBannerRect, g.HintRect];
        foreach (var r in placed)
        {
            Assert.False(overlaps(r, stars), $"{r} over the stars");
            Assert.False(overlaps(r, warning), $"{r} over the warning");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} off screen");
        }

        Assert.False(overlaps(g.LevelBannerRect, g.HintRect));
    }

    /// <summary>
    /// Equalling the stored best is not enough: 150 against 150 fails and 151 passes. On an empty
    /// record a score of 0 is no best either, but 12 is.
    /// </summary>
    [Theory]
    [InlineData(150, 120, false)]
    [InlineData(150, 150, false)]
    [InlineData(150, 151, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 12, true)]
    public void ANewBestIsOnlyARunThatRaisesTheStoredBest(int stored, int score, bool newBest)
    {
        var store = new MemoryStore();
        store.SetInt(SettingsKeys.BestScore, stored);
        var f = running(store);
        f.Gui.score = score;
        f.Gui.gameOver("wrecked");
        Assert.Equal(newBest, f.Gui.NewBest);

        // The moment comes with the panel: the fanfare once and the banner beside the best score.
        f.Runtime.RunFor(6);
        Assert.Equal(newBest ? 1 : 0, f.Runtime.Objects.FindWithTag(Tags.NewBestSound)!.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(newBest, f.Drawn(GUIScript.NewBestText).Any());
    }

    [Fact]
    public void ASecondEndOfTheSameRunKeepsTheFirstVerdict()
    {
        // The first call stores 40 as the best, so judging again would compare 40 with 40 and lose
        // the verdict. NewBest therefore has to survive the second call, while the reason text is
        // replaced.
        var f = running();
        f.Gui.score = 40;
        f.Gui.gameOver("arrested");
        f.Gui.gameOver("wasted");
        Assert.True(f.Gui.NewBest);
        Assert.Equal("wasted", f.Gui.gameOverText);
    }

    /// <summary>
    /// The words depend on the reason and on what caused it. A null tag gives the police in
    /// general, a tag without its own phrase, such as the traffic car, leaves the bare reason, and
    /// "wasted" reads the same even with a police car named.
    /// </summary>
    [Theory]
    [InlineData("arrested", Tags.PoliceCar, "boxed in by a police car")]
    [InlineData("arrested", Tags.Swat, "boxed in by a SWAT van")]
    [InlineData("arrested", null, "boxed in by the police")]
    [InlineData("wrecked", Tags.Tank, "wrecked by a tank")]
    [InlineData("wrecked", Tags.ArmyJeep, "wrecked by an army jeep")]
    [InlineData("wrecked", Tags.Obstacle, "wrecked against an obstacle")]
    [InlineData("wrecked", EndCause.Fell, "fell off the world")]
    [InlineData("wrecked", EndCause.Overturned, "rolled over and wrecked")]
    [InlineData("wrecked", Tags.TrafficCar, "wrecked")]
    [InlineData("wasted", Tags.PoliceCar, "drove into the water")]
    public void TheEndOfARunIsToldInWords(string reason, string? by, string words) =>
        Assert.Equal(words, EndCause.Words(reason, by));

    /// <summary>
    /// Seconds are cut, not rounded, and padded to two digits: 65.9 reads 1:05. Only a count of one
    /// takes the singular, so zero reads "0 coins".
    /// </summary>
    [Theory]
    [InlineData(65.9, 1, 2, "1:05   1 coin   2 pursuers destroyed   x")]
    [InlineData(7.2, 0, 1, "0:07   0 coins   1 pursuer destroyed   x")]
    [InlineData(600, 12, 0, "10:00   12 coins   0 pursuers destroyed   x")]
    public void TheResultsLineReadsTheRunsOwnFigures(double seconds, int coins, int destroyed, string line) =>
        Assert.Equal(line, GUIScript.Results(seconds, coins, destroyed, "x"));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AnArrestShowsItsResultsBetweenTheGiftRowAndTheButtonsAndInTheTotals(int width, int height)
    {
        var f = running(width: width, height: height);
        var totals = f.Runtime.Systems.Get<RunTotals>();
        // Figures count only inside a run, so these calls must come after running() has started
        // one.
        totals.Count(RunTotals.CoinsPicked, 3);
        totals.Count(RunTotals.PursuersDestroyed);

        // A SWAT van pinned beside the stopped car arrests it.
        var car = f.Runtime.Objects.FindWithTag(Tags.MainCar)!.GetComponent<vehicleBehaviour>()!;
        var van = f.PoliceCar;
        // The ordinary police car only changes its tag, and that is enough for the end to name a
        // SWAT van.
        van.Tag = Tags.Swat;
        // The stop and the van's place are set again before each frame, so that no movement in
        // between breaks the contact. The limit of 200 frames, about 3.3 seconds, keeps a missing
        // arrest from looping forever.
        for (var i = 0; i < 200 && !f.Gui.GameOver; i++)
        {
            car.rb!.Velocity = Vector3.Zero;
            van.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 2f);
            f.Frames(1);
        }

        Assert.Equal("arrested", f.Gui.gameOverText);
        Assert.EndsWith("3 coins   1 pursuer destroyed   boxed in by a SWAT van", f.Gui.ResultsLine, StringComparison.Ordinal);
        var run = totals.Runs[^1];
        Assert.Equal("boxed in by a SWAT van", run.EndCause);
        Assert.InRange(run.Seconds, 2.0, 5.0);

        f.Runtime.RunFor(6);
        var drawn = Assert.Single(f.Drawn(f.Gui.ResultsLine));
        // At height 720 this is 360 + 128.6 = 488.6. Both the top and the bottom of the line must
        // lie between here and the play button.
        var giftRowBottom = (height / 2) + (height / 5.6f);
        var buttonsTop = f.RectOf("stylePlay").Y;
        Assert.InRange(drawn.Rect.Y, giftRowBottom, buttonsTop);
        Assert.InRange(drawn.Rect.Y + drawn.Rect.Height, giftRowBottom, buttonsTop);
        Assert.True(drawn.FontSize >= height / 30, $"font {drawn.FontSize}");
        // The text is measured at its drawn size, so a longer results line that no longer fits its
        // rectangle fails here.
        Assert.True(PixelFont.Default.Measure(f.Gui.ResultsLine, drawn.FontSize).X <= drawn.Rect.Width);
    }

    [Fact]
    public void TheGiftCountdownSaysItsUnits()
    {
        var f = running();
        f.Gui.gameOver("wrecked");
        f.Runtime.RunFor(6);
        // Drawn compares the whole text, so the leading space belongs to the expected string.
        Assert.Single(f.Drawn(" free cash in 4 h 59 min"));
    }
}
