/*
 * Two store error kinds; an unset value reads as GoogleError.
 */
namespace Vanto.Games.Data.Users.ItemPurchases;

public enum GoogleStoreError
{
    GoogleError = 0,
    Unknown = 1,
}
