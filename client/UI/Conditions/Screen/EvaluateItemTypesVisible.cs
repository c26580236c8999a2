/*
 * Mirrors the shop's flag for its item-type list, which has an event separate from that of the
 * filter list, so this condition follows the one list without regard to the other.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the shop's item-type list is shown.</summary>
public class EvaluateItemTypesVisible : StateConditionEvaluator<ControlsShop>
{
    protected override ControlsShop? Find() => App.Controls.Main.Shop;

    protected override void Follow(ControlsShop state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetItemTypesVisible += handler;
        }
        else
        {
            state.onSetItemTypesVisible -= handler;
        }
    }

    protected override bool Holds(ControlsShop state) => state.ItemTypesVisible;
}
