namespace SirenRush.Engine;

/// <summary>
/// Stored settings: integers and strings under case-sensitive keys. A missing key reads 0 or "".
/// Every write is seen at once by the next read in any scene and goes on to durable storage behind the game.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Applies every change of the batch as one write: all of them are stored, or (after a crash) none.</summary>
    void Apply(StoreBatch batch);

    /// <summary>Every stored key with its value (int or string), for reports and diagnostics.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
