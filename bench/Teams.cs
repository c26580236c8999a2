using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Bench;

/// <summary>
/// Teams of fresh users for a distribution: user ids 1, 2, … in team order. Shared by the rules
/// benchmark and the board game's tests.
/// </summary>
public static class Teams
{
    public static List<GameTeam> For(GameDistribution distribution, int firstUserId = 1)
    {
        var teams = new List<GameTeam>();
        var id = firstUserId;
        var teamId = 1;
        foreach (var size in distribution.TeamPlayers())
        {
            var team = new GameTeam { Id = teamId++, RequiredPlayers = size };
            for (var i = 0; i < size; i++)
            {
                team.AddPlayer(new User(id++));
            }
            teams.Add(team);
        }
        return teams;
    }
}
