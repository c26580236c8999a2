using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.CuadrolActions;

public static class CuadrolDataExtensions
{
    /// <summary>The actions the active players could play next: the throw, or one move per legal movement.</summary>
    public static List<IGameDataAction> GetPossibleActions(this CuadrolData data)
    {
        var actions = new List<IGameDataAction>();
        foreach (var player in data.ActivePlayers.ActivePlayersView)
        {
            switch (data.Cuadrol.GamePhase)
            {
                case CuadrolPhase.ThrowingDice:
                    actions.Add(new ThrowDiceAction(player.Id, data.GameId));
                    break;
                case CuadrolPhase.MovingToken:
                    var movements = data.AvailableMovementsView(player);
                    actions.Capacity = Math.Max(actions.Capacity, actions.Count + movements.Count);
                    foreach (var movement in movements)
                    {
                        actions.Add(new MoveTokenAction(player.Id, data.GameId, movement));
                    }
                    break;
            }
        }
        return actions;
    }
}
