/*
 * Takes the shop's state and follows its focused-item event; the item's kind is not looked at, so
 * whatever is focused counts and only null gives false.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a shop item is focused.</summary>
public class EvaluateAnyItemFocused : StateConditionEvaluator<ControlsShop>
{
    protected override ControlsShop? Find() => App.Controls.Main.Shop;

    protected override void Follow(ControlsShop state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedItem += handler;
        }
        else
        {
            state.onSetFocusedItem -= handler;
        }
    }

    protected override bool Holds(ControlsShop state) => state.FocusedItem is not null;
}
