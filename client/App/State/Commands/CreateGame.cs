using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Asks the server for a game with the create screen's settings as they stand.</summary>
public class CreateGame : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        if (CommandRequests.TryGetClient(nameof(CreateGame), out var client, out _))
        {
            CommandRequests.Send(nameof(CreateGame), client, new CreateGameAction(App.Controls.Main.Game.Create.Settings));
        }
    }
}
