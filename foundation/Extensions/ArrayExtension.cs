namespace Vanto;

public static class ArrayExtension
{
    /// <summary>True at the first element whose own equality accepts <paramref name="value"/>; an absent element matches an absent value.</summary>
    public static bool Contains<T>(this T[] array, T value)
    {
        ArgumentNullException.ThrowIfNull(array);
        foreach (var element in array)
        {
            if (element is null ? value is null : element.Equals(value))
                return true;
        }
        return false;
    }
}
