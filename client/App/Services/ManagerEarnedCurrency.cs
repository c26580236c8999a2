using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.Client.Services;

/// <summary>
/// The user's balance of one currency before and after the current game (on the balance's value
/// event), for the earned-coins label. One per currency type: the last one made of a type is the one
/// in <see cref="Instances"/> until it ends.
/// </summary>
public class ManagerEarnedCurrency : ManagerEarned<long>
{
    private static readonly Dictionary<CurrencyType, ManagerEarnedCurrency> instances = new();

    /// <summary>The currency followed; set in the editor.</summary>
    [SerializeField]
    public CurrencyType type;

    [NonSerialized]
    protected UserCurrencies? clientData;

    private Currency? balance;
    private readonly Action calculate;

    static ManagerEarnedCurrency() => EngineHost.HostReset += instances.Clear;

    public ManagerEarnedCurrency()
    {
        calculate = Calculate;
    }

    /// <summary>The live manager of each currency type.</summary>
    public static IReadOnlyDictionary<CurrencyType, ManagerEarnedCurrency> Instances => instances;

    protected override long? ReadValue() => balance?.Value;

    protected override void Awake()
    {
        instances[type] = this;
        NoteCreation();
        clientData = App.User?.Get<UserCurrencies>();
        balance = clientData?[type];
        if (balance is not null)
        {
            balance.onSetValue += calculate;
        }
        Calculate();
    }

    protected override void OnDestroy()
    {
        if (balance is not null)
        {
            balance.onSetValue -= calculate;
        }
        if (instances.TryGetValue(type, out ManagerEarnedCurrency? registered) && ReferenceEquals(registered, this))
        {
            instances.Remove(type);
        }
    }
}
