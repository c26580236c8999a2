using Cuadrol.Client.State;
using Cuadrol.Client.UI.Conditions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Pulses when a throw of its player leaves no movement: the turn passes (or the throw is repeated)
/// without a token to move, so the screen can say so. A third repeat, which sends a token home and
/// ends the turn, is not such a throw: the board shows it in its own way.
/// </summary>
public class AlertNoMovement : PlayerConditionEvaluator
{
    private const int RepeatsThatLoseTheTurn = 3;

    [NonSerialized] private CuadrolData? data;
    [NonSerialized] private int repeatsBefore;
    [NonSerialized] private readonly Action<IGameDataAction> onAdd;
    [NonSerialized] private readonly Action<IGameDataAction> onRemove;

    public AlertNoMovement()
    {
        onAdd = OnAddAction;
        onRemove = OnRemoveAction;
    }

    private CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    protected override bool HasSources => Data is not null;

    protected override void Subscribe()
    {
        Data!.onAddAction += onAdd;
        Data.onRemoveAction += onRemove;
    }

    protected override void Unsubscribe()
    {
        Data!.onAddAction -= onAdd;
        Data.onRemoveAction -= onRemove;
    }

    public override void Evaluate()
    {
        repeatsBefore = Data!.Cuadrol.ConsecutiveTurnsRepeated;
        evaluation.SetFalse();
    }

    private void OnAddAction(IGameDataAction action)
    {
        CuadrolData game = Data!;
        if (action is ThrowDiceAction && action.ClientId == player!.Id && game.Results.TopResultsCount == 0 && !ThirdRepeat(game))
        {
            Pulse.Raise(evaluation);
        }
        repeatsBefore = game.Cuadrol.ConsecutiveTurnsRepeated;
    }

    private void OnRemoveAction(IGameDataAction action) => repeatsBefore = Data!.Cuadrol.ConsecutiveTurnsRepeated;

    // The count went back to none when the turn ended; the dice tell whether this throw was the third repeat.
    private bool ThirdRepeat(CuadrolData game) =>
        repeatsBefore == RepeatsThatLoseTheTurn - 1 && game.DicesForceToRepeatTurn(game.Board.GetComponents<Dice>(player!.Id));
}
