/*
 * Checks the gold each coin category requires, from 100 up to 10,000,000,000, which exceeds the
 * int range.
 */
using Vanto.Games.Data.Users.Currencies;

namespace Vanto.Games.Tests.UserData;

public class CoinCategoryTests
{
    [Theory]
    [InlineData(CoinCategory.Coins_100, 100L)]
    [InlineData(CoinCategory.Coins_1K, 1_000L)]
    [InlineData(CoinCategory.Coins_1G, 1_000_000_000L)]
    [InlineData(CoinCategory.Coins_10G, 10_000_000_000L)]
    public void Required_gold(CoinCategory category, long gold) => Assert.Equal(gold, category.RequiredValue());

    [Fact]
    public void Required_gold_outside_the_enumeration_fails()
        => Assert.Throws<KeyNotFoundException>(() => ((CoinCategory)9).RequiredValue());
}
