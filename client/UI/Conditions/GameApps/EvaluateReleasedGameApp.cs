namespace Cuadrol.Client.UI.Conditions;

/// <summary>True when the bound game app's release date has passed; seen when started or rebound, no event.</summary>
public class EvaluateReleasedGameApp : GameAppConditionEvaluator
{
    protected override void Subscribe()
    {
    }

    protected override void Unsubscribe()
    {
    }

    public override void Evaluate() => evaluation.Set(GameApp!.Released);
}
