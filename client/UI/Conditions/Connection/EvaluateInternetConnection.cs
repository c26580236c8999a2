using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the device can reach the internet by any network; asked at start and every <see cref="intervalSeconds"/>.</summary>
public class EvaluateInternetConnection : PollingConditionEvaluator
{
    public float intervalSeconds = 3f;

    protected override double IntervalMilliseconds => intervalSeconds * 1000.0;

    public override void Evaluate() => evaluation.Set(Application.InternetReachability != NetworkReachability.NotReachable);
}
