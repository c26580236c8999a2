/*
 * Fills an ObjectRecord through chained calls: a setter writes straight to the record and returns
 * the same builder, so repeating it overwrites the earlier value. Component and Child instead
 * append a new record on each call, in call order, and let a callback fill it through a builder of
 * its own.
 */
namespace Engine;

/// <summary>Sets up one object record; see <see cref="SceneBuilder"/>.</summary>
public sealed class ObjectBuilder
{
    internal ObjectBuilder(ObjectRecord record)
    {
        Record = record;
    }

    public ObjectRecord Record { get; }

    public ObjectBuilder Id(string id)
    {
        Record.Id = id;
        return this;
    }

    public ObjectBuilder Active(bool active)
    {
        Record.Active = active;
        return this;
    }

    public ObjectBuilder Position(float x, float y, float z = 0)
    {
        Record.LocalPosition = new(x, y, z);
        return this;
    }

    /// <summary>Degrees about z, counter-clockwise.</summary>
    public ObjectBuilder Rotation(float degrees)
    {
        Record.LocalRotation = degrees;
        return this;
    }

    public ObjectBuilder Scale(float x, float y, float z = 1)
    {
        Record.LocalScale = new(x, y, z);
        return this;
    }

    public ObjectBuilder Component<T>(Action<ComponentBuilder>? build = null) where T : Component =>
        Component(ComponentTypes.NameOf(typeof(T)), build);

    /// <summary>A component named as a file would name it (any text: the loader checks it).</summary>
    public ObjectBuilder Component(string typeName, Action<ComponentBuilder>? build = null)
    {
        var record = new ComponentRecord(typeName);
        // The callback runs before the record joins the list, so if it throws, the object gains no
        // half-filled component. Without a callback the record keeps its defaults.
        build?.Invoke(new ComponentBuilder(record));
        Record.Components.Add(record);
        return this;
    }

    public ObjectBuilder Child(string name, Action<ObjectBuilder>? build = null)
    {
        var record = new ObjectRecord(name);
        build?.Invoke(new ObjectBuilder(record));
        Record.Children.Add(record);
        return this;
    }
}
