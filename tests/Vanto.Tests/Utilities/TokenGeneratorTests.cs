/*
 * Checks the random tokens made by TokenGenerator.Generate: their length, the characters they draw
 * on, the guarantee of one character per group, and that calls differ. The four constants repeat
 * the expected character groups, so a change to the generator's pools must be made here as well.
 * Results are random, so the tests check properties over many characters or runs instead of fixed
 * texts.
 */
using Vanto.Utilities;
using static Vanto.Utilities.TokenGenerator;

namespace Vanto.Tests.Utilities;

public class TokenGeneratorTests
{
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Digits = "1234567890";
    const string Specials = ",;.:-_%$&+*/?!()[]{}";

    /// <summary>
    /// Zero and negative lengths both give an empty text, even when one character of each group is
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoLengthGivesTheEmptyText(int length)
    {
        Assert.Equal("", TokenGenerator.Generate(length, TokenType.AlphaNumeric, TokenComposition.OneOfEachAtLeast, Probability.CharacterEquivalent));
    }

    [Theory]
    [InlineData(TokenType.Alphabetic, Lower + Upper)]
    [InlineData(TokenType.Numeric, Digits)]
    [InlineData(TokenType.AlphaNumeric, Lower + Upper + Digits)]
    [InlineData(TokenType.AlphanumericAndSpecials, Lower + Upper + Digits + Specials)]
    public void EveryCharacterComesFromTheTypesPool(TokenType type, string pool)
    {
        // Walking the enum values brings a newly added composition or probability under test
        // without a change here.
        foreach (var composition in Enum.GetValues<TokenComposition>())
            foreach (var probability in Enum.GetValues<Probability>())
            {
                var token = TokenGenerator.Generate(200, type, composition, probability);
                Assert.Equal(200, token.Length);
                Assert.All(token, c => Assert.Contains(c, pool));
            }
    }

    [Fact]
    public void OneOfEachAtLeastGivesEveryGroupWhenLongEnough()
    {
        // Repeated because chance alone often satisfies the check. With even draws from the 82
        // characters, 32 of them lack a digit in about 1.6% of cases, so 200 runs without the
        // guarantee would show roughly three failures.
        for (var run = 0; run < 200; run++)
        {
            var password = TokenGenerator.Generate(32, TokenType.AlphanumericAndSpecials, TokenComposition.OneOfEachAtLeast, Probability.CharacterEquivalent);
            Assert.Contains(password, c => Lower.Contains(c));
            Assert.Contains(password, c => Upper.Contains(c));
            Assert.Contains(password, c => Digits.Contains(c));
            Assert.Contains(password, c => Specials.Contains(c));

            // Four places for four groups leave no room for a repeat, so each count must be
            // exactly one.
            var four = TokenGenerator.Generate(4, TokenType.AlphanumericAndSpecials, TokenComposition.OneOfEachAtLeast, Probability.TypeEquivalent);
            Assert.Equal(1, four.Count(c => Lower.Contains(c)));
            Assert.Equal(1, four.Count(c => Upper.Contains(c)));
            Assert.Equal(1, four.Count(c => Digits.Contains(c)));
            Assert.Equal(1, four.Count(c => Specials.Contains(c)));
        }
    }

    [Fact]
    public void CallsAreIndependent()
    {
        var tokens = Enumerable.Range(0, 50)
            .Select(_ => TokenGenerator.Generate(12, TokenType.AlphaNumeric, TokenComposition.Any, Probability.CharacterEquivalent))
            .ToHashSet();

        // Even draws from 62 characters give 62^12 possible tokens, so a repeat among 50 points to
        // shared or reset random state, not to chance.
        Assert.Equal(50, tokens.Count);
    }
}
