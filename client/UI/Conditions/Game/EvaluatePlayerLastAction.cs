/*
 * Compares the newest game action's ClientId with the bound player's Id: on binding, Evaluate
 * reads the end of the action list, and later actions come in through onAddAction, so both paths
 * share one comparison.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the last executed game action was made by its player; false before any action.</summary>
public class EvaluatePlayerLastAction : PlayerConditionEvaluator
{
    [NonSerialized] protected GameData? data;

    private GameData? Data => data ??= App.GameData;

    protected override bool HasSources => Data is not null;

    protected override void Subscribe() => Data!.onAddAction += OnAddAction;

    protected override void Unsubscribe() => Data!.onAddAction -= OnAddAction;

    private void OnAddAction(IGameDataAction action) => evaluation.Set(action is not null && action.ClientId == player!.Id);

    public override void Evaluate()
    {
        // An empty list has no last element, so actions[^1] would throw without this check.
        if (Data!.ActionCount < 1)
        {
            evaluation.SetFalse();
            return;
        }
        var actions = Data.Actions;
        OnAddAction(actions[^1]);
    }
}
