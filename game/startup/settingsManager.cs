using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Startup;

/// <summary>
/// The boot scene's settings manager: the first launch switches the battery saver on, every launch applies
/// the stored saver again, the sound waits for the chase camera to fade it in, and "Scene1" loads.
/// </summary>
public sealed class settingsManager : Behaviour
{
    protected override void Start()
    {
        applyFirstLaunch(Store, Screen);
        applyStoredBatterySaver(Store, Screen);
        Runtime.Services.Audio.MasterVolume = 0f;
        startGame();
    }

    public void startGame() => LoadScene(Scene1.name);

    /// <summary>The first launch of an install: the battery saver on, at its quality level. Returns whether it ran now.</summary>
    public static bool applyFirstLaunch(IKeyValueStore store, IScreen screen)
    {
        if (storedSettings.readInt(store, settingsKeys.ft) != 0)
        {
            return false;
        }

        store.Apply(new StoreBatch().SetInt(settingsKeys.ft, 1).SetInt(settingsKeys.battery, 1));
        screen.QualityLevel = 2;
        return true;
    }

    /// <summary>
    /// A saver switched on in an earlier launch is applied again, so the settings panel and the picture agree:
    /// the quality level lives only as long as the process.
    /// </summary>
    public static void applyStoredBatterySaver(IKeyValueStore store, IScreen screen)
    {
        if (storedSettings.readInt(store, settingsKeys.battery) != 0 && storedSettings.readInt(store, settingsKeys.settings) == 0)
        {
            screen.QualityLevel = 2;
        }
    }

    /// <summary>
    /// The device-class rule on this screen. On the desktop the screen is a window: the rule never counts a
    /// 1024-wide window as low-end, and its 1280 × 720 step only caps the game's own drawing resolution; the
    /// window and the desktop keep their size, and nothing goes full screen.
    /// </summary>
    public void doSettings() => doSettings(Store, Screen, window: true);

    public static deviceProfile doSettings(IKeyValueStore store, IScreen screen, bool window)
    {
        var profile = deviceProfile.For(screen.Width, screen.Height, storedSettings.readInt(store, settingsKeys.battery) != 0, window);
        screen.QualityLevel = profile.qualityLevel;
        screen.TargetFrameRate = profile.targetFrameRate;
        storedSettings.writeInt(store, settingsKeys.settings, profile.lowEnd);
        if (profile.drawAt1280x720)
        {
            screen.SetResolution(1280, 720);
        }

        return profile;
    }
}
