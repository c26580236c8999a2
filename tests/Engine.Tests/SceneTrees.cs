/*
 * Turns a live object tree into indented text that can be compared as a string. The public
 * Describe runs the recursive one on each root, which writes the object, then its components with
 * the fields that Fields picks, then its children one level deeper. Value formats a field and
 * hands objects and components to Reference, so a link between objects is printed and not walked
 * into.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Engine.Tests;

/// <summary>Writes a live tree as text: names, flags, transforms, components and every serialised field, references as paths.</summary>
public static class SceneTrees
{
    public static string Describe(IEnumerable<GameObject> roots)
    {
        var text = new StringBuilder();
        foreach (var root in roots)
        {
            Describe(root, 0, text);
        }
        return text.ToString();
    }

    private static void Describe(GameObject go, int indent, StringBuilder text)
    {
        var pad = new string(' ', indent * 2);
        var t = go.Transform;
        text.Append(CultureInfo.InvariantCulture, $"{pad}{go.Name} active={go.ActiveSelf} pos={t.LocalPosition} rot={t.LocalRotation} scale={t.LocalScale}\n");
        // Starts at 1, so the component at index 0 gets no entry of its own.
        for (int i = 1; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            text.Append(CultureInfo.InvariantCulture, $"{pad}  [{c.GetType().Name} enabled={c.Enabled}]\n");
            foreach (var f in Fields(c.GetType()))
            {
                text.Append(CultureInfo.InvariantCulture, $"{pad}    {f.Name} = {Value(f.GetValue(c), 0)}\n");
            }
        }
        foreach (var child in t.Children)
        {
            Describe(child.GameObject, indent + 1, text);
        }
    }

    /// <summary>
    /// Ordinal sorting keeps the text independent of the order reflection gives. Read-only fields
    /// are left out even when public.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) && !f.IsDefined(typeof(NonSerializedAttribute)) && !f.IsInitOnly)
            .OrderBy(f => f.Name, StringComparer.Ordinal);

    /// <summary>
    /// The order of the arms matters: strings and dictionaries are also IEnumerable, so both must
    /// match before the list arm. The depth limit ends values that contain themselves: a non-null
    /// value at depth 9 prints as an ellipsis.
    /// </summary>
    private static string Value(object? v, int depth) => v switch
    {
        null => "null",
        _ when depth > 8 => "…",
        GameObject g => Reference(g, ""),
        Component c => Reference(c.GameObject, "#" + c.GetType().Name),
        string s => "\"" + s + "\"",
        IFormattable f when v.GetType().IsPrimitive || v is decimal || v.GetType().IsEnum => f.ToString(null, CultureInfo.InvariantCulture),
        IDictionary d => "{" + string.Join(", ", d.Keys.Cast<object>().Select(k => Value(k, depth + 1) + ": " + Value(d[k], depth + 1))) + "}",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(x => Value(x, depth + 1))) + "]",
        _ when v.GetType().Namespace == typeof(Showcase).Namespace =>
            v.GetType().Name + "(" + string.Join(", ", Fields(v.GetType()).Select(f => f.Name + "=" + Value(f.GetValue(v), depth + 1))) + ")",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// Climbs to the root, putting each name in front, which gives for instance Root/Icon#Marker.
    /// Namesakes under one parent get the same path.
    /// </summary>
    private static string Reference(GameObject go, string suffix)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }
        return (go.IsTemplate ? "template " : "") + string.Join("/", names) + suffix;
    }
}
