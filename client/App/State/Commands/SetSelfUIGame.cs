using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>Gives the game views the client user's current game, once, when it is made.</summary>
public class SetSelfUIGame : SelfBinder
{
    protected override void Awake()
    {
        var game = App.Game;
        foreach (UIGame view in Views<UIGame>())
        {
            view.Game = game;
        }
    }
}
