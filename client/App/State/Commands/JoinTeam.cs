using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Moves the user to the bound team before the start, unless it is full or holds the user already.</summary>
public class JoinTeam : UITeam, IClickHandler
{
    public void OnClick()
    {
        if (Game is not { } game || Team is not { } team)
        {
            CommandRequests.Missing(nameof(JoinTeam), "no game or no team is bound");
            return;
        }

        if (!CommandRequests.TryGetClient(nameof(JoinTeam), out var client, out var user)
            || team.PlayersCount >= team.RequiredPlayers || team.ContainsPlayer(user))
        {
            return;
        }

        CommandRequests.Send(nameof(JoinTeam), client, new SetPlayerTeamAction(client.ClientId, game.Id, team.Id));
    }
}
