/*
 * Brings the game to a named screen at a given window size and checks how it is laid out there.
 * Show is the hub: it takes a name from the table, builds a fresh fixture, plays the input or sets
 * the state that opens the screen, and returns the runtime once its frames have run. The broad
 * theory then asks the GUI's layout check for findings, while the narrower tests read the draw
 * list to compare font sizes, or the won car's name with the sign in the scene. A new screen needs
 * both a name in the table and a case in Show.
 */
using SirenRush.Engine;
using SirenRush.Garage;
using SirenRush.Run;
using SirenRush.Tests.Game.Garage;
using SirenRush.Tests.Game.Run;
using SirenRush.Tests.Game.Startup;

namespace SirenRush.Tests.Game.Scenes;

/// <summary>Every screen of the game, settled, at the window sizes players have: no text spills, nothing lies on anything else.</summary>
public class ScreenLayoutTests
{
    public static readonly TheoryData<string, int, int> Screens = Table();

    /// <summary>
    /// Pairs the 24 screen names with the 7 sizes, giving 168 rows. Show matches a name by its
    /// exact text, so one without a case there fails with an ArgumentException in its 7 rows.
    /// </summary>
    private static TheoryData<string, int, int> Table()
    {
        string[] screens =
        [
            "start", "chase at six stars", "quit question", "settings", "pause", "options sound", "options picture", "options comfort", "options controls",
            "options from the pause menu", "game over", "game over without consent", "game over with prize and gift",
            "settings privacy", "game over with gift taken", "leaderboard", "garage", "garage longest name", "present machine", "present machine won", "prize wheel",
            "gate age", "gate consent", "gate privacy",
        ];
        (int, int)[] sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440), (700, 900), (1700, 600), (1080, 1920)];
        var data = new TheoryData<string, int, int>();
        foreach (var s in screens)
        {
            foreach (var (w, h) in sizes)
            {
                data.Add(s, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenFitsTheWindow(string screen, int width, int height)
    {
        var runtime = Show(screen, width, height);
        var findings = runtime.Gui.CheckLayout();
        Assert.True(findings.Clean, findings.ToString());
    }

    [Theory]
    [InlineData(1080, 1920, 150)]
    [InlineData(700, 900, 150)]
    [InlineData(700, 900, 37)]
    [InlineData(1280, 720, 150)]
    public void ThePanelsRowsShareOneSize(int width, int height, int money)
    {
        // One row narrowed by its button, the other the whole row wide: the wide one must not stand out.
        var f = GameOverPanelTests.EndedRun(width, height, money: money);
        var sizes = f.Drawn().Where(c => c.Style?.Name is "guiColor1" or "guiColor1b").Select(c => c.FontSize).ToList();
        // The count comes first: with one row missing, the check for a single distinct size would
        // pass on the other row alone.
        Assert.Equal(2, sizes.Count);
        Assert.Single(sizes.Distinct());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(700, 900)]
    public void TheSettingsLabelsShareOneSize(int width, int height)
    {
        // The consent has to be stored before the fixture is built, as the expected labels include
        // the one that withdraws it.
        var store = new MemoryStore();
        store.SetInt(SettingsKeys.CanCollectPi, 1);
        var f = new RunFixture(width, height, store);
        f.Runtime.RunFor(1);
        f.Gui.settings = true;
        f.Frames(1);
        var sizes = f.Drawn(style: "settingsText").Select(c => (c.Text, c.FontSize)).ToList();
        Assert.Equal(["mute", "battery saver", "options", "Withdraw Consent"], sizes.Select(s => s.Text));
        Assert.Single(sizes.Select(s => s.FontSize).Distinct());
    }

    /// <summary>
    /// Compares two things drawn by different means: the name is GUI text in window pixels, the
    /// sign a mesh in the scene. The mesh's corners are projected through the camera to the same
    /// pixels, and the name must end above the highest of them.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(700, 900)]
    [InlineData(1700, 600)]
    [InlineData(1080, 1920)]
    public void TheWonCarsNameStandsClearAboveTheMachinesSign(int width, int height)
    {
        var runtime = Show("present machine won", width, height);
        // Single also fails when the upper half holds no text in this style or more than one. At a
        // height of 1080 the rectangle has to start above y = 540.
        var name = runtime.Gui.DrawList.Single(c => c.Style?.Name == "styleName" && c.Rect.Y < height / 2);
        // The bounds of the fitted text are used instead of its rectangle, which may be larger
        // than the letters and would then report a touch that nobody sees.
        var lit = TextFit.Bounds(name.Text, name.TextArea, name.FontSize, name.Alignment, name.Wrap);

        // The sign's bulbs ring it: the highest of them, as the camera shows it, is the sign's top edge.
        var camera = runtime.Objects.FindByName("Main Camera")!.GetComponent<Camera>()!;
        var view = ViewMath.ViewProjection(camera, width, height);
        var bulbs = runtime.Objects.FindByName("bulbsA")!;
        var mesh = bulbs.GetComponent<MeshRenderer>()!.Mesh!;
        var top = float.MaxValue;
        var left = float.MaxValue;
        var right = float.MinValue;
        // Two ends on three axes make eight corners. They are all projected because the sign's
        // placement and the camera's view decide which corner ends up highest or outermost; the
        // box's own top in mesh space need not be it.
        foreach (var x in (float[])[mesh.BoundsMin.X, mesh.BoundsMax.X])
        {
            foreach (var y in (float[])[mesh.BoundsMin.Y, mesh.BoundsMax.Y])
            {
                foreach (var z in (float[])[mesh.BoundsMin.Z, mesh.BoundsMax.Z])
                {
                    // Mesh bounds are in the object's local space, so the point goes to world
                    // space first and then through the view to pixels. Screen y grows downwards,
                    // which is why the top edge is the smallest y.
                    var p = ViewMath.WorldToScreen(System.Numerics.Vector3.Transform(new(x, y, z), bulbs.Transform.LocalToWorldMatrix), view, width, height);
                    top = Math.Min(top, p.Y);
                    left = Math.Min(left, p.X);
                    right = Math.Max(right, p.X);
                }
            }
        }

        Assert.True(lit.YMax < top, $"the name {lit} reaches the sign at y = {top}");
        // The sides count too: a sign pushed partly out of a narrow window could leave the name
        // clear and still be cut.
        Assert.True(left >= 0 && right <= width, $"the sign ({left}..{right}) is cut by the window's edge");
    }

    /// <summary>
    /// Input and state changes are followed by frames, since a screen opens and settles over
    /// frames. Several cases also assert a flag that proves the wanted screen is up; without it, a
    /// screen that failed to open would be judged by whatever was drawn instead.
    /// </summary>
    private static GameRuntime Show(string screen, int w, int h)
    {
        switch (screen)
        {
            case "start":
            {
                // With a best score, so its line shows under the hint.
                var store = new MemoryStore();
                store.SetInt(SettingsKeys.BestScore, 98765);
                var f = new RunFixture(w, h, store);
                f.Runtime.RunFor(2);
                return f.Runtime;
            }

            // Back is pressed with a run under way, which pauses it. The same key before a run
            // starts asks to quit, as the quit question's case shows.
            case "pause":
            {
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(1.5);
                f.StartRun();
                f.Runtime.RunFor(1);
                f.Back();
                f.Frames(2);
                Assert.True(f.Gui.pause);
                return f.Runtime;
            }

            case "settings":
            {
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(2);
                f.Gui.settings = true;
                f.Frames(2);
                return f.Runtime;
            }

            case "chase at six stars":
            {
                // The fullest HUD of a run: six stars, a big score, the health bar.
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(1.5);
                f.StartRun();
                f.Runtime.RunFor(1);
                f.Gui.aantalSterren = 6;
                f.Gui.score = 98765;
                f.Frames(3);
                return f.Runtime;
            }

            case "quit question":
            {
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(1.5);
                f.Back();
                f.Frames(1);
                Assert.True(f.Gui.QuitAsked);
                return f.Runtime;
            }

            case "options sound":
            case "options picture":
            case "options comfort":
            case "options controls":
            {
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(1);
                f.Gui.settings = true;
                f.Frames(1);
                f.Gui.OpenOptions();
                // The page number is the name's place in this list, so "options comfort" opens
                // page 2. The list and the case labels above must hold the same names: one missing
                // from the list would give -1.
                f.Gui.OptionsScreen!.Page = Array.IndexOf(["options sound", "options picture", "options comfort", "options controls"], screen);
                f.Frames(2);
                Assert.True(f.Gui.OptionsOpen);
                return f.Runtime;
            }

            case "options from the pause menu":
            {
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(1.5);
                f.StartRun();
                f.Runtime.RunFor(1);
                f.Back();
                f.Frames(1);
                f.Gui.OpenOptions();
                f.Frames(2);
                Assert.True(f.Gui.OptionsOpen);
                return f.Runtime;
            }

            case "settings privacy":
            {
                var f = new RunFixture(w, h);
                f.Runtime.RunFor(1);
                f.Gui.settings = true;
                f.Gui.openPrivacyPolicy();
                f.Frames(2);
                Assert.True(f.Gui.showPrivacyNotice);
                return f.Runtime;
            }

            case "game over":
                return GameOverPanelTests.EndedRun(w, h).Runtime;
            case "game over without consent":
                return GameOverPanelTests.EndedRun(w, h, consent: 0).Runtime;
            case "game over with prize and gift":
                return GameOverPanelTests.EndedRun(w, h, money: 150, giftHoursAgo: 6).Runtime;
            case "game over with gift taken":
            {
                // Takes the same six-hour gift as the case above, then starts it and runs 12
                // seconds, so the panel is judged afterwards.
                var f = GameOverPanelTests.EndedRun(w, h, giftHoursAgo: 6);
                f.Gui.StartGift();
                f.Runtime.RunFor(12);
                return f.Runtime;
            }

            case "leaderboard":
            {
                // The longest car name of the garage, ten scores of five digits: the fullest board there is.
                var board = new LocalLeaderboard(Directory.CreateTempSubdirectory("siren-rush-layout").FullName, new MemoryLog()) { CarName = () => "Thunder Launcher" };
                // Reports 99999 down to 99990, ten different scores of five digits. The board's
                // folder is newly made for this call, so no scores from another row mix in.
                for (var i = 0; i < 10; i++)
                {
                    board.ReportScore(99999 - i, "siren-rush-best-score", _ => { });
                }

                board.Pump();
                var f = GameOverPanelTests.EndedRun(w, h, leaderboard: board);
                board.ShowLeaderboard();
                f.Frames(2);
                return f.Runtime;
            }

            case "garage":
            {
                var f = new GarageFixture(GarageScene.Name, width: w, height: h);
                f.Seconds(1);
                return f.Runtime;
            }

            case "garage longest name":
            {
                // The garage opens on the car last chosen: here the one with the longest name.
                var f = new GarageFixture(GarageScene.Name, stored: s => s.Apply(new StoreBatch().SetInt(SettingsKeys.Collection, 1).SetInt(SettingsKeys.Car, 28).SetInt(SettingsKeys.CarLock(1, 28), 1)), width: w, height: h);
                f.Seconds(1);
                // Proves that the stored choice of car 28 took effect. If the garage opened on
                // another car, the layout check could pass without having seen the longest name.
                Assert.Contains(f.Runtime.Gui.DrawList, c => c.Text == "Thunder Launcher");
                return f.Runtime;
            }

            case "present machine":
            {
                var f = new GarageFixture(PresentMachineScene.Name, stored: s => s.SetInt("money", 250), width: w, height: h);
                f.Seconds(1);
                return f.Runtime;
            }

            case "present machine won":
            {
                var f = new GarageFixture(PresentMachineScene.Name, stored: s => s.SetInt("money", 250), width: w, height: h);
                // One frame runs before Enter is pressed; the 12 seconds then carry the machine
                // through to the won car, whose name the sign test above looks for.
                f.Frames(1);
                f.Press(Key.Enter);
                f.Seconds(12);
                return f.Runtime;
            }

            case "prize wheel":
            {
                var f = new GarageFixture(PrizeWheelScene.Name, width: w, height: h);
                f.Seconds(1);
                return f.Runtime;
            }

            case "gate age":
            {
                var f = new StartupFixture(width: w, height: h);
                f.Frames(3);
                return f.Runtime;
            }

            case "gate consent":
            case "gate privacy":
            {
                var store = new MemoryStore();
                // A stored age choice skips the slider, so the gate opens on the consent screen.
                // The privacy case goes one click further from the same start.
                store.SetInt("hasChosenAge", 1);
                var f = new StartupFixture(store, w, h);
                f.Frames(3);
                if (screen == "gate privacy")
                {
                    f.Click("privacyLink");
                    f.Frames(1);
                }

                return f.Runtime;
            }

            default:
                throw new ArgumentException(screen);
        }
    }
}
