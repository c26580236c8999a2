/*
 * Combines the shop's focused item and focused slot into one test, run again through the slot's
 * event.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a colour slot of the focused avatar item is focused.</summary>
public class EvaluateFocusedAnyAvatarColorIndex : StateConditionEvaluator<ControlsShop>
{
    protected override ControlsShop? Find() => App.Controls.Main.Shop;

    protected override void Follow(ControlsShop state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedColorIndex += handler;
        }
        else
        {
            state.onSetFocusedColorIndex -= handler;
        }
    }

    /// <summary>
    /// The order matters: a non-avatar item or a slot of -1 ends the test as false before GetColor
    /// is asked for a colour.
    /// </summary>
    protected override bool Holds(ControlsShop state) => state.FocusedItem is AvatarItem item && state.FocusedColorIndex >= 0 && item.GetColor(state.FocusedColorIndex) is not null;
}
