using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Startup;

/// <summary>
/// The boot scene's settings manager: the first launch picks the picture (full quality on a desktop, the
/// battery saver only on a laptop running on its battery), every launch applies the stored saver again, the
/// sound waits for the chase camera to fade it in, and "Scene1" loads.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class settingsManager : Behaviour
#pragma warning restore IDE1006
{
    protected override void Start()
    {
        if (ApplyFirstLaunch(Store, Screen, Runtime.Services.OnBatteryPower, Runtime.Systems.Get<SirenRush.Options.GameOptions>()))
        {
            Log.Info(Runtime.Services.OnBatteryPower ? "first launch on battery power: battery saver on" : "first launch: full quality");
        }

        ApplyStoredBatterySaver(Store, Screen);
        Runtime.Services.Audio.MasterVolume = 0f;
        startGame();
    }

    public void startGame() => LoadScene(SirenRush.Scenes.Scene1.Name);

    /// <summary>
    /// The first launch of an install. A phone starts with the battery saver on; a desktop player expects the
    /// full picture, so the saver starts on only where the machine says it runs on its battery. Stored and
    /// put on the screen and into the options file at once. Returns whether it ran now.
    /// </summary>
    public static bool ApplyFirstLaunch(IKeyValueStore store, IScreen screen, bool onBattery, SirenRush.Options.GameOptions? options = null)
    {
        if (StoredSettings.ReadInt(store, SettingsKeys.Ft) != 0)
        {
            return false;
        }

        store.Apply(new StoreBatch().SetInt(SettingsKeys.Ft, 1).SetInt(SettingsKeys.Battery, onBattery ? 1 : 0));
        var choice = onBattery ? SirenRush.Options.GameOptions.QualityBatterySaver : SirenRush.Options.GameOptions.QualityFull;
        SirenRush.Options.PictureQuality.Set(options, store, screen, choice);
        options?.NotifyChanged();
        return true;
    }

    /// <summary>
    /// A saver switched on in an earlier launch is applied again, so the settings panel and the picture agree:
    /// the quality level lives only as long as the process.
    /// </summary>
    public static void ApplyStoredBatterySaver(IKeyValueStore store, IScreen screen)
    {
        if (StoredSettings.ReadInt(store, SettingsKeys.Battery) != 0 && StoredSettings.ReadInt(store, SettingsKeys.Settings) == 0)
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

    public static DeviceProfile doSettings(IKeyValueStore store, IScreen screen, bool window)
    {
        var profile = DeviceProfile.For(screen.Width, screen.Height, StoredSettings.ReadInt(store, SettingsKeys.Battery) != 0, window);
        screen.QualityLevel = profile.QualityLevel;
        screen.TargetFrameRate = profile.TargetFrameRate;
        StoredSettings.WriteInt(store, SettingsKeys.Settings, profile.LowEnd);
        if (profile.DrawAt1280x720)
        {
            screen.SetResolution(1280, 720);
        }

        return profile;
    }
}
