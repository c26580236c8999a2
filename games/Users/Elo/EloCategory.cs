/*
 * Rating tiers in ascending order; EloCategoryExtensions uses their numbers as threshold indexes.
 */
namespace Vanto.Games.Data.Users.Elo;

public enum EloCategory
{
    Bronze1 = 0,
    Bronze2 = 1,
    Bronze3 = 2,
    Silver1 = 3,
    Silver2 = 4,
    Silver3 = 5,
    Gold1 = 6,
    Gold2 = 7,
    Gold3 = 8,
}
