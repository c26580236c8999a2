using System.Globalization;

namespace Vanto.Collections;

/// <summary>
/// An in-memory store of settings under exact text keys, read from and written to JSON by its owner.
/// Values read back from JSON arrive as 64-bit integers and floating values whatever was stored; the
/// typed read converts them back, with Convert.To… in the current culture, so it
/// fails as the platform does (overflow, format, invalid cast).
/// </summary>
public class Prefs
{
    Dictionary<string, object?> prefs = new(StringComparer.Ordinal);

    public Prefs() { }

    /// <summary>Stores <paramref name="obj"/> under <paramref name="key"/>; objects are kept by reference.</summary>
    public void SetObject<T>(string key, T obj) => prefs[key] = obj;

    public T GetObject<T>(string key) => GetObject<T>(key, default!);

    /// <summary>
    /// The value under <paramref name="key"/> as a <typeparamref name="T"/>, or
    /// <paramref name="defaultObject"/> when the key is missing. A value that cannot be converted raises
    /// the conversion's overflow, format or invalid-cast error.
    /// </summary>
    public T GetObject<T>(string key, T defaultObject)
    {
        if (!prefs.TryGetValue(key, out var stored))
            return defaultObject;
        var target = typeof(T).IsEnum ? Enum.GetUnderlyingType(typeof(T)) : typeof(T);
        var converted = Cast(stored, target);
        if (converted is null)
            return default(T) is null ? default! : throw new InvalidCastException($"The value of \"{key}\" is absent, not a {typeof(T).Name}.");
        // Unboxing needs the exact type (an enumeration unboxes from its underlying type).
        return (T)converted;
    }

    public bool HasKey(string key) => prefs.ContainsKey(key);

    public void DeleteKey(string key) => prefs.Remove(key);

    public void DeleteAll() => prefs = new(StringComparer.Ordinal);

    static object? Cast(object? value, Type target)
    {
        var culture = CultureInfo.CurrentCulture;
        return Type.GetTypeCode(target) switch
        {
            TypeCode.Byte => Convert.ToByte(value, culture),
            TypeCode.SByte => Convert.ToSByte(value, culture),
            TypeCode.Int16 => Convert.ToInt16(value, culture),
            TypeCode.UInt16 => Convert.ToUInt16(value, culture),
            TypeCode.Int32 => Convert.ToInt32(value, culture),
            TypeCode.UInt32 => Convert.ToUInt32(value, culture),
            TypeCode.Int64 => Convert.ToInt64(value, culture),
            TypeCode.UInt64 => Convert.ToUInt64(value, culture),
            TypeCode.Single => Convert.ToSingle(value, culture),
            TypeCode.Double => Convert.ToDouble(value, culture),
            TypeCode.Decimal => Convert.ToDecimal(value, culture),
            _ => value,
        };
    }
}
