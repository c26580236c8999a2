using System.Reflection;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>Counts and raises the handlers on an event of a model or state object, for the checks that nothing is left subscribed.</summary>
internal static class Events
{
    public static int Listeners(object source, string eventName) =>
        Handlers(source, eventName)?.GetInvocationList().Length ?? 0;

    /// <summary>The handlers on all the named events of <paramref name="source"/>.</summary>
    public static int Listeners(object source, params string[] eventNames) => eventNames.Sum(e => Listeners(source, e));

    /// <summary>Raises the event with defaults for its arguments (a new object where the type has a parameterless constructor).</summary>
    public static void Raise(object source, string eventName)
    {
        if (Handlers(source, eventName) is not { } handlers)
        {
            return;
        }
        object?[] args = handlers.Method.GetParameters().Select(p => Default(p.ParameterType)).ToArray();
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            handler.DynamicInvoke(args);
        }
    }

    private static Delegate? Handlers(object source, string eventName)
    {
        for (var t = source.GetType(); t is not null; t = t.BaseType)
        {
            var field = t.GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field.GetValue(source) as Delegate;
            }
        }
        throw new ArgumentException($"{source.GetType().Name} has no event {eventName}");
    }

    private static object? Default(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type);
        }
        if (type == typeof(string))
        {
            return "";
        }
        return !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
    }
}
