using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A reaction: combines the conditions of one group on its own object (all true, or any true) and runs
/// <see cref="OnTrue"/> or <see cref="OnFalse"/> after every change of any of them, once none is
/// unknown any more. It has no memory of its last result. Nothing is caught: a failing condition or
/// reaction fails whoever raised the change.
/// </summary>
public abstract class ComplexEvaluator : Component
{
    public enum TrueOn
    {
        AllTrue = 0,
        AnyTrue = 1,
    }

    public int conditionGroup;
    public TrueOn trueOn;

    [NonSerialized]
    protected readonly List<IConditionEvaluator> evaluators;

    [NonSerialized]
    protected bool anyUnknown;

    // One handler for every subscription, so a change allocates nothing.
    private readonly Action evaluate;
    private bool stopping;

    protected ComplexEvaluator()
    {
        evaluators = new List<IConditionEvaluator>();
        anyUnknown = true;
        evaluate = Evaluate;
    }

    /// <summary>The conditions gathered while started, in gathering order.</summary>
    public IReadOnlyList<IConditionEvaluator> Evaluators => evaluators;

    protected override void OnEnable()
    {
        StartAllEvaluating();
        Evaluate();
    }

    protected override void OnDisable() => StopAllEvaluating();

    protected override void OnDestroy() => StopAllEvaluating();

    protected virtual void OnTrue()
    {
    }

    protected virtual void OnFalse()
    {
    }

    /// <summary>
    /// Gathers the conditions of its group on its own object (not its children), each once: appends it,
    /// starts it, then follows its changes, so its first result does not come back through the event.
    /// </summary>
    public void StartAllEvaluating()
    {
        foreach (IConditionEvaluator condition in GetComponents<IConditionEvaluator>())
        {
            if (condition.Evaluation.conditionGroup != conditionGroup || evaluators.Contains(condition))
            {
                continue;
            }
            evaluators.Add(condition);
            condition.StartEvaluating();
            condition.Evaluation.onChange += evaluate;
        }
    }

    /// <summary>
    /// Stops and forgets every gathered condition, resetting each to unknown. A stop reached again from
    /// inside (a combiner that gathered itself, a reset heard by code that stops it) returns at once
    /// instead of recursing without end.
    /// </summary>
    public void StopAllEvaluating()
    {
        if (stopping)
        {
            return;
        }
        stopping = true;
        try
        {
            for (int i = 0; i < evaluators.Count; i++)
            {
                IConditionEvaluator condition = evaluators[i];
                condition.Evaluation.onChange -= evaluate;
                condition.StopEvaluating();
                condition.Evaluation.SetUnknown();
            }
            anyUnknown = true;
            evaluators.Clear();
        }
        finally
        {
            stopping = false;
        }
    }

    /// <summary>Waits for the first complete evaluation, then runs the operation of the combined result.</summary>
    public void Evaluate()
    {
        if (anyUnknown)
        {
            for (int i = 0; i < evaluators.Count; i++)
            {
                if (evaluators[i].Evaluation.Value == ConditionEvaluation.ContitionValue.Unknown)
                {
                    return;
                }
            }
        }
        anyUnknown = false;
        bool result;
        switch (trueOn)
        {
            case TrueOn.AllTrue:
                result = true;
                for (int i = 0; i < evaluators.Count && result; i++)
                {
                    result = evaluators[i].Evaluation.Value == ConditionEvaluation.ContitionValue.True;
                }
                break;
            case TrueOn.AnyTrue:
                result = false;
                for (int i = 0; i < evaluators.Count && !result; i++)
                {
                    result = evaluators[i].Evaluation.Value == ConditionEvaluation.ContitionValue.True;
                }
                break;
            default:
                return;
        }
        if (result)
        {
            OnTrue();
        }
        else
        {
            OnFalse();
        }
    }
}
