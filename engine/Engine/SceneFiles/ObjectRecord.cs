using System.Numerics;

namespace Engine;

/// <summary>One object of a scene file: name, optional id, active flag, local transform, components and children.</summary>
public sealed class ObjectRecord
{
    public ObjectRecord(string name)
    {
        Name = name ?? "";
    }

    public string Name { get; set; }

    /// <summary>Unique in its file; references may use "#id" instead of a path.</summary>
    public string? Id { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Degrees about z, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public List<ComponentRecord> Components { get; } = new();

    public List<ObjectRecord> Children { get; } = new();

    public int Line { get; internal set; }

    public int Column { get; internal set; }
}
