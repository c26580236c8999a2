using System.Collections;
using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The earned-coins label of the post-game screen: it shows the balance before the game, and once its
/// currency's earned-value manager has calculated (it waits for it when it has not) counts frame by
/// frame to the balance after it over <see cref="totalSeconds"/>, the length of the coin shower ("##,0").
/// Without a manager of its currency it shows nothing and waits for nothing.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelEarnedCurrency : Component
{
    public CurrencyType type;

    /// <summary>How long the count lasts; the coin shower lasts as long.</summary>
    public float totalSeconds = 2f;

    public bool startInmediately;

    [NonSerialized] public float currentSeconds;

    [NonSerialized] public long previousValue;

    [NonSerialized] public long currentValue;

    [NonSerialized] private UILabelExtended? label;
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly Action update;
    private ManagerEarnedCurrency? waitingOn;
    private RoutineHandle? counting;

    public UILabelEarnedCurrency()
    {
        update = UpdateLabel;
    }

    /// <summary>Whether the balances to count between are taken (the count has started).</summary>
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
            if (counting is { } running)
            {
                StopRoutine(running);
            }
            counting = StartRoutine(Count());
        }
        else
        {
            waitingOn = manager;
            manager.onCalculated += update;
        }
    }

    protected override void Awake()
    {
        label = GetComponent<UILabelExtended>();
        if (label is null)
        {
            missing.Warn(this, "no extended label on this object; nothing is shown");
        }
        if (startInmediately)
        {
            UpdateLabel();
        }
        if (ManagerEarnedCurrency.Instances.TryGetValue(type, out ManagerEarnedCurrency? manager))
        {
            Show(manager.PreviousValue);
        }
    }

    protected override void OnDestroy()
    {
        if (counting is { } running)
        {
            StopRoutine(running);
            counting = null;
        }
        StopWaiting();
    }

    private IEnumerator Count()
    {
        currentSeconds = 0f;
        while (currentSeconds < totalSeconds)
        {
            float share = currentSeconds / totalSeconds * (currentValue - previousValue);
            Show(previousValue + (long)share);
            currentSeconds += Time.DeltaTime;
            yield return null;
        }
        Show(currentValue);
        counting = null;
    }

    private void Show(long value)
    {
        if (label is not null)
        {
            label.text = LabelView.Amount(value);
        }
    }

    private void StopWaiting()
    {
        if (waitingOn is not null)
        {
            waitingOn.onCalculated -= update;
            waitingOn = null;
        }
    }
}
