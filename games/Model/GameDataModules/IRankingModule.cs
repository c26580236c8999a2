/*
 * Looks up finishing positions by player or by team.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

public interface IRankingModule
{
    int GetPosition(Player player);

    int GetPosition(GameTeam team);
}
