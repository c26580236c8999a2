/*
 * Builds a random string character by character from fixed character groups, drawing each index
 * from the cryptographic generator. The type and composition select a row of groups: split groups
 * when each must occur, one merged group otherwise. Each turn then picks a group and a position
 * within it, while a count of groups not yet used forces the last places to go to them.
 */
using System.Security.Cryptography;

namespace Vanto.Utilities;

/// <summary>Random texts from groups of characters (automatic logins and passwords, invitation tokens).</summary>
public static class TokenGenerator
{
    public enum TokenType
    {
        Alphabetic = 0,
        Numeric = 1,
        AlphaNumeric = 2,
        AlphanumericAndSpecials = 3,
    }

    public enum TokenComposition
    {
        Any = 0,
        OneOfEachAtLeast = 1,
    }

    public enum Probability
    {
        /// <summary>Every character of the pool is equally likely.</summary>
        CharacterEquivalent = 0,

        /// <summary>Every group is equally likely, then every character within it.</summary>
        TypeEquivalent = 1,
    }

    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Digits = "1234567890";
    const string Specials = ",;.:-_%$&+*/?!()[]{}";

    /// <summary>
    /// Rows are indexed by the numeric value of TokenType, so their order must follow that enum,
    /// here and in the merged table.
    /// </summary>
    static readonly string[][] separate =
    [
        [Lower, Upper],
        [Digits],
        [Lower, Upper, Digits],
        [Lower, Upper, Digits, Specials],
    ];

    /// <summary>
    /// One group per row, so with TokenComposition.Any both probabilities give the same even spread
    /// over the characters.
    /// </summary>
    static readonly string[][] joined =
    [
        [Lower + Upper],
        [Digits],
        [Lower + Upper + Digits],
        [Lower + Upper + Digits + Specials],
    ];

    /// <summary>
    /// <paramref name="length"/> random characters of the type's groups; with
    /// <see cref="TokenComposition.OneOfEachAtLeast"/> and enough length, every group occurs.
    /// </summary>
    public static string Generate(int length, TokenType type, TokenComposition composition, Probability probability)
    {
        if (length <= 0)
            return "";
        var groups = (composition == TokenComposition.OneOfEachAtLeast ? separate : joined)[(int)type];
        var total = 0;
        foreach (var group in groups)
            total += group.Length;

        Span<bool> used = stackalloc bool[groups.Length];
        var unused = groups.Length;
        var token = new char[length];
        for (var i = 0; i < length; i++)
        {
            var remaining = length - i;
            int g, position;
            // As many places are left as groups are missing, so each must now go to a missing
            // group. A length below the group count never gets here, and its characters are drawn
            // freely.
            if (remaining == unused)
            {
                do
                    g = RandomNumberGenerator.GetInt32(groups.Length);
                while (used[g]);
                position = RandomNumberGenerator.GetInt32(groups[g].Length);
            }
            else if (probability == Probability.TypeEquivalent)
            {
                g = RandomNumberGenerator.GetInt32(groups.Length);
                position = RandomNumberGenerator.GetInt32(groups[g].Length);
            }
            else
            {
                // Draws over all groups laid end to end, then walks to the owning one: for letters
                // and digits split, 55 becomes 29, then 3, which is '4' in Digits.
                position = RandomNumberGenerator.GetInt32(total);
                g = 0;
                while (position >= groups[g].Length)
                    position -= groups[g++].Length;
            }
            if (!used[g])
            {
                used[g] = true;
                unused--;
            }
            token[i] = groups[g][position];
        }
        return new string(token);
    }
}
