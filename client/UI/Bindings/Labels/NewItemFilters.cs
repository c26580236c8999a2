using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The two filters by which the new-item count and the new-item condition pick catalogue items: by kind
/// or shop tab (All 0, Consumables 1, Avatars 2, Aspects 3) and by state (All 0, Purchasable 1: on sale
/// or owned, Incoming 2: shown, not yet on sale and not owned). Any other value lets no item through.
/// </summary>
public static class NewItemFilters
{
    public static bool IsOfType(int itemTypes, Item item) => itemTypes switch
    {
        0 => true,
        1 => item is ConsumableItem,
        2 => item.Type is { } type && App.Controls.Main.Shop.FocusableAvatarTypes.Contains(type),
        3 => item.Type is { } type && App.Controls.Main.Shop.FocusableAspectTypes.Contains(type),
        _ => false,
    };

    public static bool IsOfState(int itemStates, Item item) => itemStates switch
    {
        0 => true,
        1 => item.State is ItemState.Purchasable or ItemState.TemporalPurchasable || IsPurchased(item),
        2 => item.State is ItemState.Visible or ItemState.TemporalVisible && !IsPurchased(item),
        _ => false,
    };

    private static bool IsPurchased(Item item) => App.User?.Get<UserItemPurchases>()?.IsPurchased(item.Id) ?? false;
}
