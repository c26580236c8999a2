/*
 * Sorts feats by kind; a feat whose type was not set reads as Achievement.
 */
namespace Vanto.Games.Data.Users.Feats;

public enum FeatType
{
    Achievement = 0,
    Mission = 1,
    Tutorial = 2,
    Event = 3,
}
