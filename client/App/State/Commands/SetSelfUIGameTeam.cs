using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Gives the team views the client user's current game and the team holding the user in it, once,
/// when it is made. A spectator is in no team: the views keep their team.
/// </summary>
public class SetSelfUIGameTeam : SelfBinder
{
    protected override void Awake()
    {
        var game = App.Game;
        var user = App.User;
        foreach (UITeam view in Views<UITeam>())
        {
            view.Game = game;
            if (game is null || user is null)
            {
                continue;
            }

            foreach (var team in game.Teams)
            {
                if (team.ContainsPlayer(user))
                {
                    view.Team = team;
                    break;
                }
            }
        }
    }
}
