/*
 * Reads the play screen's focused mode at the moment of the click and sends it; without a
 * connection or signed-in user, TryGetClient warns and nothing goes out.
 */
using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Enters matchmaking for the focused game mode.</summary>
public class JoinMatchMaking : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        if (CommandRequests.TryGetClient(nameof(JoinMatchMaking), out var client, out _))
        {
            CommandRequests.Send(nameof(JoinMatchMaking), client, new JoinMatchMakingAction(App.Controls.Main.Game.Play.FocusedMode));
        }
    }
}
