using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses each time the animator's bar passes a level downwards.</summary>
public class AlertProgressAnimatorDecreaseLevel : AlertProgressAnimatorLevel
{
    protected override void Follow(UIProgressAnimator target, Action<int> handler) => target.onDecreaseLevel += handler;

    protected override void Leave(UIProgressAnimator target, Action<int> handler) => target.onDecreaseLevel -= handler;
}
