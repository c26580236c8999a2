using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound user is the client's own; seen when bound or started, no event.</summary>
public class EvaluateIsClientUser : UserConditionEvaluator
{
    protected override void Subscribe()
    {
    }

    protected override void Unsubscribe()
    {
    }

    public override void Evaluate() => evaluation.Set(ReferenceEquals(User, App.User));
}
