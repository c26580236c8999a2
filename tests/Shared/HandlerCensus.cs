using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Cuadrol.Testing;

/// <summary>
/// The handlers that the objects reachable from some roots hold in their delegate fields, counted or
/// searched for the ones that still call into one object. The walk does not enter scene objects (give
/// live components as roots to count what they hold), nor threads, reflection, streams and sockets.
/// </summary>
internal static class HandlerCensus
{
    /// <summary>A static delegate field, counted as the handlers it holds.</summary>
    private sealed record StaticDelegate(string Name, Delegate Handlers);

    /// <summary>
    /// The values of the static fields of the assemblies' types, static events among them; not the
    /// compiler's caches of lambdas that capture nothing, which fill on first use and join no event.
    /// </summary>
    public static IEnumerable<object?> Statics(params Assembly[] assemblies)
    {
        List<Type> types = assemblies.Distinct().SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .ToList();
        // Reading a static field runs its type's static set-up, which may join a static event read before it.
        foreach (Type type in types)
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }

        foreach (Type type in types)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.IsLiteral)
                {
                    object? value = field.GetValue(null);
                    yield return value is Delegate d ? new StaticDelegate(type.Name + "." + field.Name, d) : value;
                }
            }
        }
    }

    /// <summary>Every component on the objects of the active scene and of the scene kept across loads.</summary>
    public static IEnumerable<Component> LiveComponents()
    {
        var objects = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(objects);
        SceneManager.PersistentScene.GetRootGameObjects(objects);
        var pending = new Stack<Transform>(objects.Select(o => o.Transform));
        while (pending.Count > 0)
        {
            Transform transform = pending.Pop();
            foreach (Component component in transform.GameObject.GetComponents<Component>())
            {
                yield return component;
            }

            foreach (Transform child in transform.Children)
            {
                pending.Push(child);
            }
        }
    }

    /// <summary>Counts the handlers in every delegate field of the objects reachable from the roots; <paramref name="away"/> is not walked.</summary>
    public static int Count(IEnumerable<object?> roots, IEnumerable<object>? away = null)
    {
        int count = 0;
        Walk(roots, away, (_, handlers) => count += handlers.GetInvocationList().Length);
        return count;
    }

    /// <summary>The handlers by the field that holds them ("holder.field"), for telling what changed.</summary>
    public static Dictionary<string, int> Tally(IEnumerable<object?> roots, IEnumerable<object>? away = null)
    {
        var tally = new Dictionary<string, int>(StringComparer.Ordinal);
        Walk(roots, away, (where, handlers) => tally[where] = tally.GetValueOrDefault(where) + handlers.GetInvocationList().Length);
        return tally;
    }

    /// <summary>The fields whose handlers differ between two tallies, with both counts.</summary>
    public static string Changes(Dictionary<string, int> before, Dictionary<string, int> after) =>
        string.Join(", ", before.Keys.Union(after.Keys).Order(StringComparer.Ordinal)
            .Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k))
            .Select(k => k + " " + before.GetValueOrDefault(k) + " -> " + after.GetValueOrDefault(k)));

    /// <summary>
    /// The handlers reachable from the roots that call into <paramref name="target"/>: bound to it, or to
    /// a compiler-made closure that holds it. Each as "holder.field: method".
    /// </summary>
    public static List<string> Holding(IEnumerable<object?> roots, object target, IEnumerable<object>? away = null)
    {
        var found = new List<string>();
        Walk(roots, [target, .. away ?? []], (where, handlers) =>
        {
            foreach (Delegate handler in handlers.GetInvocationList())
            {
                if (Reaches(handler.Target, target, 0))
                {
                    found.Add(where + ": " + handler.Method.DeclaringType?.Name + "." + handler.Method.Name);
                }
            }
        });
        return found;
    }

    private static bool Reaches(object? value, object target, int depth)
    {
        if (value is null)
        {
            return false;
        }

        if (ReferenceEquals(value, target))
        {
            return true;
        }

        if (depth > 3 || !value.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            return false;
        }

        foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? held = field.GetValue(value);
            if (held is Delegate d ? d.GetInvocationList().Any(h => Reaches(h.Target, target, depth + 1)) : Reaches(held, target, depth + 1))
            {
                return true;
            }
        }

        return false;
    }

    private static void Walk(IEnumerable<object?> roots, IEnumerable<object>? away, Action<string, Delegate> visit)
    {
        var seen = new HashSet<object>(away ?? [], ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>();
        foreach (object? root in roots)
        {
            if (root is not null)
            {
                pending.Push(root);
            }
        }

        while (pending.Count > 0)
        {
            object current = pending.Pop();
            if (current is StaticDelegate s)
            {
                visit(s.Name, s.Handlers);
                continue;
            }

            if (!current.GetType().IsValueType && !seen.Add(current))
            {
                continue;
            }

            if (current is Array array)
            {
                if (!array.GetType().GetElementType()!.IsPrimitive)
                {
                    foreach (object? item in array)
                    {
                        if (item is Delegate held)
                        {
                            // Handlers kept in lists and tables, such as callbacks waiting for an answer.
                            visit(array.GetType().Name, held);
                        }
                        else
                        {
                            Push(pending, item);
                        }
                    }
                }

                continue;
            }

            for (Type? t = current.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsPrimitive || field.FieldType.IsEnum)
                    {
                        continue;
                    }

                    object? value = field.GetValue(current);
                    if (value is Delegate handlers)
                    {
                        visit(current.GetType().Name + "." + field.Name, handlers);
                    }
                    else
                    {
                        Push(pending, value);
                    }
                }
            }
        }
    }

    private static void Push(Stack<object> pending, object? value)
    {
        if (value is null or string or EngineObject or Type or MemberInfo or Delegate or Pointer)
        {
            return;
        }

        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return;
        }

        string? ns = type.Namespace;
        if (ns is not null && (ns.StartsWith("System.Threading", StringComparison.Ordinal) || ns.StartsWith("System.Reflection", StringComparison.Ordinal)
            || ns.StartsWith("System.Runtime", StringComparison.Ordinal) || ns.StartsWith("System.IO", StringComparison.Ordinal)
            || ns.StartsWith("System.Net", StringComparison.Ordinal) || ns.StartsWith("Newtonsoft", StringComparison.Ordinal)))
        {
            return;
        }

        pending.Push(value);
    }
}
