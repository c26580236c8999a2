using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What the host needs to know of a component class, worked out once per class.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
        SerializedFields = FieldCopier.SerializedFieldsOf(type, typeof(Component));
        Passes = type.GetInterfaces()
            .Select(static i => i.GetCustomAttribute<FramePassAttribute>()?.Pass)
            .OfType<Type>()
            .Distinct()
            .ToArray();
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    /// <summary>The frame passes that step the class (named by the interfaces it implements).</summary>
    public Type[] Passes { get; }

    /// <summary>The fields an Instantiate copies: public or [SerializeField], not [NonSerialized], not read-only.</summary>
    public FieldInfo[] SerializedFields { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public Component Create()
    {
        if (Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            throw new InvalidOperationException(Type.FullName + " has no parameterless constructor");
        }
        return (Component)Activator.CreateInstance(Type, nonPublic: true)!;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
