using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

/// <summary>The screens of "Scene1" by keyboard and by gamepad alone, and one press doing one thing.</summary>
public class ScreenKeysTests
{
    private const string Frame = "stylePanelFocus";

    private static void Tap(RunFixture f, Key k)
    {
        f.Touches.Keys.Add(k);
        f.Frames(1);
        f.Touches.Keys.Remove(k);
        f.Frames(1);
    }

    /// <summary>The gamepad as the window reads it: the stick to the side, the A button.</summary>
    private static void Stick(RunFixture f, float x)
    {
        f.Touches.PadSteer = x;
        f.Frames(1);
        f.Touches.PadSteer = 0;
        f.Frames(1);
    }

    private static void PadA(RunFixture f)
    {
        f.Touches.PadBrake = true;
        f.Frames(1);
        f.Touches.PadBrake = false;
        f.Frames(1);
    }

    private static RunFixture StartScreen()
    {
        var store = new MemoryStore();
        store.SetInt("canCollectPi", 1);
        var f = new RunFixture(store: store);
        f.Runtime.RunFor(1.5);
        return f;
    }

    [Fact]
    public void TheKeyboardOpensTheSettingsPanelAndReachesAndPressesEveryButtonOnIt()
    {
        var f = StartScreen();

        // On the start screen the arrows start a run: Tab moves the frame, Enter presses.
        Assert.Equal("styleCar", FocusWalk.Framed(f.Runtime, Frame));
        Tap(f, Key.Tab);
        Assert.Equal("styleSettings", FocusWalk.Framed(f.Runtime, Frame));
        Tap(f, Key.Enter);
        Assert.True(f.Gui.settings);
        Assert.False(f.Gui.start);
        f.Frames(1);

        var buttons = FocusWalk.Buttons(f.Runtime);
        Assert.Equal(["menuButton", "policyText", "styleEmpty", "styleGraphics", "styleMute", "styleReturn"], buttons.Order(StringComparer.Ordinal));
        Assert.Equal(buttons, FocusWalk.Visit(f.Runtime, Frame, () => Tap(f, Key.Down), 7));

        // Mute, by Enter; the privacy notice by Space, whose Enter closes it and nothing behind it.
        while (FocusWalk.Framed(f.Runtime, Frame) != "styleMute")
        {
            Tap(f, Key.Up);
        }

        Tap(f, Key.Enter);
        Assert.False(f.Gui.sound);
        Tap(f, Key.Up);
        Tap(f, Key.Up);
        Assert.Equal("policyText", FocusWalk.Framed(f.Runtime, Frame));
        Tap(f, Key.Space);
        Assert.True(f.Gui.showPrivacyNotice);
        Assert.Equal("privacyOk", FocusWalk.Framed(f.Runtime, Frame));
        Tap(f, Key.Enter);
        Assert.False(f.Gui.showPrivacyNotice);
        Assert.True(f.Gui.settings);
        f.Frames(2);
        Assert.False(f.Gui.showPrivacyNotice);

        // The back key takes the notice first, then the panel, and never starts or quits anything.
        Tap(f, Key.Space);
        Assert.True(f.Gui.showPrivacyNotice);
        f.Back();
        Assert.False(f.Gui.showPrivacyNotice);
        Assert.True(f.Gui.settings);
        f.Back();
        Assert.False(f.Gui.settings);
        Assert.False(f.Gui.start);
        Assert.False(f.App.QuitRequested);
    }

    [Fact]
    public void TheGamepadAloneReachesEverySettingsButtonAndItsAPresses()
    {
        var f = StartScreen();
        f.Gui.settings = true;
        f.Frames(2);
        var buttons = FocusWalk.Buttons(f.Runtime);
        Assert.Equal(buttons, FocusWalk.Visit(f.Runtime, Frame, () => Stick(f, 1f), 7));
        Assert.Equal(buttons, FocusWalk.Visit(f.Runtime, Frame, () => Stick(f, -1f), 7));

        while (FocusWalk.Framed(f.Runtime, Frame) != "styleReturn")
        {
            Stick(f, 1f);
        }

        PadA(f);
        Assert.False(f.Gui.settings);
        Assert.False(f.Gui.start);
    }

    [Fact]
    public void TheLeaderboardsCloseOverThePlayButtonClosesOnlyTheBoard()
    {
        var board = new FakeLeaderboard { IsSignedIn = true };
        var f = GameOverPanelTests.EndedRun(leaderboard: board);
        var loads = f.Runtime.Scenes.Loaded.Count;
        f.Click(f.RectOf("styleLeaderboard"));
        Assert.True(board.IsShowingLeaderboard);
        f.Frames(1);

        // CLOSE lies over play again: the click is the board's alone.
        var close = f.RectOf("leaderboardClose");
        var play = f.RectOf("stylePlay");
        Assert.True(close.Contains(new System.Numerics.Vector2(play.X + (play.Width / 2), play.Y + (play.Height / 2))));
        Assert.Equal("leaderboardClose", FocusWalk.Framed(f.Runtime, "leaderboardFocus"));
        f.Click(close);
        Assert.False(board.IsShowingLeaderboard);
        f.Runtime.RunFor(3);
        Assert.True(f.Gui.GameOver);
        Assert.Equal(loads, f.Runtime.Scenes.Loaded.Count);

        // The gamepad's A closes it too.
        f.Click(f.RectOf("styleLeaderboard"));
        f.Frames(1);
        PadA(f);
        Assert.False(board.IsShowingLeaderboard);
        Assert.True(f.Gui.GameOver);
    }

    [Fact]
    public void TheBoardClosesWithTheSceneItWasOpenedIn()
    {
        var board = new FakeLeaderboard { IsSignedIn = true };
        var f = GameOverPanelTests.EndedRun(leaderboard: board);
        f.Click(f.RectOf("styleLeaderboard"));
        Assert.True(board.IsShowingLeaderboard);

        // Whatever loads the next scene (here the restart behind the board) takes the board with it.
        f.Runtime.Scenes.Load("Scene1");
        f.Frames(2);
        Assert.False(board.IsShowingLeaderboard);
        Assert.Empty(f.Drawn("BEST SCORES"));
    }
}
