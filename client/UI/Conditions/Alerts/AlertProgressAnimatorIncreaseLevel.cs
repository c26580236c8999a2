using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses each time the animator's bar passes a level upwards.</summary>
public class AlertProgressAnimatorIncreaseLevel : AlertProgressAnimatorLevel
{
    protected override void Follow(UIProgressAnimator target, Action<int> handler) => target.onIncreaseLevel += handler;

    protected override void Leave(UIProgressAnimator target, Action<int> handler) => target.onIncreaseLevel -= handler;
}
