namespace Cuadrol.Client.State;

/// <summary>An in-memory key-value store; nothing is written to disk.</summary>
public class ApplicationSettings
{
    private Dictionary<string, object?> prefs;

    public ApplicationSettings()
    {
        prefs = new Dictionary<string, object?>();
    }

    public void SetObject<T>(string key, T value) => prefs[key] = value;

    /// <summary>The value under the key; the key must be present and its value a T.</summary>
    public T GetObject<T>(string key)
    {
        if (!prefs.TryGetValue(key, out object? value))
        {
            throw new KeyNotFoundException(key);
        }
        return value is T typed ? typed : value is null && default(T) is null ? default! : throw new InvalidCastException(
            "The value under '" + key + "' is not a " + typeof(T).Name);
    }

    /// <summary>The default when the key is absent; otherwise as the one-argument form.</summary>
    public T GetObject<T>(string key, T defaultValue) => prefs.ContainsKey(key) ? GetObject<T>(key) : defaultValue;

    public bool HasKey(string key) => prefs.ContainsKey(key);

    public void DeleteKey(string key) => prefs.Remove(key);

    public void DeleteAll() => prefs = new Dictionary<string, object?>();
}
