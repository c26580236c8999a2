namespace Vanto;

public static class StringExtension
{
    /// <summary>
    /// The consecutive pieces of <paramref name="chunkSize"/> characters from the start, lazily; a shorter
    /// remainder is not produced.
    /// </summary>
    public static IEnumerable<string> Split(this string str, int chunkSize)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize);
        return Pieces(str, chunkSize);
    }

    static IEnumerable<string> Pieces(string str, int chunkSize)
    {
        var count = str.Length / chunkSize;
        for (var i = 0; i < count; i++)
            yield return str.Substring(i * chunkSize, chunkSize);
    }

    public static string Join(this IEnumerable<string> str, string separator) => string.Join(separator, str);
}
