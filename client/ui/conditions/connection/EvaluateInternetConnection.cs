/*
 * Polls reachability on a repeating timer: Subscribe starts it, each tick runs Evaluate, and
 * Unsubscribe or StopEvaluating disposes it.
 */
using Engine;
using Timer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the device can reach the internet by any network; asked at start and every <see cref="intervalSeconds"/>.</summary>
public class EvaluateInternetConnection : ConditionEvaluator
{
    public float intervalSeconds = 3f;

    [NonSerialized] public Timer? timer;

    private readonly EventHandler onElapsed;

    public EvaluateInternetConnection()
    {
        // Kept in a field so that DisposeTimer detaches the same delegate that Subscribe attached.
        onElapsed = (_, _) => Evaluate();
    }

    protected override void Subscribe()
    {
        // Drops any earlier timer, so subscribing twice does not leave two running.
        DisposeTimer();
        // Converts seconds to milliseconds, 3 to 3000; a changed intervalSeconds applies from the
        // next Subscribe.
        timer = new Timer { Interval = intervalSeconds * 1000.0, AutoReset = true };
        timer.Elapsed += onElapsed;
        timer.Start();
    }

    protected override void Unsubscribe() => DisposeTimer();

    public override void StopEvaluating()
    {
        base.StopEvaluating();
        DisposeTimer();
    }

    public override void Evaluate() => evaluation.Set(Application.InternetReachability != NetworkReachability.NotReachable);

    private void DisposeTimer()
    {
        if (timer is not null)
        {
            timer.Elapsed -= onElapsed;
            timer.Dispose();
            timer = null;
        }
    }
}
