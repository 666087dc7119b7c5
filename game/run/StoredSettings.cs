using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The thin access layer over the stored settings: four operations that read or write the persistent value
/// directly, with no cache between, so a value written in one scene is what the next read sees anywhere.
/// A missing key reads 0 or "". Keys that change together go through one batch (<see cref="IKeyValueStore.Apply"/>).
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

        // One write: a crash in between must never leave the marker set without the coins and the car it stands for.
        store.Apply(new StoreBatch()
            .SetInt(SettingsKeys.FirstGame, 1)
            .SetInt(SettingsKeys.Money, 100)
            .SetInt(SettingsKeys.CarLock(0, 0), 1));
        return true;
    }

    /// <summary>
    /// The stored coins, never below 0: a negative amount (an altered store) counts as none, is logged and is
    /// stored as 0, so every reader from then on agrees.
    /// </summary>
    public static int ReadMoney(IKeyValueStore store, ILog log)
    {
        var coins = ReadInt(store, SettingsKeys.Money);
        if (coins >= 0)
        {
            return coins;
        }

        log.Warn($"coins: the stored amount {coins.ToString(CultureInfo.InvariantCulture)} is below zero; counting 0");
        WriteInt(store, SettingsKeys.Money, 0);
        return 0;
    }

    /// <summary>
    /// <paramref name="coins"/> plus <paramref name="amount"/> (negative to spend), kept within 0 and the largest
    /// amount the store holds instead of wrapping round to a negative number; a clipped sum is logged.
    /// </summary>
    public static int AddCoins(int coins, int amount, ILog log)
    {
        var sum = (long)coins + amount;
        if (sum is >= 0 and <= int.MaxValue)
        {
            return (int)sum;
        }

        var kept = sum < 0 ? 0 : int.MaxValue;
        log.Warn($"coins: {coins.ToString(CultureInfo.InvariantCulture)} + {amount.ToString(CultureInfo.InvariantCulture)} is outside 0..{int.MaxValue.ToString(CultureInfo.InvariantCulture)}; keeping {kept.ToString(CultureInfo.InvariantCulture)}");
        return kept;
    }

    /// <summary>Adds to the stored coins at once (see <see cref="AddCoins"/>); the new amount.</summary>
    public static int AddMoney(IKeyValueStore store, int amount, ILog log)
    {
        var coins = AddCoins(ReadMoney(store, log), amount, log);
        WriteInt(store, SettingsKeys.Money, coins);
        return coins;
    }
}
