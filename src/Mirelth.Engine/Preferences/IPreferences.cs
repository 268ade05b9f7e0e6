namespace Mirelth.Engine.Preferences;

/// <summary>
/// The key-value preference store for small flags and counters ("FirstSessionHappened",
/// "UnusedCrystals", tutorial ids). A key holds one value of one kind; reading it as another kind
/// gives the default. Changes are kept in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the changes to storage. A failed write is logged and retried by the next Save.</summary>
    void Save();
}
