using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>The owner of a waiting game adds a computer player; once the server agrees the pregame leaves its invite-a-friend list.</summary>
public class AddBot : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        if (!CommandRequests.TryGetClient(nameof(AddBot), out var client, out _))
        {
            return;
        }

        if (App.Game is not { } game)
        {
            CommandRequests.Missing(nameof(AddBot), "the user is in no game");
            return;
        }

        CommandRequests.Send(nameof(AddBot), client, new AddBotToGameAction(game.Id), OnSuccess);
    }

    private static void OnSuccess() => App.Controls.Main.Game.Pregame.FocusInviteFriend = false;
}
