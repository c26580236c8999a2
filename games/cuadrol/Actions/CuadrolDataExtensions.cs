/*
 * Builds the list of next actions from the game phase: one throw per active player while dice are
 * thrown, or one move per available movement while tokens move. In a phase without a case the list
 * stays empty.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.CuadrolActions;

public static class CuadrolDataExtensions
{
    /// <summary>The actions the active players could play next: the throw, or one move per legal movement.</summary>
    public static List<IGameDataAction> GetPossibleActions(this CuadrolData data)
    {
        var actions = new List<IGameDataAction>();
        var active = data.ActivePlayers.ActivePlayersView;
        for (var i = 0; i < active.Count; i++)
        {
            var player = active[i];
            switch (data.Cuadrol.GamePhase)
            {
                case CuadrolPhase.ThrowingDice:
                    actions.Add(new ThrowDiceAction(player.Id, data.GameId));
                    break;
                case CuadrolPhase.MovingToken:
                    var movements = data.AvailableMovementsView(player);
                    // Makes room once for the whole batch. The maximum keeps existing room, as
                    // setting Capacity below Count throws: capacity 4 with 3 actions and 5
                    // movements becomes 8.
                    actions.Capacity = Math.Max(actions.Capacity, actions.Count + movements.Count);
                    for (var m = 0; m < movements.Count; m++)
                    {
                        actions.Add(new MoveTokenAction(player.Id, data.GameId, movements[m]));
                    }
                    break;
            }
        }
        return actions;
    }
}
