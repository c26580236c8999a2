using Vanto.Games.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Pushes its user's balance of one currency into the currency views; the views follow that balance
/// themselves. A user whose balances the client does not hold pushes nothing.
/// </summary>
public class UISetUserCurrency : UIUser
{
    public enum Target
    {
        This = 0,
        ThisAndDescendants = 1,
    }

    public CurrencyType type;
    public Target target;

    public override IUser? User
    {
        set
        {
            base.User = value;
            if (value?.Get<UserCurrencies>() is not { } currencies)
            {
                return;
            }
            Currency balance = currencies[type];
            ViewPush.Into<UICurrency>(GameObject, target == Target.ThisAndDescendants, v => v.Currency = balance);
        }
    }
}
