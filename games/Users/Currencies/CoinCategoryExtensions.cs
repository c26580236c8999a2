/*
 * Gives the gold balance at which each coin category starts; UserCurrencies builds its threshold
 * array from these values.
 */
namespace Vanto.Games.Data.Users.Currencies;

public static class CoinCategoryExtensions
{
    /// <summary>
    /// Each category needs an entry, and amounts must rise with the category, since the search
    /// stops at the first threshold above the balance: 2,500 gives Coins_1K.
    /// </summary>
    private static readonly Dictionary<CoinCategory, long> requiredValues = new()
    {
        [CoinCategory.Coins_100] = 100L,
        [CoinCategory.Coins_1K] = 1_000L,
        [CoinCategory.Coins_10K] = 10_000L,
        [CoinCategory.Coins_100K] = 100_000L,
        [CoinCategory.Coins_1M] = 1_000_000L,
        [CoinCategory.Coins_10M] = 10_000_000L,
        [CoinCategory.Coins_100M] = 100_000_000L,
        [CoinCategory.Coins_1G] = 1_000_000_000L,
        [CoinCategory.Coins_10G] = 10_000_000_000L,
    };

    /// <summary>The least gold balance of the category; a value outside the enumeration has none.</summary>
    public static long RequiredValue(this CoinCategory category) => requiredValues[category];
}
