using Vanto.Games.Actions;
using Vanto.Games.Managers;
using static System.FormattableString;

namespace Vanto.Games.Data.Users.Currencies;

/// <summary>
/// Signed amounts with the reason they move. Applied to a user it adds its amounts to the balances,
/// removed it subtracts them; it is never stored in the user.
/// </summary>
public class CurrencyMovement : IUserObject
{
    protected List<Currency> currencies;
    protected string? concept;

    public CurrencyMovement()
    {
        currencies = new List<Currency>();
    }

    public IEnumerable<Currency> Currencies => currencies;

    public string? Concept => concept;

    /// <summary>A movement with the concept and the given amounts themselves, in order.</summary>
    public static CurrencyMovement Create(string? concept, params Currency[] amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        var movement = new CurrencyMovement { concept = concept };
        movement.currencies.AddRange(amounts);
        return movement;
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user) => Move(user, 1, true);

    public virtual void RemoveFromUser(IUser user) => Move(user, -1, false);

    // Applying holds each balance's lock around its change and event; taking a movement back does not.
    private void Move(IUser user, long sign, bool locked)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (currencies.Count == 0)
            return;
        var balances = BalancesOf(user);
        foreach (var amount in currencies)
        {
            var balance = balances[amount.Type];
            var delta = sign * amount.Value;
            if (locked)
            {
                lock (balance)
                {
                    balance.Value += delta;
                }
            }
            else
            {
                balance.Value += delta;
            }
        }
    }

    private static UserCurrencies BalancesOf(IUser user)
        => user.Get<UserCurrencies>()
           ?? throw new UnexpectedActionException(Invariant($"User {user.Id} has no currencies"));
}
