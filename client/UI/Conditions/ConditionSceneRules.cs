using System.Globalization;
using System.Reflection;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// What scene files must hold for conditions to matter: a condition is gathered only by a reaction or
/// combiner of its own group on its own object, so a condition whose group meets none would never be
/// evaluated and its screen would silently never change. The program adds this rule to its library.
/// </summary>
public static class ConditionSceneRules
{
    public static void ConditionGroups(SceneRuleObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        List<(ComponentRecord Record, int Group)>? combiners = null;
        foreach (var (record, type) in target.Components)
        {
            if (typeof(ComplexEvaluator).IsAssignableFrom(type))
            {
                (combiners ??= new()).Add((record, Number(Field(record, nameof(ComplexEvaluator.conditionGroup)))));
            }
        }
        foreach (var (record, type) in target.Components)
        {
            if (!typeof(IConditionEvaluator).IsAssignableFrom(type) || EvaluationField(type) is not { } field)
            {
                continue;
            }
            int group = Number(Field(Field(record, field), nameof(ConditionEvaluation.conditionGroup)));
            if (combiners is null || !combiners.Exists(c => c.Group == group && !ReferenceEquals(c.Record, record)))
            {
                target.Fault(record, type.Name + "." + field,
                    "the condition's group " + group.ToString(CultureInfo.InvariantCulture) + " meets no reaction or combiner of that group on its object");
            }
        }
    }

    /// <summary>The field holding the condition's evaluation (its group), as files name it.</summary>
    private static string? EvaluationField(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType == typeof(ConditionEvaluation) && !f.IsDefined(typeof(NonSerializedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                {
                    return f.Name;
                }
            }
        }
        return null;
    }

    private static SceneValue? Field(ComponentRecord record, string name)
    {
        foreach (var (key, value) in record.Fields)
        {
            if (key == name)
            {
                return value;
            }
        }
        return null;
    }

    private static SceneValue? Field(SceneValue? map, string name)
    {
        if (map is null || map.Kind != SceneValueKind.Map)
        {
            return null;
        }
        foreach (var (key, value) in map.Entries)
        {
            if (key == name)
            {
                return value;
            }
        }
        return null;
    }

    // A missing or malformed number is the field's default, 0; the binder reports the malformed one.
    private static int Number(SceneValue? value) =>
        value is { Kind: SceneValueKind.Number } && int.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
