using Engine;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Leaves the client's current game; when nobody else is left in it, the pregame closes. The success
/// comes before the leave is applied, so the client's own user still counts in the game then.
/// </summary>
public class LeaveGame : Component, IClickHandler
{
    public void OnClick()
    {
        if (App.Client is not { } client || App.Game is not { } game)
        {
            return;
        }

        int me = client.ClientId;
        GameRequests.Send(nameof(LeaveGame), new LeaveGameAction(me, me, game.Id), () =>
        {
            if (NobodyElse(game, me))
            {
                App.Controls.Main.Game.Pregame.FocusedGame = null;
            }
        });
    }

    private static bool NobodyElse(Game game, int me)
    {
        foreach (IUser player in game.Players)
        {
            if (player.Id != me)
            {
                return false;
            }
        }

        return true;
    }
}
