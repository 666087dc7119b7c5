using SirenRush.Engine;
using SirenRush.Options;
using SirenRush.Run;
using SirenRush.Tests.Game.Run;

namespace SirenRush.Tests.Game.Options;

/// <summary>The options screen by keys, mouse and pad: opened from the panel, values changed, controls rebound.</summary>
public sealed class OptionsScreenTests
{
    private static void Press(RunFixture f, Key key)
    {
        f.Touches.Keys.Add(key);
        f.Frames(1);
        f.Touches.Keys.Remove(key);
        f.Frames(1);
    }

    private static (RunFixture F, OptionsScreen Screen, GameOptions Options) OpenedFromThePanel()
    {
        var f = new RunFixture();
        f.Frames(2);
        f.Click(f.RectOf("styleSettings"));
        Assert.True(f.Gui.settings);
        f.Frames(1);
        f.Click(f.Drawn("open").Single().Rect);
        var screen = f.Gui.OptionsScreen!;
        Assert.True(screen.IsOpen);
        f.Frames(1);
        return (f, screen, f.Runtime.Systems.Get<GameOptions>());
    }

    [Fact]
    public void TheKeysWalkThePagesAndASliderReachesTheMixerAtOnce()
    {
        var (f, screen, options) = OpenedFromThePanel();

        // The settings panel under it draws nothing that could take a click.
        Assert.Empty(f.Drawn(style: "styleMute"));
        Press(f, Key.Down);
        Press(f, Key.Down);
        Assert.Equal(2, screen.FocusRow);
        Press(f, Key.Left);
        Press(f, Key.Left);
        Assert.Equal(90, options.MusicVolume.Value);
        var mixer = new AudioMixer();
        mixer.Sync(f.Runtime);
        Assert.Equal(0.9f, mixer.LevelGain(AudioBus.Music), 4);

        // Up to the tabs, over to the picture page: a choice steps with ←/→.
        Press(f, Key.Up);
        Press(f, Key.Up);
        Press(f, Key.Right);
        Assert.Equal(1, screen.Page);
        Press(f, Key.Down);
        Press(f, Key.Right);
        Assert.Equal("balanced", options.Quality.Name);
        Assert.Equal(3, f.Screen.QualityLevel);

        // The back key closes the options, back to the settings panel; a second one closes the panel.
        f.Back();
        Assert.False(screen.IsOpen);
        Assert.True(f.Gui.settings);
        f.Back();
        Assert.False(f.Gui.settings);
    }

    [Fact]
    public void ARebindingTakesTheNextKeyAndRefusesOneBoundToAnotherAction()
    {
        var (f, screen, options) = OpenedFromThePanel();
        var bindings = options.Controls.Bindings;
        Press(f, Key.Right);
        Press(f, Key.Right);
        Press(f, Key.Right);
        Assert.Equal(3, screen.Page);

        // Down skips the column headers onto steer left; Enter waits for a key and shows the prompt.
        Press(f, Key.Down);
        Press(f, Key.Enter);
        Assert.Equal(InputAction.SteerLeft, screen.Waiting);
        Assert.Contains(f.Drawn(), c => c.Text == "press a key for steer left");
        Press(f, Key.J);
        Assert.Null(screen.Waiting);
        Assert.Equal([Key.J], bindings.Keys(InputAction.SteerLeft));

        Press(f, Key.Enter);
        Press(f, Key.D);
        Assert.Equal([Key.J], bindings.Keys(InputAction.SteerLeft));
        Assert.Contains("already bound to steer right", screen.Message, StringComparison.Ordinal);

        // Esc cancels a wait for anything but the back key; the pad's column waits for a pad button.
        Press(f, Key.Enter);
        f.Touches.Keys.Add(Key.Escape);
        f.Frames(1);
        f.Touches.Keys.Remove(Key.Escape);
        f.Frames(1);
        Assert.Null(screen.Waiting);
        Assert.True(screen.IsOpen);
        Press(f, Key.Right);
        Press(f, Key.Enter);
        f.Touches.PadButtons.Add(PadButton.North);
        f.Frames(2);
        f.Touches.PadButtons.Clear();
        f.Frames(1);
        Assert.Equal([PadButton.North], bindings.Pad(InputAction.SteerLeft));

        // The start screen's prompt follows the new bindings and the device used last (the pad, just now).
        f.Back();
        f.Back();
        Assert.NotEmpty(f.Drawn("press \u24CE / d-pad →"));
    }

    [Fact]
    public void DraggingASliderSetsTheValueUnderThePointerAndSavesWhenLetGo()
    {
        var (f, _, options) = OpenedFromThePanel();
        var saved = 0;
        options.Changed += () => saved++;
        var track = f.Drawn(style: "optionsTrack").ElementAt(2).Rect;
        f.Touches.Down(0, track.X + (track.Width * 0.3f), f.Y - (track.Y + (track.Height / 2)));
        f.Frames(2);
        f.Touches.Down(0, track.X + (track.Width * 0.02f), f.Y - (track.Y + (track.Height / 2)));
        f.Frames(2);
        Assert.Equal(0, options.EffectsVolume.Value);
        Assert.Equal(0f, f.Audio.Levels.Effects);
        Assert.Equal(0, saved);
        f.Touches.Up(0);
        f.Frames(2);
        Assert.Equal(1, saved);
        Assert.Equal(100, options.MusicVolume.Value);
    }

    [Fact]
    public void ResetToDefaultsBringsTheDefaultControlsBack()
    {
        var (f, screen, options) = OpenedFromThePanel();
        options.Controls.Bindings.TryBind(InputAction.Brake, Key.K, out _);
        screen.Page = 3;
        f.Frames(2);
        f.Click(f.Drawn("reset to defaults").Single().Rect);
        Assert.Equal([Key.Down, Key.S, Key.Space], options.Controls.Bindings.Keys(InputAction.Brake));
    }
}
