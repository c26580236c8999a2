using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Joins the bound game in the bound team, unless the user is in a game already.</summary>
public class JoinGameAsPlayer : UITeam, IClickHandler
{
    public void OnClick()
    {
        if (Game is not { } game || Team is not { } team)
        {
            CommandRequests.Missing(nameof(JoinGameAsPlayer), "no game or no team is bound");
            return;
        }

        if (!CommandRequests.TryGetClient(nameof(JoinGameAsPlayer), out var client, out _) || App.Game is not null)
        {
            return;
        }

        CommandRequests.Send(nameof(JoinGameAsPlayer), client, new AddPlayerAction(client.ClientId, game.Id, team.Id));
    }
}
