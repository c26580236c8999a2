/*
 * Separates normal rooms from matchmaking ones; the values are not contiguous, as 1 is undefined.
 */
namespace Vanto.Games.Data.Games;

public enum GameType
{
    Normal = 0,
    MatchMaking = 2,
}
