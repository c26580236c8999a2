/*
 * Matchmaking switch held by UserMatchMaking; a new instance starts as Inactive.
 */
namespace Vanto.Games.Data.Users.MatchMaking;

public enum MatchMakingState
{
    Inactive = 0,
    Active = 1,
}
