/*
 * Ranks honour from low to high; the numbers index the threshold array and scale the reward bonus.
 */
namespace Vanto.Games.Data.Users.Honor;

public enum HonorCategory
{
    DisHonorable = 0,
    Neutral = 1,
    Honorable = 2,
}
