using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Timer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while an end-of-game vote may be started: nobody is still due to vote and the next votation
/// time has come. While false it waits for that time and checks again; one wait at a time.
/// </summary>
public class EvaluateCanBeVoted : ConditionEvaluator
{
    [NonSerialized] protected GameData? data;
    [NonSerialized] protected Timer? timer;

    private EndVotationModule? Votes => (data ??= App.GameData)?.Get<EndVotationModule>();

    protected override bool IsBound => Votes is not null;

    protected override void Subscribe() => Votes!.OnVotationStarted += Evaluate;

    protected override void Unsubscribe()
    {
        Votes!.OnVotationStarted -= Evaluate;
        DropTimer();
    }

    protected override void OnDestroy() => DropTimer();

    public override void Evaluate()
    {
        var votes = Votes!;
        if (votes.CanVotationStart())
        {
            evaluation.SetTrue();
            return;
        }
        evaluation.SetFalse();
        // A fresh wait replaces the one pending, so an older wait can never end the newer one.
        DropTimer();
        if (votes.NextVotationTime is not { } next)
        {
            return;
        }
        timer = new Timer { AutoReset = false, Interval = Math.Max(0.0, (next - LocalClock.Now).TotalMilliseconds) };
        timer.Elapsed += OnElapsed;
        timer.Start();
    }

    private void OnElapsed(object? sender, EventArgs e)
    {
        if (timer is null || !ReferenceEquals(sender, timer))
        {
            return;
        }
        DropTimer();
        Evaluate();
    }

    private void DropTimer()
    {
        if (timer is not null)
        {
            timer.Elapsed -= OnElapsed;
            timer.Dispose();
            timer = null;
        }
    }
}
