/*
 * Looks up a field, property or method by name, starting at the given type and climbing its base
 * types until one matches, or returns null. The overloads without flags delegate to the others,
 * searching public instance members.
 */
using System.Reflection;

namespace Vanto;

public static class TypeExtensions
{
    const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The full name, ", " and the simple name of the assembly, as wire type names have it.</summary>
    public static string NameAndAssembly(this Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    /// <summary>The field named <paramref name="fieldName"/> of the type or of the nearest base that has one.</summary>
    public static FieldInfo? GetFieldInClass(this Type type, string fieldName, BindingFlags bindingAttr)
    {
        // Reflection on a derived type does not return private members of its bases, so each base
        // is asked in turn. The nearest declaration wins.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(fieldName, bindingAttr) is { } field)
                return field;
        }
        return null;
    }

    public static FieldInfo? GetFieldInClass(this Type type, string fieldName) =>
        type.GetFieldInClass(fieldName, PublicInstance);

    /// <summary>
    /// Returns a single property, despite the plural name.
    /// </summary>
    public static PropertyInfo? GetFieldPropertiesInClass(this Type type, string fieldName, BindingFlags bindingAttr)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.GetProperty(fieldName, bindingAttr) is { } property)
                return property;
        }
        return null;
    }

    public static PropertyInfo? GetFieldPropertiesInClass(this Type type, string fieldName) =>
        type.GetFieldPropertiesInClass(fieldName, PublicInstance);

    public static MethodInfo? GetFieldMethodInClass(this Type type, string fieldName, BindingFlags bindingAttr)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            // Two overloads matching the name in one type make GetMethod throw
            // AmbiguousMatchException, which passes to the caller, so this suits names without
            // overloads.
            if (t.GetMethod(fieldName, bindingAttr) is { } method)
                return method;
        }
        return null;
    }

    public static MethodInfo? GetFieldMethodInClass(this Type type, string fieldName) =>
        type.GetFieldMethodInClass(fieldName, PublicInstance);
}
