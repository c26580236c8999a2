namespace Engine;

/// <summary>Sets up one component record; see <see cref="SceneBuilder"/>.</summary>
public sealed class ComponentBuilder
{
    internal ComponentBuilder(ComponentRecord record)
    {
        Record = record;
    }

    public ComponentRecord Record { get; }

    public ComponentBuilder Enabled(bool enabled)
    {
        Record.Enabled = enabled;
        return this;
    }

    /// <summary>Sets a field to a C# value (see <see cref="SceneValue.From"/>) or a <see cref="SceneValue"/>; a later call replaces it.</summary>
    public ComponentBuilder Set(string field, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        var v = SceneValue.From(value);
        int i = Record.Fields.FindIndex(f => f.Key == field);
        if (i >= 0)
        {
            Record.Fields[i] = new(field, v);
        }
        else
        {
            Record.Fields.Add(new(field, v));
        }
        return this;
    }
}
