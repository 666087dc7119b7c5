/*
 * Covers how a run is started, paused, ended and restarted, and what a scene load picks up or
 * keeps. Tests feed touches, keys and focus losses into a RunFixture and advance it a frame, then
 * read the flags that the start spreads to the HUD, controller, car, camera, traffic and
 * surroundings. Two frames usually pass before a touch, and 1.5 s before a pause, so that the
 * scene is up and the camera's fade-in is over. A touch counts as a start when it is new and lies
 * in the start zone, with no settings panel open.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class RunControllerTests
{
    /// <summary>
    /// The limits follow from the buttons: margin 14 plus width 182 gives 196, and 720 − 196 gives
    /// 524; the strip is 14 + 91 = 105 high. In portrait 1280 − 127 ends the band beyond the 720
    /// pixel width. The row with 196.5 requires the position to be compared without rounding down,
    /// as 196 itself fails.
    /// </summary>
    [Theory]
    // 1280 × 720: bottom strip py ≤ 105, band 196 < px < 524 in it; the settings button starts at 1084.
    [InlineData(1280, 720, 197, 50, true)]
    [InlineData(1280, 720, 523, 10, true)]
    [InlineData(1280, 720, 196, 50, false)]
    [InlineData(1280, 720, 196.5f, 50, true)]
    [InlineData(1280, 720, 524, 50, false)]
    [InlineData(1280, 720, 800, 50, false)]
    [InlineData(1280, 720, 100, 50, false)]
    [InlineData(1280, 720, 1100, 50, false)]
    [InlineData(1280, 720, 800, 105, false)]
    [InlineData(1280, 720, 800, 106, true)]
    [InlineData(1280, 720, 640, 432, true)]
    // 720 × 1280 portrait: strip py ≤ 76, band from px 128 to 1152, which runs past the right edge,
    // so a touch on the settings button (x 593..695) starts the run there.
    [InlineData(720, 1280, 127, 40, false)]
    [InlineData(720, 1280, 128, 40, true)]
    [InlineData(720, 1280, 640, 40, true)]
    [InlineData(720, 1280, 60, 76, false)]
    [InlineData(720, 1280, 60, 77, true)]
    public void StartZoneFollowsTheScreenMetrics(int x, int y, float px, float py, bool starts)
    {
        Assert.Equal(starts, eventManager.InStartZone(px, py, x, y));

        // The pure rule is checked first, then the same point as a real touch, so the rule and the
        // code that acts on it cannot drift apart unnoticed.
        var f = new RunFixture(x, y);
        f.Frames(2);
        f.Touches.Down(0, px, py);
        f.Frames(1);
        Assert.Equal(starts, f.Gui.start);
        Assert.Equal(starts ? 1 : 0, f.Gui.aantalSterren);
        Assert.Equal(starts, f.Controller.gameStarted);
    }

    [Fact]
    public void FirstTouchStartsEverythingAndTwoTouchesInOneFrameGiveOneStar()
    {
        var f = new RunFixture();
        f.Frames(2);
        var car = f.Runtime.Objects.FindWithTag("mainCar")!.GetComponent<SirenRush.Vehicles.vehicleBehaviour>()!;
        // Read before the start, because the start moves the police car along Z and must leave its
        // x and y alone.
        var policeX = f.PoliceCar.Transform.Position.X;
        var policeY = f.PoliceCar.Transform.Position.Y;
        Assert.False(f.PoliceCar.ActiveSelf);

        f.Touches.Down(0, 640, 400);
        f.Touches.Down(1, 300, 500);
        f.Frames(1);

        Assert.True(f.Gui.start);
        Assert.Equal(1, f.Gui.aantalSterren);
        Assert.True(f.Runtime.Objects.FindByName("omgevingManager")!.GetComponent<SirenRush.World.omgevingManager>()!.gameStarted);
        Assert.True(f.Runtime.Objects.FindByName("trafficManager")!.GetComponent<SirenRush.Traffic.trafficManager>()!.gameStarted);
        Assert.True(car.gameStarted);
        Assert.True(f.Camera.gameStarted);
        Assert.True(f.PoliceCar.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(policeX, policeY, car.Transform.Position.Z + 35f), f.PoliceCar.Transform.Position);

        // Later touches start nothing more.
        f.Touches.Up(0);
        f.Touches.Up(1);
        f.Frames(1);
        f.Tap(640, 400);
        Assert.True(car.gameStarted);
        Assert.Equal(1, f.Gui.aantalSterren);
    }

    // The brake key (a steering finger and a braking finger at once) and two fingers landing together each
    // start the run once: the motor raised once and one overturn check, 100 health a second on the roof.
    [Theory]
    [InlineData("brake key")]
    [InlineData("two fingers")]
    public void AStartWithSeveralNewTouchesSetsTheCarUpOnce(string how)
    {
        var f = new RunFixture();
        f.Frames(2);
        var car = f.Runtime.Objects.FindWithTag("mainCar")!.GetComponent<SirenRush.Vehicles.vehicleBehaviour>()!;
        var table = SirenRush.Vehicles.CarTuning.MotorPower(0)[car.carNr];
        if (how == "brake key")
        {
            f.Touches.Keys.Add(SirenRush.Engine.Key.Space);
        }
        else
        {
            f.Touches.Down(0, 640, 400);
            f.Touches.Down(1, 300, 500);
        }

        f.Frames(1);
        Assert.True(f.Gui.start);
        // One start multiplies the table value by 1.05; a second would make it 1.1025 and fail.
        Assert.Equal(table * 1.05f, car.motorPower[car.carNr], 5);

        f.Touches.Keys.Clear();
        f.Touches.Up(0);
        f.Touches.Up(1);
        // A large reserve keeps the car from being wrecked while the loss is measured.
        car.startHealth = car.carHealth = 10000f;
        var before = car.carHealth;
        for (var i = 0; i < 120; i++)
        {
            // The roll is set again before each frame, so that physics cannot put the car back on
            // its wheels during the count.
            car.Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, 120f);
            f.Frames(1);
        }

        // 120 frames are 2 s, so one check at 100 a second costs about 200; two checks would cost
        // about 400.
        Assert.InRange(before - car.carHealth, 150f, 250f);
    }

    [Fact]
    public void AFingerHeldFromBeforeDoesNotStartWhenItMovesIntoTheZone()
    {
        var f = new RunFixture();
        f.Touches.Down(0, 800, 50);
        f.Frames(2);
        // A second Down with finger 0 moves it and does not make a new touch: (800, 400) is inside
        // the zone, but the touch began in the strip at (800, 50).
        f.Touches.Down(0, 800, 400);
        f.Frames(3);
        Assert.False(f.Gui.start);
    }

    [Fact]
    public void SettingsPanelBlocksTheStartAndTheBackKeyClosesIt()
    {
        var f = new RunFixture();
        f.Frames(2);
        f.Gui.settings = true;
        // (640, 400) starts a run in the other tests, so the open panel is what stops it here.
        f.Tap(640, 400);
        Assert.False(f.Gui.start);

        f.Back();
        Assert.False(f.Gui.settings);
        Assert.False(f.App.QuitRequested);
    }

    [Fact]
    public void LosingTheFocusPausesARunAndTheOverlayStaysUntilThePlayerResumes()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1.5);

        // On the start screen there is no run to pause.
        f.Touches.LoseFocus();
        f.Frames(1);
        Assert.False(f.Gui.pause);

        f.StartRun();
        f.Touches.LoseFocus();
        f.Frames(1);
        Assert.True(f.Gui.pause);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.Equal(0f, f.Audio.MasterVolume);
        Assert.Single(f.Drawn(GUIScript.pausedTitleText));

        // Back in the window (no further event) and a second loss while paused: still paused.
        f.Runtime.RunFor(2);
        f.Touches.LoseFocus();
        f.Frames(1);
        Assert.True(f.Gui.pause);
        // A second focus loss must not act as a toggle, which would have resumed the run.
        Assert.Single(f.Drawn(style: "pauseBtn"));
        f.Back();
        Assert.False(f.Gui.pause);
        Assert.Equal(1f, f.Audio.MasterVolume);

        // After the run has ended the panel stays as it is.
        f.Gui.gameOver("wrecked");
        f.Frames(1);
        f.Touches.LoseFocus();
        f.Frames(1);
        Assert.False(f.Gui.pause);
    }

    [Fact]
    public void BackKeyAsksToQuitOnTheStartScreenPausesDuringARunAndRestartsAfterGameOver()
    {
        // On the start screen the back key asks first: Esc again says no, Enter says yes.
        var f = new RunFixture();
        f.Frames(2);
        f.Back();
        Assert.True(f.Gui.QuitAsked);
        Assert.NotEmpty(f.Drawn(GUIScript.QuitQuestionText));
        f.Back();
        Assert.False(f.Gui.QuitAsked);
        Assert.False(f.App.QuitRequested);
        f.Back();
        f.Touches.Keys.Add(Key.Enter);
        f.Frames(1);
        Assert.True(f.App.QuitRequested);

        // The camera's fade-in sets the sound level until it is done, so the pause comes after it.
        f = new RunFixture();
        f.Runtime.RunFor(1.5);
        f.StartRun();
        f.Back();
        Assert.True(f.Gui.pause);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.Equal(0f, f.Audio.MasterVolume);
        f.Back();
        Assert.False(f.Gui.pause);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(1f, f.Audio.MasterVolume);
        Assert.False(f.App.QuitRequested);

        f.Gui.gameOver("wrecked");
        // Six seconds take the game past the slow motion, back to a time scale of 1, before Back
        // is tried.
        f.Runtime.RunFor(6);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        var before = f.Runtime.Scenes.Loaded.Count;
        f.Back();
        Assert.False(f.Gui.GameOver);
        Assert.Equal("in", f.Gui.moveDir);
        Assert.Equal(1, f.Camera.fadeDir);

        // The fade takes 0.8 s, then 0.2 s more, before "Scene1" loads afresh.
        f.Runtime.RunFor(0.9);
        // 0.9 s is short of the 1.0 s total and 1.1 s is past it, so the load must fall between
        // the two checks.
        Assert.Equal(before, f.Runtime.Scenes.Loaded.Count);
        f.Runtime.RunFor(0.2);
        Assert.Equal(before + 1, f.Runtime.Scenes.Loaded.Count);
        Assert.Equal("Scene1", f.Runtime.Scenes.ActiveScene);
        Assert.False(f.Gui.start);
        Assert.False(f.App.QuitRequested);
    }

    /// <summary>
    /// The step is 0.03 when either value is exactly 1; a 2 in both leaves it at 0.02, so a mere
    /// nonzero test would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.02f)]
    [InlineData(0, 1, 0.03f)]
    [InlineData(1, 0, 0.03f)]
    [InlineData(2, 2, 0.02f)]
    public void PhysicsStepFollowsBatterySaverAndLowEndProfile(int lowEnd, int battery, float step)
    {
        var store = new SirenRush.Engine.MemoryStore();
        store.SetInt("settings", lowEnd);
        store.SetInt("battery", battery);
        var f = new RunFixture(store: store);
        f.Frames(1);
        Assert.Equal(step, f.Runtime.Time.FixedDeltaTime);
    }

    [Fact]
    public void LeaderboardServiceObjectIsSpawnedOnceAndKeptAcrossLoads()
    {
        var f = new RunFixture();
        f.Frames(2);
        var service = f.Runtime.Objects.FindWithTag(LeaderboardService.TagName);
        Assert.NotNull(service);
        f.Runtime.Scenes.LoadNow("Scene1");
        f.Frames(2);
        Assert.Equal(1, f.Runtime.Objects.CountWithTag(LeaderboardService.TagName));
        // A count of one would also hold had the object been destroyed and respawned; the identity
        // check rules that out.
        Assert.Same(service, f.Runtime.Objects.FindWithTag(LeaderboardService.TagName));
    }
}
