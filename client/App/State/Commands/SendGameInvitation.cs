using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Invites the bound friend to the game the user plays in, and closes the invite-a-friend list.</summary>
public class SendGameInvitation : UIUser, IClickHandler
{
    public void OnClick()
    {
        if (!SocialRequests.TryGet(nameof(SendGameInvitation), User, out var other, out var client, out var user)
            || user.Get<UserGame>() is not { Situation: UserGameSituation.Playing, Game: { } game })
        {
            return;
        }

        CommandRequests.Send(nameof(SendGameInvitation), client, new SendGameInvitationAction(other.Id, game.Id), static () => { });
        App.Controls.Main.Game.Pregame.FocusInviteFriend = false;
    }
}
