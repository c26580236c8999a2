/*
 * Shows a currency's value and rewrites it when the value changes. The enable, disable and destroy
 * hooks turn a SubscriptionSwitch on or off, and the setter detaches and reattaches it around a
 * new currency. The ISubscriber members do the actual work on the handler and the text.
 */
using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A balance with group separators ("##,0"), bound while enabled.</summary>
public class UILabelCurrency : UICurrency, ISubscriber
{
    [NonSerialized] public bool localEnabled;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    [NonSerialized] private Currency? followed;

    public UILabelCurrency() => binding = new SubscriptionSwitch(this);

    public override Currency? Currency
    {
        set
        {
            binding.Detach();
            base.Currency = value;
            binding.Attach();
        }
    }

    protected override void OnEnable()
    {
        localEnabled = true;
        binding.TurnOn();
    }

    protected override void OnDisable()
    {
        binding.TurnOff();
        localEnabled = false;
    }

    protected override void OnDestroy()
    {
        binding.TurnOff();
        localEnabled = false;
    }

    /// <summary>
    /// Needs a non-null currency; Refresh checks for one before calling.
    /// </summary>
    public void UpdateLabel() => label.Text(this, LabelView.Amount(currency!.Value));

    bool ISubscriber.IsBound => currency is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        // Remembered apart from currency, so Unsubscribe takes the handler off the object it was
        // added to.
        followed = currency;
        if (followed is not null)
        {
            followed.onSetValue += UpdateLabel;
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetValue -= UpdateLabel;
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (currency is not null)
        {
            UpdateLabel();
        }
    }
}
