using System.Security.Cryptography;

namespace Vanto.Cryptography;

static class RandomText
{
    /// <summary>
    /// <paramref name="length"/> characters of <paramref name="alphabet"/>, each from a strong random
    /// byte of 1 to 255 taken modulo the alphabet's length.
    /// </summary>
    public static string Make(int length, string alphabet)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return string.Create(length, alphabet, static (chars, alphabet) =>
        {
            for (var i = 0; i < chars.Length; i++)
                chars[i] = alphabet[RandomNumberGenerator.GetInt32(1, 256) % alphabet.Length];
        });
    }
}
