using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The thin access layer over the stored settings: four operations that read or write the persistent value
/// directly, with no cache between, so a value written in one scene is what the next read sees anywhere.
/// A missing key reads 0 or "".
/// </summary>
public static class storedSettings
{
    public static int readInt(IKeyValueStore store, string key) => store.GetInt(key);

    public static void writeInt(IKeyValueStore store, string key, int value) => store.SetInt(key, value);

    public static string readString(IKeyValueStore store, string key) => store.GetString(key);

    public static void writeString(IKeyValueStore store, string key, string value) => store.SetString(key, value);

    /// <summary>
    /// The first game's gift: 100 coins and the first car of the first collection, once per install.
    /// Returns whether it was given now.
    /// </summary>
    public static bool applyFirstGame(IKeyValueStore store)
    {
        if (readInt(store, settingsKeys.firstGame) != 0)
        {
            return false;
        }

        writeInt(store, settingsKeys.firstGame, 1);
        writeInt(store, settingsKeys.money, 100);
        writeInt(store, settingsKeys.carLock(0, 0), 1);
        return true;
    }
}
