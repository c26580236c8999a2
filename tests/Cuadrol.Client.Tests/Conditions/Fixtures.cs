using Cuadrol.Client.UI.Conditions;
using Engine;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>A piece of watched state: a flag with a change event.</summary>
public sealed class Flag
{
    private bool value;

    public event Action? onSetValue;

    public int Listeners => onSetValue?.GetInvocationList().Length ?? 0;

    public bool Value
    {
        get => value;
        set
        {
            this.value = value;
            onSetValue?.Invoke();
        }
    }
}

/// <summary>A leaf condition over a bound flag: true while the flag is set.</summary>
public class FlagCondition : ConditionEvaluator
{
    private Flag? source;

    public Flag? Source
    {
        get => source;
        set
        {
            StopLocalEvaluating();
            source = value;
            StartLocalEvaluating();
        }
    }

    public bool Throws { get; set; }

    protected override bool IsBound => source is not null;

    protected override void Subscribe() => source!.onSetValue += Evaluate;

    protected override void Unsubscribe() => source!.onSetValue -= Evaluate;

    public override void Evaluate()
    {
        if (Throws)
        {
            throw new InvalidOperationException("condition failed");
        }
        evaluation.Set(source!.Value);
    }
}

/// <summary>A reaction that writes down every operation it runs.</summary>
public class RecordingReaction : ComplexEvaluator
{
    public List<string> Runs { get; } = new();

    public bool Throws { get; set; }

    protected override void OnTrue()
    {
        Runs.Add("T");
        if (Throws)
        {
            throw new InvalidOperationException("reaction failed");
        }
    }

    protected override void OnFalse() => Runs.Add("F");
}

internal static class Conditions
{
    /// <summary>An inactive object, so that the components added to it all exist when it is shown.</summary>
    public static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public static FlagCondition Condition(this GameObject go, Flag? source, int group = 0, bool inverse = false)
    {
        var condition = go.AddComponent<FlagCondition>();
        condition.evaluation.conditionGroup = group;
        condition.evaluation.inverse = inverse;
        condition.Source = source;
        return condition;
    }

    public static RecordingReaction Reaction(this GameObject go, ComplexEvaluator.TrueOn trueOn = ComplexEvaluator.TrueOn.AllTrue, int group = 0)
    {
        var reaction = go.AddComponent<RecordingReaction>();
        reaction.trueOn = trueOn;
        reaction.conditionGroup = group;
        return reaction;
    }
}
