/*
 * Listens to the shop's try-on events while started and bound, and asks the shop about the bound
 * item each time, whichever item the event carried.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound permanent item is tried on; every try-on change re-evaluates.</summary>
public class EvaluateIsPreselected : ItemConditionEvaluator<PermanentItem>
{
    [NonSerialized] private ControlsShop? shop;

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onPreselectItem += OnAnyItem;
        shop.onUnpreselectItem += OnAnyItem;
    }

    protected override void Unsubscribe()
    {
        // The events are left on the shop object kept at subscription; clearing it makes a
        // repeated call do nothing.
        if (shop is { } left)
        {
            left.onPreselectItem -= OnAnyItem;
            left.onUnpreselectItem -= OnAnyItem;
            shop = null;
        }
    }

    public override void Evaluate() => evaluation.Set(App.Controls.Main.Shop.IsPreselected((PermanentItem)item!));
}
