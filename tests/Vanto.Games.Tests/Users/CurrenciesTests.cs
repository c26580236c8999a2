/*
 * Checks a user's currency balances and the movements that change them. UserCurrencies holds one
 * balance object per currency, and a CurrencyMovement carries signed amounts. The two meet in
 * separate calls: AddMovement judges a movement and raises events but leaves the balances alone,
 * while SetToUser and RemoveFromUser add or subtract the amounts on the data stored in a User.
 * Other tests pin the merge of incoming balances, their JSON form and the coin category worked out
 * from gold.
 */
using Vanto.Games.Actions;
using Vanto.Games.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class CurrenciesTests
{
    /// <summary>
    /// Relies on the indexer creating the gold balance on first access, so there is nothing to add
    /// beforehand.
    /// </summary>
    static UserCurrencies WithGold(long gold)
    {
        var currencies = new UserCurrencies();
        currencies[CurrencyType.Gold].Value = gold;
        return currencies;
    }

    static CurrencyMovement Gold(params long[] amounts)
        => CurrencyMovement.Create("test", amounts.Select(a => Currency.Create(CurrencyType.Gold, a)).ToArray());

    [Fact]
    public void A_missing_balance_is_created_at_zero_once_and_without_an_event()
    {
        var currencies = new UserCurrencies();
        var gems = currencies[CurrencyType.Gem];

        Assert.Equal(0, gems.Value);
        Assert.Equal(CurrencyType.Gem, gems.Type);
        Assert.Same(gems, currencies[CurrencyType.Gem]);
    }

    /// <summary>
    /// Each amount is tested alone against the starting balance: -60 twice passes on 100, and in
    /// 50, -120 the 50 does not help the -120. The extreme rows cover wrap-around: -1 plus
    /// long.MinValue would wrap to long.MaxValue, and long.MaxValue plus 1 to a negative number,
    /// yet both must be refused.
    /// </summary>
    [Theory]
    [InlineData(100, new long[] { -100 }, true)]
    [InlineData(100, new long[] { -101 }, false)]
    [InlineData(100, new long[] { -60, -60 }, true)]
    [InlineData(100, new long[] { 50, -120 }, false)]
    [InlineData(0, new long[] { }, true)]
    [InlineData(0, new long[] { 5 }, true)]
    [InlineData(long.MaxValue, new long[] { -1 }, true)]
    [InlineData(-1, new long[] { long.MinValue }, false)]
    [InlineData(-5, new long[] { -long.MaxValue }, false)]
    [InlineData(long.MaxValue, new long[] { 1 }, false)]
    [InlineData(long.MaxValue, new long[] { 0 }, true)]
    public void Movements_that_would_leave_a_balance_below_zero_are_refused(long gold, long[] amounts, bool accepted)
    {
        var currencies = WithGold(gold);
        var events = new List<string>();
        currencies.beforeAddMovement += _ => events.Add("before");
        currencies.onAddMovement += _ => events.Add("accepted");

        Assert.Equal(accepted, currencies.AddMovement(Gold(amounts)));

        // The first event comes before the verdict, so a refused movement raises it too.
        Assert.Equal(accepted ? new[] { "before", "accepted" } : new[] { "before" }, events);
        Assert.Equal(gold, currencies[CurrencyType.Gold].Value);
    }

    [Fact]
    public void A_movement_in_a_currency_the_user_has_not_held_is_tested_against_zero()
    {
        var currencies = WithGold(1000);
        Assert.False(currencies.AddMovement(CurrencyMovement.Create("gems", Currency.Create(CurrencyType.Gem, -1))));
        Assert.Equal(0, currencies[CurrencyType.Gem].Value);
    }

    [Fact]
    public void A_merge_keeps_the_balance_objects_and_zeroes_what_the_message_lacks()
    {
        var user = new User(1);
        var stored = WithGold(10);
        stored[CurrencyType.Gem].Value = 5;
        user.AddData(stored);
        var gold = stored[CurrencyType.Gold];
        var gems = stored[CurrencyType.Gem];
        var events = new List<string>();
        gold.onSetValue += () => events.Add("gold " + gold.Value);
        gems.onSetValue += () => events.Add("gems " + gems.Value);

        // The message has no Gem entry, so gems drop to 0, and that happens before gold is
        // written. Handlers on the existing balance objects keep working because those objects
        // stay in place.
        Wire.Deserialize<UserCurrencies>("{\"currencies\":{\"Gold\":{\"value\":70}}}").SetToUser(user);

        Assert.Same(stored, user.Get<UserCurrencies>());
        Assert.Same(gold, stored[CurrencyType.Gold]);
        Assert.Equal(new[] { "gems 0", "gold 70" }, events);
    }

    [Fact]
    public void Balances_travel_by_currency_name_with_defaults_left_out()
    {
        var currencies = WithGold(0);
        currencies[CurrencyType.Gem].Value = 3;

        // Gold has value 0 and type 0, both defaults, so just its reference number is left. Gem
        // has type 1, which is written.
        Assert.Equal(
            "{\"$id\":\"1\",\"currencies\":{\"$id\":\"2\",\"Gold\":{\"$id\":\"3\"},\"Gem\":{\"$id\":\"4\",\"value\":3,\"type\":1}}}",
            Wire.Serialize(currencies));
    }

    [Fact]
    public void Applying_a_movement_adds_each_amount_and_removing_it_takes_them_back()
    {
        var user = new User(1);
        user.AddData(WithGold(100));
        var gold = user.Get<UserCurrencies>()![CurrencyType.Gold];
        var values = new List<long>();
        gold.onSetValue += () => values.Add(gold.Value);
        var movement = Gold(50, -20);

        movement.SetToUser(user);
        movement.RemoveFromUser(user);

        // From 100: +50 gives 150, -20 gives 130, then removal takes 50 back to 80 and -20 back to
        // 100. Removal walks the amounts in the same order, not in reverse.
        Assert.Equal(new long[] { 150, 130, 80, 100 }, values);
    }

    [Fact]
    public void A_movement_for_a_user_without_currencies_fails_and_an_empty_one_does_nothing()
    {
        var user = new User(1);
        Assert.Throws<UnexpectedActionException>(() => Gold(5).SetToUser(user));
        Assert.Throws<UnexpectedActionException>(() => Gold(5).RemoveFromUser(user));
        // With no amounts the missing currencies are not an error, and none are created.
        Gold().SetToUser(user);
        Assert.Null(user.Get<UserCurrencies>());
    }

    [Fact]
    public void Create_keeps_the_given_amounts_themselves()
    {
        var amount = Currency.Create(CurrencyType.Gem, 4);
        var movement = CurrencyMovement.Create("Purchased item 3", amount, amount);

        Assert.Equal("Purchased item 3", movement.Concept);
        Assert.All(movement.Currencies, c => Assert.Same(amount, c));
        Assert.Equal(2, Wire.Deserialize<CurrencyMovement>(Wire.Serialize(movement)).Currencies.Count());
    }

    /// <summary>
    /// The lowest category has no lower bound, so negative gold falls in it too. The others start
    /// exactly at their amount: 999 is still Coins_100 and 1000 is Coins_1K.
    /// </summary>
    [Theory]
    [InlineData(-5, CoinCategory.Coins_100)]
    [InlineData(0, CoinCategory.Coins_100)]
    [InlineData(99, CoinCategory.Coins_100)]
    [InlineData(999, CoinCategory.Coins_100)]
    [InlineData(1000, CoinCategory.Coins_1K)]
    [InlineData(99_999, CoinCategory.Coins_10K)]
    [InlineData(9_999_999_999, CoinCategory.Coins_1G)]
    [InlineData(10_000_000_000, CoinCategory.Coins_10G)]
    [InlineData(long.MaxValue, CoinCategory.Coins_10G)]
    public void Coin_categories(long gold, CoinCategory category) => Assert.Equal(category, WithGold(gold).CoinCategory);

    /// <summary>
    /// The whole part is the category's position and the fraction is the way to the next one: 550
    /// gives (550 - 100) / 900 = 0.5, and 5.5G gives 7 + 4.5 / 9 = 7.5. Below 100 the result turns
    /// negative, and the top category stays at 8.
    /// </summary>
    [Theory]
    [InlineData(550, 0.5f)]
    [InlineData(100, 0f)]
    [InlineData(0, -0.11111111f)]
    [InlineData(1000, 1f)]
    [InlineData(5_500_000_000, 7.5f)]
    [InlineData(10_000_000_000, 8f)]
    [InlineData(90_000_000_000, 8f)]
    public void Coin_category_progress(long gold, float progress)
        => Assert.Equal(progress, WithGold(gold).CategoryProgress, 5);
}
