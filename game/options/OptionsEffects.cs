using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// Puts the player's options into effect: the volume sliders on the mixer's buses, the quality preset, vertical
/// sync, the frame cap, full screen, the UI scale and the rumble. Runs at launch before the first frame and
/// after every change, and saves the file after a change when there is one.
/// </summary>
public sealed class OptionsEffects
{
    private readonly GameRuntime _runtime;
    private readonly GameOptions _options;
    public OptionsEffects(GameRuntime runtime, GameOptions options)
    {
        _runtime = runtime;
        _options = options;
        options.Changed += () =>
        {
            Apply();
            File?.Save(_options);
        };
    }

    // A frame cap from the command line holds until the player changes the frame cap or vsync themselves.
    private int? _launchFrameCap;
    private (int Cap, bool Vsync) _capAtLaunch;

    /// <summary>Where changes are saved; none in tests and wherever there is no data folder.</summary>
    public OptionsFile? File { get; set; }

    /// <summary>Frames a second for a frame-cap choice: 0 is unlimited.</summary>
    public static int FramesFor(string cap, int monitorRate) => cap switch
    {
        "unlimited" => 0,
        "monitor" => monitorRate > 0 ? monitorRate : 60,
        _ => int.TryParse(cap, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 60,
    };

    /// <summary>Applies every option; a command line's frame cap or window mode wins for this run.</summary>
    public void Apply(int? launchFrameCap = null, bool? launchFullscreen = null)
    {
        var services = _runtime.Services;
        var levels = services.Audio.Levels;
        levels.Master = _options.MasterVolume.Value / 100f;
        levels.Music = _options.MusicVolume.Value / 100f;
        levels.Effects = _options.EffectsVolume.Value / 100f;

        var screen = services.Screen;
        PictureQuality.Set(_options, services.Store, screen, _options.Quality.Index);
        if (launchFrameCap is not null)
        {
            _launchFrameCap = launchFrameCap;
            _capAtLaunch = (_options.FrameCap.Index, _options.Vsync.Value);
        }
        else if (_capAtLaunch != (_options.FrameCap.Index, _options.Vsync.Value))
        {
            _launchFrameCap = null;
        }

        if (_launchFrameCap is { } cap)
        {
            screen.Vsync = false;
            screen.TargetFrameRate = Math.Max(0, cap);
        }
        else
        {
            screen.Vsync = _options.Vsync.Value;
            screen.TargetFrameRate = FramesFor(_options.FrameCap.Name, screen.MonitorRefreshRate);
        }

        screen.Fullscreen = launchFullscreen ?? _options.Fullscreen.Value;
        _runtime.Gui.Scale = _options.UiScale.Value / 100f;
        _runtime.Systems.Get<Rumble>().Enabled = _options.Rumble.Value;
    }
}
