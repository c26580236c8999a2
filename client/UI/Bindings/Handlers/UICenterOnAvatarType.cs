/*
 * Points the four hooks of UICenterOnItemType at the shop's focused avatar type, its list of
 * focusable types and its change event; the base class decides when to call them and does the
 * centring, relabelling and unfollowing.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Ties the shop's avatar tab row to the focused avatar type.</summary>
public class UICenterOnAvatarType : UICenterOnItemType
{
    protected override string? Focused(ControlsShop s) => s.FocusedAvatarType;

    protected override void SetFocused(ControlsShop s, string? type) => s.FocusedAvatarType = type!;

    protected override IList<string> Focusable(ControlsShop s) => s.FocusableAvatarTypes;

    protected override void Follow(ControlsShop s, Action handler, bool follow)
    {
        if (follow)
        {
            s.onSetFocusedAvatarType += handler;
        }
        else
        {
            s.onSetFocusedAvatarType -= handler;
        }
    }
}
