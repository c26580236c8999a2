using System.Runtime.InteropServices;
using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.CuadrolActions;

public static class CuadrolDataExtensions
{
    /// <summary>The actions the active players could play next: the throw, or one move per legal movement.</summary>
    public static List<IGameDataAction> GetPossibleActions(this CuadrolData data)
    {
        var active = data.ActivePlayers.ActivePlayersView;
        if (active.Count == 1 && data.Cuadrol.GamePhase == CuadrolPhase.MovingToken)
        {
            return Moves(data, active[0]);
        }
        var actions = new List<IGameDataAction>();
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

    // One player's moves in a list of their size, filled through a span: a store into an array of an
    // interface type would check every element.
    private static List<IGameDataAction> Moves(CuadrolData data, Player player)
    {
        var movements = data.AvailableMovementsView(player);
        var moves = new List<IGameDataAction>(movements.Count);
        CollectionsMarshal.SetCount(moves, movements.Count);
        var slots = CollectionsMarshal.AsSpan(moves);
        for (var m = 0; m < slots.Length; m++)
        {
            slots[m] = new MoveTokenAction(player.Id, data.GameId, movements[m]);
        }
        return moves;
    }
}
