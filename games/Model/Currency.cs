/*
 * Models an amount as a changeable value paired with a currency type. Create writes both fields
 * directly, so making an amount raises nothing, while assigning Value stores the number and then
 * calls the onSetValue handlers. The operators end in Create, so their results start without
 * handlers and the operands' handlers are not called.
 */
namespace Vanto.Games.Data;

/// <summary>
/// An amount of one currency. Arithmetic never changes an amount in place: each operator makes a new
/// amount of the left operand's currency. Two amounts are the same only when they are the same object.
/// </summary>
#pragma warning disable CA2225 // the operators are the API; named alternatives would only add noise
public class Currency
{
    protected long value;
    protected CurrencyType type;

    public event Action? onSetValue;

    /// <summary>
    /// Leaves value at 0 and type at its zero member, Gold.
    /// </summary>
    public Currency()
    {
    }

    public static Currency Create(CurrencyType type) => Create(type, 0);

    public static Currency Create(CurrencyType type, long value)
    {
        var currency = new Currency();
        currency.type = type;
        currency.value = value;
        return currency;
    }

    public long Value
    {
        get => value;
        set
        {
            this.value = value;
            // Raised after the store, so handlers read the new number, and also when the same
            // number is assigned again.
            onSetValue?.Invoke();
        }
    }

    public CurrencyType Type => type;

    public static Currency operator -(Currency currency)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, -currency.value);
    }

    public static Currency operator *(Currency currency, long factor)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, currency.value * factor);
    }

    /// <summary>
    /// The product is computed in double and the cast drops the fraction toward zero: 7 * 0.5 gives
    /// 3, and -7 * 0.5 gives -3.
    /// </summary>
    public static Currency operator *(Currency currency, double factor)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, (long)(currency.value * factor));
    }

    /// <summary>
    /// Integer division drops the remainder, so 7 / 2 gives 3; a zero divisor throws
    /// DivideByZeroException.
    /// </summary>
    public static Currency operator /(Currency currency, long divisor)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, currency.value / divisor);
    }

    public static Currency operator /(Currency currency, double divisor)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, (long)(currency.value / divisor));
    }

    public static Currency operator +(Currency currency, long amount)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, currency.value + amount);
    }

    public static Currency operator -(Currency currency, long amount)
    {
        ArgumentNullException.ThrowIfNull(currency);
        return Create(currency.type, currency.value - amount);
    }
}
#pragma warning restore CA2225
