/*
 * Plugs the shop's focused aspect type, its list and its change event into the members
 * UICenterOnItemType lets subclasses override.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Ties the shop's aspect tab row to the focused aspect type.</summary>
public class UICenterOnAspectType : UICenterOnItemType
{
    protected override string? Focused(ControlsShop s) => s.FocusedAspectType;

    protected override void SetFocused(ControlsShop s, string? type) => s.FocusedAspectType = type!;

    protected override IList<string> Focusable(ControlsShop s) => s.FocusableAspectTypes;

    /// <summary>
    /// Unfollowing takes effect only with the same shop and an equal delegate to those followed.
    /// </summary>
    protected override void Follow(ControlsShop s, Action handler, bool follow)
    {
        if (follow)
        {
            s.onSetFocusedAspectType += handler;
        }
        else
        {
            s.onSetFocusedAspectType -= handler;
        }
    }
}
