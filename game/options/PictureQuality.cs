using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Options;

/// <summary>
/// The one rule tying the options' quality preset to the stored "battery" key (1 = battery saver on) and to
/// the screen's quality level: the settings panel's toggle, the options screen, the first launch and every
/// launch go through here, so the three never disagree.
/// </summary>
public static class PictureQuality
{
    /// <summary>The screen's quality level of a preset: full is the normal level, balanced the desktop's middle step.</summary>
    public static int LevelOf(int choice) => choice switch
    {
        GameOptions.QualityBatterySaver => 2,
        GameOptions.QualityBalanced => 3,
        _ => 1,
    };

    /// <summary>The preset a store stands for when no options say otherwise: the saver while "battery" is on.</summary>
    public static int ChoiceFromStore(IKeyValueStore store) =>
        StoredSettings.ReadInt(store, SettingsKeys.Battery) != 0 ? GameOptions.QualityBatterySaver : GameOptions.QualityFull;

    /// <summary>Sets the preset everywhere: the options, the stored "battery" key, the screen.</summary>
    public static void Set(GameOptions? options, IKeyValueStore store, IScreen screen, int choice)
    {
        if (options is not null)
        {
            options.Quality.Index = choice;
        }

        var saver = choice == GameOptions.QualityBatterySaver;
        if ((StoredSettings.ReadInt(store, SettingsKeys.Battery) != 0) != saver)
        {
            StoredSettings.WriteInt(store, SettingsKeys.Battery, saver ? 1 : 0);
        }

        // The low-end profile keeps its own level: a phone-sized screen is not made to draw more.
        if (StoredSettings.ReadInt(store, SettingsKeys.Settings) == 0)
        {
            screen.QualityLevel = LevelOf(choice);
        }
    }
}
