using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the seen-items record calls the bound item new. The record marks the shop's focused item
/// seen in its own handler of the focus event, which runs first, so a focused item reads as not new.
/// </summary>
public class EvaluateIsNewItem : ItemConditionEvaluator<Item>
{
    [NonSerialized] private ControlsShop? shop;

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onSetFocusedItem += Evaluate;
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onSetFocusedItem -= Evaluate;
            shop = null;
        }
    }

    public override void Evaluate() => evaluation.Set(ManagerOldItems.Instance?.IsNew(item) ?? false);
}
