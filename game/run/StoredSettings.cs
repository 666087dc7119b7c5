using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The thin access layer over the stored settings: four operations that read or write the persistent value
/// directly, with no cache between, so a value written in one scene is what the next read sees anywhere.
/// A missing key reads 0 or "".
/// </summary>
public static class StoredSettings
{
    public static int ReadInt(IKeyValueStore store, string key) => store.GetInt(key);

    public static void WriteInt(IKeyValueStore store, string key, int value) => store.SetInt(key, value);

    public static string ReadString(IKeyValueStore store, string key) => store.GetString(key);

    public static void WriteString(IKeyValueStore store, string key, string value) => store.SetString(key, value);

    /// <summary>
    /// The first game's gift: 100 coins and the first car of the first collection, once per install.
    /// Returns whether it was given now.
    /// </summary>
    public static bool ApplyFirstGame(IKeyValueStore store)
    {
        if (ReadInt(store, SettingsKeys.FirstGame) != 0)
        {
            return false;
        }

        WriteInt(store, SettingsKeys.FirstGame, 1);
        WriteInt(store, SettingsKeys.Money, 100);
        WriteInt(store, SettingsKeys.CarLock(0, 0), 1);
        return true;
    }
}
