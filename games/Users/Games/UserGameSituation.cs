/*
 * Says whether a user is playing, watching or, by default, in no game.
 */
namespace Vanto.Games.Data.Users.Games;

public enum UserGameSituation
{
    OutGame = 0,
    Playing = 1,
    Spectating = 2,
}
