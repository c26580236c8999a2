/*
 * Enabling looks up the signed-in user's UserGameInvitation, subscribes Refresh to its onSetGame
 * and runs Refresh once; each later event copies the record's game into the views again. Disabling
 * or destroying ends the subscription.
 */
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users.GameInvitations;

namespace Cuadrol.Client.State.Commands;

/// <summary>While enabled, gives the game views the game the user is invited to (none included); each enabling takes the user's invitation afresh.</summary>
public class SetInvitedGameUI : ViewBinder
{
    [NonSerialized] public UserGameInvitation? userGameInvitation;

    protected override void OnEnable()
    {
        userGameInvitation = App.User?.Get<UserGameInvitation>();
        if (userGameInvitation is null)
        {
            CommandRequests.Missing(nameof(SetInvitedGameUI), "there is no signed-in user with a game invitation record");
            return;
        }

        userGameInvitation.onSetGame += Refresh;
        // Shows the game already set, without waiting for the next onSetGame.
        Refresh();
    }

    protected override void OnDisable() => Unfollow();

    protected override void OnDestroy() => Unfollow();

    private void Unfollow()
    {
        if (userGameInvitation is not null)
        {
            userGameInvitation.onSetGame -= Refresh;
            // With the field cleared, a second call does nothing, as when OnDestroy follows
            // OnDisable, and Refresh returns early.
            userGameInvitation = null;
        }
    }

    private void Refresh()
    {
        if (userGameInvitation is null)
        {
            return;
        }

        foreach (UIGame view in Views<UIGame>())
        {
            view.Game = userGameInvitation.Game;
        }
    }
}
