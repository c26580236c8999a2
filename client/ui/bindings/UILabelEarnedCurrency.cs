using Cuadrol.Client.Services;
using Engine;
using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The earned-coins label of the post-game screen. This form takes the balances to count between from
/// its currency's earned-value manager once that has calculated, waiting for it when it has not; the
/// counting on a label comes with the label bindings.
/// </summary>
public class UILabelEarnedCurrency : Component
{
    public CurrencyType type;

    /// <summary>How long the count lasts; the coin shower lasts as long.</summary>
    public float totalSeconds = 2f;

    public bool startInmediately;

    [NonSerialized]
    public long previousValue;

    [NonSerialized]
    public long currentValue;

    private readonly Action update;
    private ManagerEarnedCurrency? waitingOn;

    public UILabelEarnedCurrency()
    {
        update = UpdateLabel;
    }

    /// <summary>Whether the balances to count between are taken.</summary>
    public bool Counting { get; private set; }

    /// <summary>Counts from the balance before the game to the one after it, once the manager has them.</summary>
    public void UpdateLabel()
    {
        StopWaiting();
        if (!ManagerEarnedCurrency.Instances.TryGetValue(type, out ManagerEarnedCurrency? manager))
        {
            return;
        }
        if (manager.Calculated)
        {
            previousValue = manager.PreviousValue;
            currentValue = manager.CurrentValue;
            Counting = true;
        }
        else
        {
            waitingOn = manager;
            manager.onCalculated += update;
        }
    }

    protected override void Awake()
    {
        if (startInmediately)
        {
            UpdateLabel();
        }
    }

    protected override void OnDestroy() => StopWaiting();

    private void StopWaiting()
    {
        if (waitingOn is not null)
        {
            waitingOn.onCalculated -= update;
            waitingOn = null;
        }
    }
}
