using Cuadrol.Client.Services;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True when the bound game app is installed on the device; seen when started or rebound, no event.</summary>
public class EvaluateInstalledGameApp : GameAppConditionEvaluator
{
    protected override void Subscribe()
    {
    }

    protected override void Unsubscribe()
    {
    }

    public override void Evaluate() => evaluation.Set(ManagerGameApp.Instance.IsGameInstalled(GameApp!));
}
