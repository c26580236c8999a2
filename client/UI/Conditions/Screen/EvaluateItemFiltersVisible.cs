/*
 * Mirrors the shop's flag for its filter list: the handler is tied to that flag's own event, and
 * Holds returns the current value, so no copy of it is kept here.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the shop's filter list is shown.</summary>
public class EvaluateItemFiltersVisible : StateConditionEvaluator<ControlsShop>
{
    protected override ControlsShop? Find() => App.Controls.Main.Shop;

    protected override void Follow(ControlsShop state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetItemFiltersVisible += handler;
        }
        else
        {
            state.onSetItemFiltersVisible -= handler;
        }
    }

    protected override bool Holds(ControlsShop state) => state.ItemFiltersVisible;
}
