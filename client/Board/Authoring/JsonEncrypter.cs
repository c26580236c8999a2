using Engine;

namespace Cuadrol.Client.Board;

/// <summary>
/// Writes the layout of the scene under <see cref="json"/> when it starts, to the file named after that
/// object plus ".json" in the folder <see cref="filePath"/>. The folder is taken inside the data folder
/// (a leading "/" is its root); a folder that leaves it or a name with a path in it is refused and logged.
/// </summary>
public class JsonEncrypter : Component
{
    public string filePath = "/File.json";

    public JsonWidget? json;

    protected override void Start() => SaveToFile();

    /// <summary>Writes the layout; the path it wrote, or null when it wrote nothing.</summary>
    public string? SaveToFile()
    {
        if (json is null)
        {
            Log.Error("Board export: no root node to export");
            return null;
        }
        string name = json.Name + ".json";
        if (!TryResolve(filePath, name, out var path, out var refusal))
        {
            Log.Error("Board export refused: " + refusal);
            return null;
        }
        string text = BoardLayout.Write(json.JsonData);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Where <paramref name="name"/> goes in <paramref name="folder"/> inside the data folder, or why it may not.</summary>
    public static bool TryResolve(string? folder, string name, out string path, out string refusal)
    {
        path = "";
        string root = Path.GetFullPath(Application.PersistentDataPath);
        string relative = folder ?? "";
        if (relative.StartsWith('/'))
        {
            relative = relative[1..];
        }
        if (Path.IsPathRooted(relative) || relative.Contains(':'))
        {
            refusal = $"the folder \"{folder}\" is outside the data folder";
            return false;
        }
        if (relative.Split('/', '\\').Contains(".."))
        {
            refusal = $"the folder \"{folder}\" climbs out with \"..\"";
            return false;
        }
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..") || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            refusal = $"the file name \"{name}\" is not a plain name";
            return false;
        }
        string full = Path.GetFullPath(Path.Combine(root, relative, name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            refusal = $"\"{folder}\" is outside the data folder";
            return false;
        }
        path = full;
        refusal = "";
        return true;
    }
}
