using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's user holds the bound item among its favourites.</summary>
public class EvaluateIsFavorite : ItemConditionEvaluator<Item>
{
    [NonSerialized] private UserItemFavorites? favorites;

    protected override void Subscribe()
    {
        favorites = App.User?.Get<UserItemFavorites>();
        if (favorites is not null)
        {
            favorites.onAddFavoriteItem += OnSameItem;
            favorites.onRemoveFavoriteItem += OnSameItem;
        }
    }

    protected override void Unsubscribe()
    {
        if (favorites is { } left)
        {
            left.onAddFavoriteItem -= OnSameItem;
            left.onRemoveFavoriteItem -= OnSameItem;
            favorites = null;
        }
    }

    public override void Evaluate()
    {
        if ((favorites ?? App.User?.Get<UserItemFavorites>()) is { } current)
        {
            evaluation.Set(current.IsFavorite(item!.Id));
        }
    }
}

/// <summary>True while the bound permanent item is in the shop's cart.</summary>
public class EvaluateIsInCart : ItemConditionEvaluator<PermanentItem>
{
    [NonSerialized] private ControlsShop? shop;

    protected override void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += OnSameItem;
        shop.onRemoveItemFromCart += OnSameItem;
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onAddItemToCart -= OnSameItem;
            left.onRemoveItemFromCart -= OnSameItem;
            shop = null;
        }
    }

    public override void Evaluate() => evaluation.Set(App.Controls.Main.Shop.IsInCart((PermanentItem)item!));
}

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
        if (shop is { } left)
        {
            left.onPreselectItem -= OnAnyItem;
            left.onUnpreselectItem -= OnAnyItem;
            shop = null;
        }
    }

    public override void Evaluate() => evaluation.Set(App.Controls.Main.Shop.IsPreselected((PermanentItem)item!));
}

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

/// <summary>
/// True while the client's user has bought the bound item (only a permanent item can be bought; any
/// other gives false and follows nothing). Its evaluation is <see cref="UpdateTweener"/>.
/// </summary>
public class EvaluateIsPurchased : ItemConditionEvaluator<Item>
{
    [NonSerialized] private UserItemPurchases? purchases;

    protected override void Subscribe()
    {
        if (item is PermanentItem && App.User?.Get<UserItemPurchases>() is { } current)
        {
            purchases = current;
            purchases.onPurchaseItem += OnPurchaseItem;
        }
    }

    protected override void Unsubscribe()
    {
        if (purchases is { } left)
        {
            left.onPurchaseItem -= OnPurchaseItem;
            purchases = null;
        }
    }

    public override void Evaluate() => UpdateTweener();

    public void UpdateTweener()
    {
        if (item is not PermanentItem permanent)
        {
            evaluation.SetFalse();
            return;
        }
        if ((purchases ?? App.User?.Get<UserItemPurchases>()) is { } current)
        {
            evaluation.Set(current.IsPurchased(permanent));
        }
    }

    private void OnPurchaseItem(Item bought, string? receipt) => OnSameItem(bought);
}

/// <summary>
/// True while the bound item is the one in use for its type: among the public selections for a public
/// item, the private ones otherwise. With <see cref="checkPreselected"/> a tried-on item of the same
/// kind and type replaces the one in use, and the tried-on item itself counts as in use.
/// </summary>
public class EvaluateIsSelected : ItemConditionEvaluator<PermanentItem>
{
    public bool checkPreselected;

    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemSelections? selections;

    protected override void Subscribe()
    {
        if (checkPreselected)
        {
            shop = App.Controls.Main.Shop;
            shop.onPreselectItem += OnAnyItem;
            shop.onUnpreselectItem += OnAnyItem;
        }
        selections = Selections((PermanentItem)item!);
        if (selections is not null)
        {
            selections.onSelectItem += OnAnyItem;
        }
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onPreselectItem -= OnAnyItem;
            left.onUnpreselectItem -= OnAnyItem;
            shop = null;
        }
        if (selections is { } leftSelections)
        {
            leftSelections.onSelectItem -= OnAnyItem;
            selections = null;
        }
    }

    public override void Evaluate()
    {
        if (item is not PermanentItem permanent)
        {
            evaluation.SetFalse();
            return;
        }
        ControlsShop current = App.Controls.Main.Shop;
        bool replaced = checkPreselected && IsReplaced(current, permanent);
        bool selected = !replaced && Selections(permanent) is { } chosen && chosen.IsSelected(permanent);
        if (!selected && checkPreselected)
        {
            selected = current.IsPreselected(permanent);
        }
        evaluation.Set(selected);
    }

    private static UserItemSelections? Selections(PermanentItem item) =>
        item.IsPublic ? App.User?.Get<UserItemPublicSelections>() : App.User?.Get<UserItemPrivateSelections>();

    private static bool IsReplaced(ControlsShop shop, PermanentItem item) => item switch
    {
        AvatarItem avatar => shop.GetPreselectedItems<AvatarItem>().Any(o => !ReferenceEquals(o, avatar) && o.Type == avatar.Type),
        InterfaceItem face => shop.GetPreselectedItems<InterfaceItem>().Any(o => !ReferenceEquals(o, face) && o.Type == face.Type),
        GameItem game => shop.GetPreselectedItems<GameItem>().Any(o => !ReferenceEquals(o, game) && string.Equals(((Item)o).Type, ((Item)game).Type, StringComparison.Ordinal)),
        _ => false,
    };
}

/// <summary>
/// True when the bound item is a store product, or the client's balance in its cost's currency covers
/// its discounted cost. It follows the balance it subscribed to, then the item's value changes.
/// </summary>
public class EvaluateItemIsPurchasable : ItemConditionEvaluator<Item>
{
    [NonSerialized] private Currency? balance;
    [NonSerialized] private Item? followed;

    protected override void Subscribe()
    {
        if (App.User?.Get<UserCurrencies>() is { } currencies)
        {
            balance = currencies[item!.Cost.Type];
            balance.onSetValue += Evaluate;
        }
        followed = item;
        followed!.onSetValues += OnItem;
    }

    protected override void Unsubscribe()
    {
        if (balance is { } left)
        {
            left.onSetValue -= Evaluate;
            balance = null;
        }
        if (followed is { } leftItem)
        {
            leftItem.onSetValues -= OnItem;
            followed = null;
        }
    }

    public override void Evaluate()
    {
        if (item is IProduct)
        {
            evaluation.SetTrue();
            return;
        }
        if (App.User?.Get<UserCurrencies>() is { } currencies)
        {
            evaluation.Set(currencies[item!.Cost.Type].Value >= item.DiscountedCost.Value);
        }
    }
}
