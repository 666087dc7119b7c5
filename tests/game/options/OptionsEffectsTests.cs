/*
 * Sets options on a running game and checks the value that arrives at the other end: mixer,
 * screen, store, rumble, GUI layout or steering. Values written to GameOptions are followed by
 * NotifyChanged, which carries them to their targets, except where a test applies OptionsEffects
 * itself. The binding tests work on InputBindings instead, first alone and then with scripted
 * input that drives a scene or a car.
 */
using SirenRush.Engine;
using SirenRush.Options;
using SirenRush.Tests.Game.Vehicles;

namespace SirenRush.Tests.Game.Options;

/// <summary>Each option reaches what it controls; the controls refuse a key bound twice and drive the car.</summary>
public sealed class OptionsEffectsTests
{
    private static (GameRuntime Runtime, GameOptions Options, FixedScreen Screen) Runtime(int width = 1280, int height = 720)
    {
        var runtime = GameTestRuntime.Create(width: width, height: height);
        return (runtime, runtime.Systems.Get<GameOptions>(), (FixedScreen)runtime.Services.Screen);
    }

    [Fact]
    public void TheVolumesReachTheMixersBuses()
    {
        var (runtime, options, _) = Runtime();
        options.MasterVolume.Value = 50;
        options.MusicVolume.Value = 0;
        options.EffectsVolume.Value = 80;
        options.NotifyChanged();

        var mixer = new AudioMixer();
        mixer.Sync(runtime);
        Assert.Equal(0f, mixer.LevelGain(AudioBus.Music), 4);
        // The bus gain is master times slider: 0.5 * 0.8 = 0.4 for effects, and 0.5 * 0 = 0 for
        // music.
        Assert.Equal(0.4f, mixer.LevelGain(AudioBus.Effects), 4);

        // Mute and pause keep working on top: the sliders are not the master volume they drive.
        Assert.Equal(1f, runtime.Services.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(GameOptions.QualityFull, 1f, true, 1f, 0)]
    [InlineData(GameOptions.QualityBalanced, 0.8f, true, 0.6f, 0)]
    [InlineData(GameOptions.QualityBatterySaver, 0.6f, false, 0.3f, 1)]
    public void APresetSetsRenderScaleShadowsParticlesAndTheStoredSaver(int choice, float scale, bool shadows, float particles, int battery)
    {
        var (runtime, options, screen) = Runtime();
        options.Quality.Index = choice;
        options.NotifyChanged();
        // Looks the preset up by the level the screen was given, so the test covers the way from
        // option to host as well as the preset's values.
        var preset = QualityPreset.For(screen.QualityLevel);
        Assert.Equal((scale, shadows, particles), (preset.RenderScale, preset.Shadows, preset.ParticleDensity));
        Assert.Equal(battery, runtime.Services.Store.GetInt("battery"));
    }

    [Theory]
    [InlineData("30", true, 30)]
    [InlineData("144", false, 144)]
    [InlineData("monitor", true, 75)]
    [InlineData("unlimited", false, 0)]
    public void FrameCapAndVsyncReachTheHost(string cap, bool vsync, int frames)
    {
        var (_, options, screen) = Runtime();
        // Must be known before NotifyChanged, since the "monitor" cap takes its number from it;
        // "unlimited" arrives as 0.
        screen.MonitorRefreshRate = 75;
        options.FrameCap.Index = Array.IndexOf(GameOptions.FrameCaps, cap);
        options.Vsync.Value = vsync;
        options.Fullscreen.Value = true;
        options.NotifyChanged();
        Assert.Equal((frames, vsync, true), (screen.TargetFrameRate, screen.Vsync, screen.Fullscreen));
    }

    [Fact]
    public void TheCommandLinesFrameCapAndWindowModeWinForTheRun()
    {
        var (runtime, options, screen) = Runtime();
        options.Fullscreen.Value = true;
        runtime.Systems.Get<OptionsEffects>().Apply(launchFrameCap: 0, launchFullscreen: false);
        Assert.Equal((0, false, false), (screen.TargetFrameRate, screen.Vsync, screen.Fullscreen));
        // The launch value overrides the window mode while the player's own choice stays as it was
        // set.
        Assert.True(options.Fullscreen.Value);
    }

    [Fact]
    public void ThePadRumblesOnANearBlastAndAtGameOverUnlessSwitchedOff()
    {
        var f = new SirenRush.Tests.Game.Run.RunFixture();
        f.Runtime.RunFor(1.5);
        f.StartRun();
        var rumble = f.Runtime.Systems.Get<Rumble>();
        var car = f.Runtime.Objects.FindWithTag(Tags.MainCar)!.Transform.Position;
        Explosions.Push(f.Runtime, car + new System.Numerics.Vector3(500f, 0f, 0f), 1000f, 10f);
        // A blast 500 units off adds no pulse; the one 3 units off does.
        Assert.Equal(0, rumble.Pulses);
        Explosions.Push(f.Runtime, car + new System.Numerics.Vector3(3f, 0f, 0f), 1000f, 10f);
        Assert.Equal(1, rumble.Pulses);
        Assert.True(rumble.TryTake(out var strength, out _));
        Assert.InRange(strength, 0.8f, 1f);

        var options = f.Runtime.Systems.Get<GameOptions>();
        options.Rumble.Value = false;
        options.NotifyChanged();
        f.Gui.gameOver("wrecked");
        // Still 1 after TryTake, because Pulses is a running count and not the number waiting. It
        // also shows that game over added none while the option was off.
        Assert.Equal(1, rumble.Pulses);
        options.Rumble.Value = true;
        options.NotifyChanged();
        f.Gui.gameOver("wrecked");
        Assert.Equal(2, rumble.Pulses);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    public void TheUiScaleScalesTheLayoutAndKeepsItInsideTheWindow(int width, int height)
    {
        var (runtime, options, _) = Runtime(width, height);
        options.UiScale.Value = 150;
        options.NotifyChanged();

        // The settings button of the start screen in its corner, the star row at the top edge, a backdrop.
        var settings = new Rect(width - (height / 50) - (width / 7), height - (height / 50) - (width / 14), width / 7, width / 14);
        var star = new Rect((width / 2) - (height / 20), 0, height / 10, height / 10);
        foreach (var layout in new[] { settings, star, new Rect(0, 0, width, height), new Rect(0, 0, width * 0.9f, 40) })
        {
            // At 1280 by 720 the settings button starts at X 1084 and is 182 wide. Enlarged to 273
            // from that corner it would end at 1357, so scaling has to shift it back inside as
            // well.
            var r = runtime.Gui.Scaled(layout, out var factor);
            Assert.InRange(r.X, 0f, width);
            Assert.InRange(r.Y, 0f, height);
            Assert.InRange(r.X + r.Width, 0f, width + 0.01f);
            Assert.InRange(r.Y + r.Height, 0f, height + 0.01f);
            // A layout too wide for the full scale gets a smaller factor but is not shrunk: the
            // backdrop stays at 1, and the bar of nine tenths can grow by about 1.11 at most.
            Assert.True(factor >= 1f);
            Assert.Equal(layout.Width * factor, r.Width, 3);
        }

        Assert.Equal(1.5f * settings.Width, runtime.Gui.Scaled(settings, out _).Width, 3);
    }

    [Fact]
    public void AtTheSmallestWindowTheScaledHudAndPanelsStayInside()
    {
        // Single makes the test fail if the score is missing or drawn twice, so the two heights
        // compared belong to one entry each.
        Rect Score(SirenRush.Tests.Game.Run.RunFixture f) => f.Runtime.Gui.DrawList.Single(c => c.Owner == "score").Rect;
        var plain = new SirenRush.Tests.Game.Run.RunFixture(800, 600);
        plain.Runtime.RunFor(1);
        var f = new SirenRush.Tests.Game.Run.RunFixture(800, 600);
        var options = f.Runtime.Systems.Get<GameOptions>();
        options.UiScale.Value = 150;
        options.NotifyChanged();
        f.Runtime.RunFor(1);
        Assert.Equal(1.5f * Score(plain).Height, Score(f).Height, 1);

        // The empty action checks the screen as it stands, the second one with the settings panel
        // open.
        foreach (var screen in new Action[] { () => { }, () => f.Gui.settings = true })
        {
            screen();
            f.Frames(2);
            // Leaves out anything as wide or as tall as the window, such as backdrops.
            Assert.All(f.Runtime.Gui.DrawList.Where(c => c.Rect.Width < 800 && c.Rect.Height < 600), c =>
            {
                Assert.InRange(c.Rect.X, -0.01f, 800.01f - c.Rect.Width);
                Assert.InRange(c.Rect.Y, -0.01f, 600.01f - c.Rect.Height);
            });
        }
    }

    [Fact]
    public void AKeyOrButtonBoundTwiceIsRefusedAndResetBringsTheDefaultsBack()
    {
        var b = new InputBindings();
        Assert.False(b.TryBind(InputAction.SteerLeft, Key.D, out var heldBy));
        Assert.Equal(InputAction.SteerRight, heldBy);
        Assert.False(b.TryBind(InputAction.Brake, PadButton.East, out heldBy));
        Assert.Equal(InputAction.Back, heldBy);
        Assert.False(b.TryBind(InputAction.Back, Key.Enter, out _));
        Assert.False(b.TryBind(InputAction.Back, PadButton.Start, out _));
        // The refused attempts must not have changed the list.
        Assert.Equal([Key.Left, Key.A], b.Keys(InputAction.SteerLeft));

        // Its own key again is no clash; a free key replaces the action's list.
        Assert.True(b.TryBind(InputAction.SteerLeft, Key.A, out _));
        Assert.True(b.TryBind(InputAction.Brake, Key.K, out _));
        Assert.Equal([Key.K], b.Keys(InputAction.Brake));
        b.ResetToDefaults();
        Assert.Equal([Key.Down, Key.S, Key.Space], b.Keys(InputAction.Brake));
    }

    [Fact]
    public void AReboundBackKeyTappedWithinOneFramePausesAndTheOldOneNoLonger()
    {
        // The touch starts the run, Escape is tapped at 2.0, and Q goes down and up at the same
        // moment, 2.5. Q is therefore no longer held when its frame looks at the input, and the
        // tap must be noticed all the same.
        var script = InputScript.Parse("1.5 down 0 0.5 0.5\n1.55 up 0\n2.0 key Escape down\n2.1 key Escape up\n2.5 key Q down\n2.5 key Q up");
        var runtime = GameTestRuntime.Create(script);
        Assert.True(runtime.Input.Bindings.TryBind(InputAction.Back, Key.Q, out _));
        runtime.Scenes.LoadNow(SirenRush.Scenes.Scene1.Name);
        var gui = runtime.Objects.FindWithTag(SirenRush.Run.GUIScript.tagName)!.GetComponent<SirenRush.Run.GUIScript>()!;
        // Stops between the two taps: the run has started, and Escape, which lost its place to Q,
        // has not paused it.
        runtime.RunFor(2.3);
        Assert.True(gui.start);
        Assert.False(gui.pause);
        runtime.RunFor(0.4);
        Assert.True(gui.pause);
    }

    [Fact]
    public void ARebindingDrivesTheCarThroughAnInputScript()
    {
        // The times leave gaps, so that at 0.3 J alone is held, at 0.7 the left arrow alone, and
        // at 1.1 the pad button alone.
        var script = InputScript.Parse("0.1 key J down\n0.4 key J up\n0.5 key Left down\n0.8 key Left up\n0.9 pad North down");
        var f = new VehicleTestFixture(input: script);
        var bindings = f.Runtime.Input.Bindings;
        Assert.True(bindings.TryBind(InputAction.SteerLeft, Key.J, out _));
        Assert.True(bindings.TryBind(InputAction.SteerRight, PadButton.North, out _));
        var v = f.FakePlayer();
        f.Frames(1);
        v.setValues();
        var d = VehicleTestFixture.DriveOf(v);
        // Runs on to the given time and returns the steering of the last frame. Calls must go
        // forward in time, because for a moment already past the loop does not run and the old
        // value comes back.
        float SteerAt(double seconds)
        {
            while (f.Runtime.Time.UnscaledTimeDouble < seconds)
            {
                d.Speed = 10f;
                v.rb!.Velocity = new System.Numerics.Vector3(0f, 0f, 10f);
                // Speed and steering are set again before each frame, so the result shows that
                // frame's input and nothing built up earlier. Starting from 0.25, a full -1 or 1
                // must come from the key or button.
                d.Steer = 0.25f;
                f.Frames(1);
            }

            return d.Steer;
        }

        Assert.Equal(-1f, SteerAt(0.3), 4);
        Assert.True(SteerAt(0.7) > -0.5f, "the arrow key no longer bound to steering left");
        Assert.Equal(1f, SteerAt(1.1), 4);
    }
}
