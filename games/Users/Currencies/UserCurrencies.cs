using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Currencies;

/// <summary>
/// A user's balances, one per currency type. A balance object, once stored, is never replaced: merges
/// and movements change its value in place, so views may keep following it.
/// </summary>
public class UserCurrencies : IUserPrivateData
{
    private static readonly long[] coinThresholds = BuildCoinThresholds();

    protected Dictionary<CurrencyType, Currency> currencies;

    /// <summary>Raised first by every <see cref="AddMovement"/>.</summary>
    public event Action<CurrencyMovement>? beforeAddMovement;

    /// <summary>Raised by <see cref="AddMovement"/> when it accepts the movement.</summary>
    public event Action<CurrencyMovement>? onAddMovement;

    public UserCurrencies()
    {
        currencies = new Dictionary<CurrencyType, Currency>();
    }

    private static long[] BuildCoinThresholds()
    {
        var categories = Enum.GetValues<CoinCategory>();
        var thresholds = new long[categories.Length];
        for (var i = 0; i < categories.Length; i++)
            thresholds[i] = categories[i].RequiredValue();
        return thresholds;
    }

    /// <summary>The balance of the type, created at zero (without an event) when missing.</summary>
    public Currency this[CurrencyType type]
    {
        get
        {
            lock (currencies)
            {
                if (!currencies.TryGetValue(type, out var balance))
                {
                    balance = Currency.Create(type);
                    currencies.Add(type, balance);
                }
                return balance;
            }
        }
    }

    /// <summary>
    /// The check before a movement is made: refuses one that would take any balance below zero (or
    /// beyond what a balance holds), each amount tested alone against the current balance. Changes no
    /// balance.
    /// </summary>
    public bool AddMovement(CurrencyMovement movement)
    {
        ArgumentNullException.ThrowIfNull(movement);
        beforeAddMovement?.Invoke(movement);
        foreach (var amount in movement.Currencies)
        {
            // The exact sum: a wrapped 64-bit one would let a huge withdrawal from a negative balance
            // pass, and a sum beyond the 64-bit range could not be stored as a balance either.
            var sum = (Int128)this[amount.Type].Value + amount.Value;
            if (sum < 0 || sum > long.MaxValue)
                return false;
        }
        onAddMovement?.Invoke(movement);
        return true;
    }

    public CoinCategory CoinCategory => (CoinCategory)CategoryMath.Category(this[CurrencyType.Gold].Value, coinThresholds);

    public float CategoryProgress => CategoryMath.Progress(this[CurrencyType.Gold].Value, coinThresholds);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserCurrencies>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // A type the message lacks reads zero afterwards rather than disappearing.
        foreach (var balance in new List<Currency>(known.currencies.Values))
        {
            if (!currencies.ContainsKey(balance.Type))
                balance.Value = 0;
        }
        foreach (var balance in new List<Currency>(currencies.Values))
            known[balance.Type].Value = balance.Value;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserCurrencies>();
    }
}
