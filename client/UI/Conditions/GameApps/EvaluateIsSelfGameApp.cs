using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True when the bound game app is this application itself; seen when started or rebound, no event.</summary>
public class EvaluateIsSelfGameApp : GameAppConditionEvaluator
{
    protected override void Subscribe()
    {
    }

    protected override void Unsubscribe()
    {
    }

    public override void Evaluate() => evaluation.Set(ControlsGame.IsSelfGameApp(GameApp!));
}
