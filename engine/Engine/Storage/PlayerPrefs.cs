namespace Engine;

/// <summary>
/// Stored key-value settings (strings, integers, floats) of the current host, kept in the data folder.
/// Changes reach the file on <see cref="Save"/> and when the application quits.
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore Store => EngineHost.Current.Prefs;

    public static bool HasKey(string key) => Store.Has(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, value);
    }

    public static void SetInt(string key, int value) => Store.Set(key, value);

    public static void SetFloat(string key, float value) => Store.Set(key, value);

    public static void DeleteKey(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>The file the settings are kept in.</summary>
    public static string FilePath => Store.FilePath;
}
