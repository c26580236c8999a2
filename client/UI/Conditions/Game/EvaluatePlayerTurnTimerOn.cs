/*
 * Mirrors the turn timers module for the bound player: Evaluate runs on binding and after that
 * player's start and stop events, which share one handler because the module is asked for the
 * state instead of inferring it from the event.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while its player's turn timer runs (its delay included); only that player's timer events re-evaluate.</summary>
public class EvaluatePlayerTurnTimerOn : PlayerConditionEvaluator
{
    [NonSerialized] protected GameData? data;

    private TurnTimersModule? Timers => (data ??= App.GameData)?.Get<TurnTimersModule>();

    protected override bool HasSources => Timers is not null;

    protected override void Subscribe()
    {
        Timers!.OnStartTimer += OnTimer;
        Timers!.OnStopTimer += OnTimer;
    }

    protected override void Unsubscribe()
    {
        Timers!.OnStartTimer -= OnTimer;
        Timers!.OnStopTimer -= OnTimer;
    }

    private void OnTimer(Player changed)
    {
        // Matched by reference, so another player's timer leaves the value untouched.
        if (ReferenceEquals(changed, player))
        {
            Evaluate();
        }
    }

    public override void Evaluate() => evaluation.Set(Timers!.IsTimerOn(player!, true));
}
