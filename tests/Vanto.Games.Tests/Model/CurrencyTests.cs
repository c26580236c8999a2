/*
 * Exercises currency arithmetic, change events and defaults. A table of operators feeds one
 * theory, which applies each to a gem amount and checks that a new object of the same type comes
 * back while the source keeps its value and raises nothing. Two further tests cover the setter's
 * event and the state of a new amount.
 */
using Vanto.Games.Data;

namespace Vanto.Games.Tests.Model;

public class CurrencyTests
{
    /// <summary>
    /// Each row holds a case name, the starting amount, the operator and the expected amount.
    /// Fractions are cut toward zero: 999 * 0.5 is 499.5 and gives 499, and -7 / 2 gives -3, where
    /// flooring would give -4.
    /// </summary>
    public static TheoryData<string, long, Func<Currency, Currency>, long> Operations => new()
    {
        { "negation", 120, c => -c, -120 },
        { "times long", 7, c => c * 3L, 21 },
        { "times double", 1000, c => c * 0.75, 750 },
        { "times double truncates", 999, c => c * 0.5, 499 },
        { "times double truncates toward zero", -999, c => c * 0.5, -499 },
        { "divided by long", 7, c => c / 2L, 3 },
        { "divided by long toward zero", -7, c => c / 2L, -3 },
        { "divided by double", 10, c => c / 4.0, 2 },
        { "divided by double toward zero", -10, c => c / 4.0, -2 },
        { "plus", 10, c => c + 5L, 15 },
        { "minus", 10, c => c - 15L, -5 },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void OperatorsMakeANewAmountOfTheSameCurrency(string name, long amount, Func<Currency, Currency> operation, long expected)
    {
        Currency source = Currency.Create(CurrencyType.Gem, amount);
        int events = 0;
        source.onSetValue += () => events++;

        Currency result = operation(source);

        Assert.NotSame(source, result);
        Assert.Equal(expected, result.Value);
        Assert.Equal(CurrencyType.Gem, result.Type);
        Assert.Equal(amount, source.Value);
        Assert.True(events == 0, name);
    }

    [Fact]
    public void SettingTheSameValueStillRaises()
    {
        Currency gems = Currency.Create(CurrencyType.Gem, 250);
        int events = 0;
        gems.onSetValue += () => events++;
        // The amount is already 250, so a setter that skipped equal values would leave the count
        // at 0.
        gems.Value = 250;
        Assert.Equal(1, events);
    }

    [Fact]
    public void NewAmountsAreZeroGold()
    {
        var fresh = new Currency();
        Assert.Equal(0, fresh.Value);
        Assert.Equal(CurrencyType.Gold, fresh.Type);
        Assert.Equal(CurrencyType.Gem, Currency.Create(CurrencyType.Gem).Type);
        // Two amounts of equal type and value still compare unequal, so compare Value and Type
        // instead.
        Assert.NotEqual(Currency.Create(CurrencyType.Gold, 1), Currency.Create(CurrencyType.Gold, 1));
    }
}
