/*
 * Ties an item view's subscription to the item it shows: the Item setter detaches, stores and
 * attaches through the SubscriptionSwitch, and each onSetValues then reaches UpdateLabel by way of
 * OnSetValues, which a subclass may override.
 */
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>An item label bound while set: it follows the value changes of the item it was given and leaves that one.</summary>
public abstract class ItemLabel<I> : UIItem<I>, ISubscriber
    where I : Item
{
    [NonSerialized] protected readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    /// <summary>
    /// Remembers the item subscribed to, apart from the one shown, so the handler is removed from
    /// the object it was added to.
    /// </summary>
    [NonSerialized] private Item? followed;

    protected ItemLabel() => binding = new SubscriptionSwitch(this, on: true);

    public override Item? Item
    {
        set
        {
            binding.Detach();
            base.Item = value;
            binding.Attach();
        }
    }

    protected Item Bound => item!;

    protected override void OnDestroy() => binding.Detach();

    public abstract void UpdateLabel();

    protected virtual void OnSetValues(Item changed) => UpdateLabel();

    bool ISubscriber.IsBound => item is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        followed = item;
        if (followed is not null)
        {
            followed.onSetValues += OnSetValues;
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            // Matches the earlier addition because delegates with the same target and method
            // compare equal.
            left.onSetValues -= OnSetValues;
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (item is not null)
        {
            UpdateLabel();
        }
    }
}
