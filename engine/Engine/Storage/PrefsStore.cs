/*
 * Keeps settings in one dictionary that is filled from the JSON file on first use: getters,
 * setters and deletes go through Load, which reads the file once and afterwards returns the same
 * dictionary. Changes stay in memory and mark the store dirty until Save writes the whole
 * dictionary out in place of the file. When loading fails, the file is moved aside, and if that
 * fails too, saving stays blocked for as long as the store lives.
 */
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The stored key-value settings of one host, kept as JSON in the data folder, readable by its owner
/// only. A file that cannot be read (not a regular file, too large, not JSON) is logged and moved aside
/// (never overwritten), and the settings start empty.
/// </summary>
internal sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>The largest file read: far above what a few settings hold; a pipe or a device in its place is not read at all.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// Asked again whenever the path is needed, so constructing the store does not resolve the
    /// folder.
    /// </summary>
    private readonly Func<string> folder;
    /// <summary>
    /// Keys compare ordinally, so "Volume" and "volume" are two settings.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;
    private bool dirty;
    /// <summary>
    /// Set when an unreadable file could not be moved aside; Save then refuses to write, since
    /// replacing that file would lose its content.
    /// </summary>
    private bool blocked;

    public PrefsStore(Func<string> folder)
    {
        this.folder = folder;
    }

    public string FilePath => Path.Combine(folder(), FileName);

    public bool Has(string key) => Load().ContainsKey(key);

    public string GetString(string key, string defaultValue) =>
        Load().TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>
    /// The stored type must match: a key set as the float 3 gives the default here, not 3.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        Load().TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Load().TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>
    /// The value must be a string, int or float. Serialize has no tag for other types and would
    /// write an empty entry, which Parse rejects together with the whole file.
    /// </summary>
    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Loading comes first, because a later load would put the file's old value over the new
        // one.
        Load()[key] = value;
        dirty = true;
    }

    public void Delete(string key)
    {
        // Deleting an absent key changes nothing, so it causes no write.
        if (Load().Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        Load().Clear();
        dirty = true;
    }

    public void Save()
    {
        // A store that was not read or changed leaves the disk untouched.
        if (!loaded && !dirty)
        {
            return;
        }
        Load();
        if (!dirty)
        {
            return;
        }
        if (blocked)
        {
            Log.Error("Stored settings not saved: the unreadable file '" + FilePath + "' could not be moved aside");
            return;
        }
        try
        {
            LocalFile.CreatePrivateFolder(folder());
            LocalFile.Replace(FilePath, Serialize());
            // Reached only after the file was replaced; after a caught failure the store stays
            // dirty and the next Save tries again.
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Stored settings could not be saved to '" + FilePath + "': " + ex.Message);
        }
    }

    private Dictionary<string, object> Load()
    {
        if (loaded)
        {
            return values;
        }
        // Set before reading, so a file that fails is not read and moved aside again on the next
        // call.
        loaded = true;
        var path = FilePath;
        if (LocalFile.KindOf(path) == LocalFileKind.Missing)
        {
            return values;
        }
        try
        {
            Parse(LocalFile.ReadAllBytes(path, MaxBytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            // Parse may have stored some entries before it failed; clearing them means a file
            // counts as a whole or not at all.
            values.Clear();
            KeepAside(path, ex);
        }
        return values;
    }

    private void KeepAside(string path, Exception reason)
    {
        try
        {
            var aside = UnreadableFile.MoveAside(path);
            Log.Warning("Stored settings file '" + path + "' could not be read (" + reason.Message + "): starting with defaults; the file was kept as '" + aside + "'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            blocked = true;
            Log.Error("Stored settings file '" + path + "' could not be read (" + reason.Message + ") nor moved aside (" + ex.Message + "): starting with defaults and not saving");
        }
    }

    /// <summary>
    /// Expects entries such as {"volume": {"f": 1}, "lives": {"i": 1}}; the tag tells a float from
    /// an int, which the bare number 1 could not. When a name occurs twice, the later entry wins.
    /// </summary>
    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold a JSON object");
        }
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var v = prop.Value;
            if (v.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the value of '" + prop.Name + "' is not a typed entry");
            }
            if (v.TryGetProperty("s", out var s))
            {
                values[prop.Name] = s.GetString() ?? "";
            }
            else if (v.TryGetProperty("i", out var i))
            {
                values[prop.Name] = i.GetInt32();
            }
            else if (v.TryGetProperty("f", out var f))
            {
                values[prop.Name] = f.GetSingle();
            }
            else
            {
                throw new FormatException("the value of '" + prop.Name + "' has no known type");
            }
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        // The writer is disposed before ToArray, which flushes its buffered text into the stream.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                w.WriteStartObject(key);
                switch (value)
                {
                    case string s:
                        w.WriteString("s", s);
                        break;
                    case int i:
                        w.WriteNumber("i", i);
                        break;
                    case float f:
                        w.WriteNumber("f", f);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
