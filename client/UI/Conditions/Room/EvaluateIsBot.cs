namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound user is a computer player (negative id); seen when bound or started, no event.</summary>
public class EvaluateIsBot : UserConditionEvaluator
{
    protected override void Subscribe()
    {
    }

    protected override void Unsubscribe()
    {
    }

    public override void StartEvaluating() => base.StartEvaluating();

    public override void Evaluate() => evaluation.Set(User!.Id < 0);
}
