/*
 * Numbered from zero without gaps, because UserCurrencies casts a threshold index to a category.
 */
namespace Vanto.Games.Data.Users.Currencies;

/// <summary>Magnitudes of a gold balance.</summary>
public enum CoinCategory
{
    Coins_100 = 0,
    Coins_1K = 1,
    Coins_10K = 2,
    Coins_100K = 3,
    Coins_1M = 4,
    Coins_10M = 5,
    Coins_100M = 6,
    Coins_1G = 7,
    Coins_10G = 8,
}
