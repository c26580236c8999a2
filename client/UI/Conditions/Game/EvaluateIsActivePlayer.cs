/*
 * Keeps the evaluation equal to the active-players module's answer for the bound player: the base
 * subscribes and evaluates once a player and the module are there, and each add or remove event
 * asks the module again.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while its player is one of the game's active players; any player's change re-evaluates.</summary>
public class EvaluateIsActivePlayer : PlayerConditionEvaluator
{
    [NonSerialized] protected GameData? data;

    /// <summary>
    /// The game data is looked up until found, then kept, so Unsubscribe reaches the same game's
    /// module even if App.GameData has changed since.
    /// </summary>
    private ActivePlayersModule? Active => (data ??= App.GameData)?.Get<ActivePlayersModule>();

    protected override bool HasSources => Active is not null;

    protected override void Subscribe()
    {
        Active!.OnAddActivePlayer += OnActivePlayerChange;
        Active!.OnRemoveActivePlayer += OnActivePlayerChange;
    }

    protected override void Unsubscribe()
    {
        Active!.OnAddActivePlayer -= OnActivePlayerChange;
        Active!.OnRemoveActivePlayer -= OnActivePlayerChange;
    }

    private void OnActivePlayerChange(Player changed) => Evaluate();

    public override void Evaluate() => evaluation.Set(Active!.IsActivePlayer(player!));
}
