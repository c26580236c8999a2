namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A condition's three-valued result, with the two editor settings of its condition: whether the
/// combiner reads it inverted, and the group that decides which combiner gathers it. The change event
/// is raised only when the stored value changes.
/// </summary>
[Serializable]
public class ConditionEvaluation
{
    public enum ContitionValue
    {
        Unknown = 0,
        True = 1,
        False = 2,
    }

    public bool inverse;
    public int conditionGroup;

    [field: NonSerialized]
    public event Action? onChange;

    [NonSerialized]
    private ContitionValue value;

    /// <summary>The stored value as the combiner reads it: True and False swapped when inverted.</summary>
    public ContitionValue Value => inverse ? Inverse(value) : value;

    public int ConditionGroup => conditionGroup;

    /// <summary>Reads or replaces the change event's handlers.</summary>
    public Action? OnChange
    {
        get => onChange;
        set => onChange = value;
    }

    /// <summary>True to False and back; anything else is Unknown.</summary>
    public static ContitionValue Inverse(ContitionValue value) => value switch
    {
        ContitionValue.True => ContitionValue.False,
        ContitionValue.False => ContitionValue.True,
        _ => ContitionValue.Unknown,
    };

    public void SetTrue() => Set(ContitionValue.True);

    public void SetFalse() => Set(ContitionValue.False);

    public void SetUnknown() => Set(ContitionValue.Unknown);

    /// <summary><see cref="SetTrue"/> or <see cref="SetFalse"/> by the computed predicate.</summary>
    public void Set(bool result) => Set(result ? ContitionValue.True : ContitionValue.False);

    private void Set(ContitionValue target)
    {
        if (value == target)
        {
            return;
        }
        value = target;
        onChange?.Invoke();
    }
}
