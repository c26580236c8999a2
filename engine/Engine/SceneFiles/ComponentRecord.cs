namespace Engine;

/// <summary>A component of an object record: a registered component type's name, its enabled flag and the fields it sets.</summary>
public sealed class ComponentRecord
{
    public ComponentRecord(string type)
    {
        Type = type ?? "";
    }

    /// <summary>The name of a registered component type (see <see cref="ComponentTypes"/>).</summary>
    public string Type { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Field names and values, in file order. Fields that are not listed keep the constructor's value.</summary>
    public List<KeyValuePair<string, SceneValue>> Fields { get; } = new();

    public int Line { get; internal set; }

    public int Column { get; internal set; }
}
