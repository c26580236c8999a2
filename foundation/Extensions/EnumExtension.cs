namespace Vanto;

/// <summary>
/// Enumeration values from texts and numbers. A text is a member name (case ignored, white space
/// around it ignored), several names separated by commas, or a decimal integer.
/// </summary>
public static class EnumExtension
{
    /// <summary>The value <paramref name="val"/> names, or <paramref name="defaultValue"/> when it names none.</summary>
    public static T ToEnum<T>(this string? val, T defaultValue) where T : struct
    {
        if (!typeof(T).IsEnum)
            throw new ArgumentException("T must be an enumerated type");
        return Enum.TryParse<T>(val, true, out var value) ? value : defaultValue;
    }

    public static T ToEnum<T>(this string? val) where T : struct => val.ToEnum(default(T));

    /// <summary>The value of <paramref name="enumType"/> with that number, whether or not a member bears it.</summary>
    public static object ToEnumOfType(this int val, Type enumType) => Enum.ToObject(enumType, val);

    public static object ToEnumOfType(this long val, Type enumType) => Enum.ToObject(enumType, val);

    /// <summary>The value the text names; a text that names nothing raises the parse error.</summary>
    public static object ToEnumOfType(this string val, Type enumType) => Enum.Parse(enumType, val, true);
}
