/*
 * Tells active players from those who left; Playing is 0, the enum's default value.
 */
namespace Vanto.Games.Data.Games;

public enum PlayerState
{
    Playing = 0,
    Abandoned = 1,
}
