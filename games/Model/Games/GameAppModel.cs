/*
 * Names the string-keyed store of game apps as its own type, all behaviour inherited.
 */
namespace Vanto.Games.Data.Games;

public class GameAppModel : Model<GameApp, string>
{
}
