/*
 * Lists the states of a game; Starting is 6, above Finished, so numeric order is not progress.
 */
namespace Vanto.Games.Data.Games;

public enum GameState
{
    NeedsPlayers = 0,
    ReadyToStart = 1,
    Running = 2,
    VotingCancelation = 3,
    Finished = 4,
    Cancelled = 5,
    Starting = 6,
}
