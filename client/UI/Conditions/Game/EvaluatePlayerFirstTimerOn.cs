using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True from the first timer start after its player became active until that player's next timer
/// start or stop: the later timers of the same turn (after the throw, after a move) leave it false.
/// </summary>
public class EvaluatePlayerFirstTimerOn : PlayerConditionEvaluator
{
    [NonSerialized] protected GameData? data;
    [NonSerialized] protected bool isFirst = true;

    private TurnTimersModule? Timers => (data ??= App.GameData)?.Get<TurnTimersModule>();

    private ActivePlayersModule? Active => (data ??= App.GameData)?.Get<ActivePlayersModule>();

    protected override bool HasSources => Timers is not null && Active is not null;

    protected override void Subscribe()
    {
        Timers!.OnStartTimer += OnTimer;
        Timers!.OnStopTimer += OnTimer;
        Active!.OnAddActivePlayer += OnActivePlayerChange;
    }

    protected override void Unsubscribe()
    {
        Timers!.OnStartTimer -= OnTimer;
        Timers!.OnStopTimer -= OnTimer;
        Active!.OnAddActivePlayer -= OnActivePlayerChange;
        isFirst = true;
    }

    private void OnTimer(Player changed)
    {
        if (ReferenceEquals(changed, player))
        {
            Evaluate();
        }
    }

    private void OnActivePlayerChange(Player changed)
    {
        if (ReferenceEquals(changed, player))
        {
            isFirst = true;
        }
    }

    public override void Evaluate()
    {
        if (isFirst && Timers!.IsTimerOn(player!, true))
        {
            isFirst = false;
            evaluation.SetTrue();
        }
        else
        {
            evaluation.SetFalse();
        }
    }
}
