using Cuadrol.Client.State;
using Engine;
using Engine.UI;

namespace Cuadrol.DevTools;

/// <summary>On a tappable control: a tap passes the client's turn in its current test game.</summary>
public class DoTestGameAction : Component, IClickHandler
{
    public void OnClick()
    {
        if (App.Client is { } client && App.Game is { } game)
        {
            client.RequestAction(new TestGameAction(client.ClientId, game.Id));
        }
    }
}
