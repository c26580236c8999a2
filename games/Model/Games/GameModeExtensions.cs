/*
 * Maps a mode to the preset one number higher, because GameRule keeps 0 for Custom: Mode1 (0)
 * gives RuleSet1 (1).
 */
namespace Vanto.Games.Data.Games;

public static class GameModeExtensions
{
    public static GameRule Rules(this GameMode mode)
    {
        if (mode < GameMode.Mode1 || mode > GameMode.Mode5)
        {
            throw new InvalidOperationException("Undefined enum value");
        }
        return (GameRule)((int)mode + 1);
    }
}
