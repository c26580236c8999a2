/*
 * Names the int-keyed store of games as its own type, all behaviour inherited.
 */
namespace Vanto.Games.Data.Games;

public class GameModel : Model<Game, int>
{
}
