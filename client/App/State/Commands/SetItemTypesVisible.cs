/*
 * A click passes the chosen action and the current visibility to Toggles.Next and assigns its
 * answer; a null answer leaves the list as it is.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Opens, closes or toggles the shop's list of item types.</summary>
public class SetItemTypesVisible : Component, IClickHandler
{
    /// <summary>
    /// Cast to int for Toggles.Next, so the numbers matter.
    /// </summary>
    public enum ActionType
    {
        Toogle = 0,
        Hide = 1,
        Show = 2,
    }

    public ActionType actionType;

    public void OnClick()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        if (Toggles.Next((int)actionType, shop.ItemTypesVisible) is { } visible)
        {
            shop.ItemTypesVisible = visible;
        }
    }
}
