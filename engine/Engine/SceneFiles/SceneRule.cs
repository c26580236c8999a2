namespace Engine;

/// <summary>
/// Marks a component that works only beside another component on its own object (a reaction that
/// colours its widget, one that moves its scroll view). Scene files that give it no such sibling are
/// refused by the validator and the loader alike, naming both types.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsComponentAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}

/// <summary>One object of a scene file as a <see cref="SceneRule"/> sees it: its record, its components' types and a way to report.</summary>
public sealed class SceneRuleObject
{
    private readonly Action<ComponentRecord?, string, string> fault;

    internal SceneRuleObject(ObjectRecord record, string path, IReadOnlyList<(ComponentRecord Record, Type Type)> components, Action<ComponentRecord?, string, string> fault)
    {
        Record = record;
        Path = path;
        Components = components;
        this.fault = fault;
    }

    public ObjectRecord Record { get; }

    /// <summary>The object's path in its file ("UI Root/Top Bar").</summary>
    public string Path { get; }

    /// <summary>The components whose types are known, in file order.</summary>
    public IReadOnlyList<(ComponentRecord Record, Type Type)> Components { get; }

    /// <summary>Reports a finding on the object (or on one of its components), under that field name.</summary>
    public void Fault(ComponentRecord? component, string field, string message) => fault(component, field, message);
}

/// <summary>A check of one object that a program adds to its library (<see cref="SceneLibrary.AddRule"/>), run on every object of every file read.</summary>
public delegate void SceneRule(SceneRuleObject target);
