using Engine;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using static System.FormattableString;

namespace Cuadrol.Client.State.Commands;

/// <summary>Casts the client's vote on ending the running game: <see cref="end"/> true to end it.</summary>
public class VoteCancelation : Component, IClickHandler
{
    public bool end;

    public void OnClick()
    {
        if (App.Client is not { } client || App.Game is not { } game)
        {
            GameRequests.Nothing(nameof(VoteCancelation), "the client's user is in no game");
            return;
        }

        Log.Info(Invariant($"Player {client.ClientId}:Executed Vote for end game = {(end ? "True" : "False")}"));
        GameRequests.Send(nameof(VoteCancelation), new VoteCancelationAction(client.ClientId, game.Id, end));
    }
}
