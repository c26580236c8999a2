using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.State;

public enum ShopSection
{
    Offers = 0,
    Avatars = 1,
    Aspects = 2,
    Cart = 3,
}

public enum ItemFilter
{
    All = 0,
    Favorites = 1,
    Bought = 2,
    Discounted = 3,
    New = 4,
    Limited = 5,
}

/// <summary>
/// What the user looks at in the shop (section, filter, tabs, the focused item and its colour slot) and
/// what the user tries on: at most one item per item type, the cart of tried-on items the user does not
/// own, and the tried-on colours of avatar items, whose grouped parts (hair, skin, eyes, beard) share one
/// colour object per group across every tried-on item. Item types are the items' type texts; an item
/// without one is kept under "". Nothing here is saved.
/// </summary>
public class ControlsShop : ISectionControls
{
    private List<string>? focusableAspectTypes;
    private List<string>? focusableAvatarTypes;
    private readonly Dictionary<string, PermanentItem> preselectedItems;
    private readonly Dictionary<string, PermanentItem> cartItems;
    private ShopSection focusedSection;
    private Item? focusedItem;
    private List<Item> focusableItems;
    private string focusedAspectType;
    private string focusedAvatarType;
    private int focusedColorIndex;
    private readonly Dictionary<AvatarItem, List<AvatarColor>> preselectedColors;
    private readonly Dictionary<ColorGroup, AvatarColor> groupColors;
    private ItemFilter focusedItemFilter;
    private bool itemTypesVisible;
    private bool itemFiltersVisible;

    public ControlsShop()
    {
        preselectedItems = new Dictionary<string, PermanentItem>(StringComparer.Ordinal);
        cartItems = new Dictionary<string, PermanentItem>(StringComparer.Ordinal);
        preselectedColors = new Dictionary<AvatarItem, List<AvatarColor>>(ReferenceEqualityComparer.Instance);
        groupColors = new Dictionary<ColorGroup, AvatarColor>();
        focusableItems = new List<Item>();
        focusedColorIndex = -1;
        focusedAvatarType = FocusableAvatarTypes[0];
        focusedAspectType = FocusableAspectTypes[0];
    }

    public event Action? onSetFocusedSection;

    public event Action? onSetFocusedItem;

    public event Action? onSetFocusedAspectType;

    public event Action? onSetFocusedAvatarType;

    public event Action? onSetFocusedColorIndex;

    public event Action? onSetFocusedItemFilter;

    public event Action? onSetItemTypesVisible;

    public event Action? onSetItemFiltersVisible;

    public event Action<PermanentItem>? onPreselectItem;

    public event Action<PermanentItem>? onUnpreselectItem;

    public event Action<PermanentItem>? onAddItemToCart;

    public event Action<PermanentItem>? onRemoveItemFromCart;

    public event Action<AvatarItem>? onPreselectColors;

    public event Action<AvatarItem>? onUnpreselectColors;

    /// <summary>The aspect tab's type names, built on first read; the same list afterwards.</summary>
    public IList<string> FocusableAspectTypes => focusableAspectTypes ??=
    [
        .. Enum.GetNames<ControlsGame.GameItemType>(),
        nameof(InterfaceItemType.Buttons),
    ];

    /// <summary>The avatar tab's type names, built on first read; the same list afterwards.</summary>
    public IList<string> FocusableAvatarTypes => focusableAvatarTypes ??=
    [
        nameof(AvatarItemType.Body), nameof(AvatarItemType.Head), nameof(AvatarItemType.Hair),
        nameof(AvatarItemType.Eyes), nameof(AvatarItemType.Nose), nameof(AvatarItemType.Mouth),
        nameof(AvatarItemType.Ears), nameof(AvatarItemType.Beard), nameof(AvatarItemType.Face),
        nameof(AvatarItemType.Hat), nameof(AvatarItemType.Miscellaneous), nameof(AvatarItemType.Background),
        nameof(InterfaceItemType.Crown), nameof(InterfaceItemType.Wings),
    ];

    public ShopSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    /// <summary>
    /// Stores the item and resets the colour slot to none, then raises the slot's event and the item's,
    /// so either handler already sees both values.
    /// </summary>
    public Item? FocusedItem
    {
        get => focusedItem;
        set
        {
            focusedItem = value;
            focusedColorIndex = -1;
            onSetFocusedColorIndex?.Invoke();
            onSetFocusedItem?.Invoke();
        }
    }

    /// <summary>The items the item carousel steps through; no event.</summary>
    public List<Item> FocusableItems
    {
        get => focusableItems;
        set => focusableItems = value;
    }

    public string FocusedAspectType
    {
        get => focusedAspectType;
        set
        {
            focusedAspectType = value;
            onSetFocusedAspectType?.Invoke();
        }
    }

    public string FocusedAvatarType
    {
        get => focusedAvatarType;
        set
        {
            focusedAvatarType = value;
            onSetFocusedAvatarType?.Invoke();
        }
    }

    /// <summary>The colour slot of the focused avatar item being edited; -1 for none.</summary>
    public int FocusedColorIndex
    {
        get => focusedColorIndex;
        set
        {
            focusedColorIndex = value;
            onSetFocusedColorIndex?.Invoke();
        }
    }

    public ItemFilter FocusedItemFilter
    {
        get => focusedItemFilter;
        set
        {
            focusedItemFilter = value;
            onSetFocusedItemFilter?.Invoke();
        }
    }

    public bool ItemTypesVisible
    {
        get => itemTypesVisible;
        set
        {
            itemTypesVisible = value;
            onSetItemTypesVisible?.Invoke();
        }
    }

    public bool ItemFiltersVisible
    {
        get => itemFiltersVisible;
        set
        {
            itemFiltersVisible = value;
            onSetItemFiltersVisible?.Invoke();
        }
    }

    /// <summary>A copy of the tried-on items; the order means nothing.</summary>
    public IEnumerable<PermanentItem> PreselectedItems => new List<PermanentItem>(preselectedItems.Values);

    /// <summary>A copy of the cart's items; the order means nothing.</summary>
    public IEnumerable<PermanentItem> CartItems => new List<PermanentItem>(cartItems.Values);

    /// <summary>A copy of the avatar items that have tried-on colours.</summary>
    public IEnumerable<AvatarItem> PreselectedColors => new List<AvatarItem>(preselectedColors.Keys);

    /// <summary>
    /// The shared tried-on colour of a group, made on first use with the type of the user's own colour of
    /// the group (the group's default colour without a user or selections); none for <see cref="ColorGroup.None"/>.
    /// Setting it replaces the group's object for the lists built later; no event.
    /// </summary>
    public AvatarColor? this[ColorGroup group]
    {
        get
        {
            if (group == ColorGroup.None)
            {
                return null;
            }

            if (!groupColors.TryGetValue(group, out AvatarColor? color))
            {
                ColorType type = App.User?.Get<UserItemPublicSelections>()?[group]?.Type ?? group.DefaultColor();
                color = new AvatarColor(group, type);
                groupColors[group] = color;
            }

            return color;
        }
        set
        {
            if (group == ColorGroup.None)
            {
                return;
            }

            if (value is null)
            {
                groupColors.Remove(group);
            }
            else
            {
                groupColors[group] = value;
            }
        }
    }

    /// <summary>
    /// Tries the item on: takes off what is tried on for its type, then (unless the user wears this very
    /// item) stores it, builds an avatar item's colours, carts it when not owned and announces it. A
    /// <c>Buttons</c> skin becomes the skin in use either way. False, and nothing happens, when the item
    /// is tried on already.
    /// </summary>
    public bool Preselect(PermanentItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsPreselected(item))
        {
            return false;
        }

        string type = TypeOf(item);
        if (preselectedItems.TryGetValue(type, out PermanentItem? other))
        {
            Unpreselect(other);
        }

        IUser? user = App.User;
        if (!Wears(user, item))
        {
            preselectedItems[type] = item;
            if (item is AvatarItem avatar)
            {
                PreselectColors(avatar);
            }

            if (!Owns(user, item))
            {
                cartItems[type] = item;
                onAddItemToCart?.Invoke(item);
            }

            onPreselectItem?.Invoke(item);
        }

        if (IsButtons(item))
        {
            SetButtons((InterfaceItem)item);
        }

        return true;
    }

    /// <summary>
    /// Takes the item off (and out of the cart); a <c>Buttons</c> skin gives way to the user's own. Its
    /// tried-on colours stay. False when this very item is not the one tried on for its type.
    /// </summary>
    public bool Unpreselect(PermanentItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string type = TypeOf(item);
        // Only the item itself: another of its type would leave the tried-on one in the cart, untried.
        if (!preselectedItems.TryGetValue(type, out PermanentItem? stored) || !ReferenceEquals(stored, item))
        {
            return false;
        }

        preselectedItems.Remove(type);
        if (IsInCart(item))
        {
            RemoveFromCart(item);
        }

        if (IsButtons(item))
        {
            SetButtons(App.User?.Get<UserItemPrivateSelections>()?.GetSelectedItems<InterfaceItem>().FirstOrDefault(IsButtons));
        }

        onUnpreselectItem?.Invoke(item);
        return true;
    }

    /// <summary>Takes the item out of the cart (it stays tried on); false when it is not the cart's item of its type.</summary>
    public bool RemoveFromCart(PermanentItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string type = TypeOf(item);
        if (!cartItems.TryGetValue(type, out PermanentItem? stored) || !ReferenceEquals(stored, item))
        {
            return false;
        }

        cartItems.Remove(type);
        onRemoveItemFromCart?.Invoke(item);
        return true;
    }

    /// <summary>Whether this very item is tried on.</summary>
    public bool IsPreselected(PermanentItem item) => Holds(preselectedItems, item);

    /// <summary>Whether this very item is in the cart.</summary>
    public bool IsInCart(PermanentItem item) => Holds(cartItems, item);

    /// <summary>Whether an item with the id is tried on whose class is T's own class or one T derives from.</summary>
    public bool IsPreselected<T>(int id) where T : PermanentItem => IsPreselected(typeof(T), id);

    /// <summary>Whether an item with the id is in the cart whose class is T's own class or one T derives from.</summary>
    public bool IsInCart<T>(int id) where T : PermanentItem => IsInCart(typeof(T), id);

    public bool IsPreselected(Type type, int id) => Holds(preselectedItems, type, id);

    public bool IsInCart(Type type, int id) => Holds(cartItems, type, id);

    public AvatarItem? GetPreselected(AvatarItemType type) => preselectedItems.GetValueOrDefault(type.ToString()) as AvatarItem;

    public InterfaceItem? GetPreselected(InterfaceItemType type) => preselectedItems.GetValueOrDefault(type.ToString()) as InterfaceItem;

    public GameItem? GetPreselected(ControlsGame.GameItemType type) => preselectedItems.GetValueOrDefault(type.ToString()) as GameItem;

    public List<I> GetPreselectedItems<I>() => preselectedItems.Values.OfType<I>().ToList();

    public List<I> GetCartItems<I>() => cartItems.Values.OfType<I>().ToList();

    /// <summary>
    /// Builds the item's tried-on colours once, one per colour slot in order: an ungrouped slot gets a
    /// colour of its own with the slot's type, a grouped one the group's shared colour. False when it has them.
    /// </summary>
    public bool PreselectColors(AvatarItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (preselectedColors.ContainsKey(item))
        {
            return false;
        }

        var colors = new List<AvatarColor>();
        preselectedColors[item] = colors;
        foreach (AvatarColor slot in item.Colors)
        {
            colors.Add(slot.Group == ColorGroup.None ? new AvatarColor(ColorGroup.None, slot.Type) : this[slot.Group]!);
        }

        onPreselectColors?.Invoke(item);
        return true;
    }

    /// <summary>Drops the item's tried-on colours (the group colours stay); false when it had none.</summary>
    public bool UnpreselectColors(AvatarItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!preselectedColors.Remove(item))
        {
            return false;
        }

        onUnpreselectColors?.Invoke(item);
        return true;
    }

    public bool AreColorsPreselected(AvatarItem item) => preselectedColors.ContainsKey(item);

    /// <summary>The tried-on colour of a slot; null without a list or for an index outside it.</summary>
    public AvatarColor? GetColor(AvatarItem item, int index) =>
        preselectedColors.TryGetValue(item, out List<AvatarColor>? colors) && index >= 0 && index < colors.Count ? colors[index] : null;

    /// <summary>
    /// The shop's order, negative when a comes first: owned before not owned, avatar items, then interface
    /// items, before other kinds (both permanent items only); then the higher state; grouped before
    /// ungrouped, groups by their order; then by order; then by id. 0 when either is null.
    /// </summary>
    public int Compare(Item? a, Item? b) => Compare(a, b, App.User?.Get<UserItemPurchases>());

    /// <summary>The same order with the user's purchases looked up once, for sorting many items.</summary>
    public Comparison<Item> ItemOrder()
    {
        UserItemPurchases? purchases = App.User?.Get<UserItemPurchases>();
        return (a, b) => Compare(a, b, purchases);
    }

    private static int Compare(Item? a, Item? b, UserItemPurchases? purchases)
    {
        if (a is null || b is null)
        {
            return 0;
        }

        int order;
        if (a is PermanentItem pa && b is PermanentItem pb)
        {
            if ((order = First(purchases?.IsPurchased(pa) == true, purchases?.IsPurchased(pb) == true)) != 0
                || (order = First(pa is AvatarItem, pb is AvatarItem)) != 0
                || (order = First(pa is InterfaceItem, pb is InterfaceItem)) != 0)
            {
                return order;
            }
        }

        if ((order = ((int)b.State).CompareTo((int)a.State)) != 0
            || (order = First(a.Group is not null, b.Group is not null)) != 0
            || (a.Group is not null && b.Group is not null && (order = a.Group.Order.CompareTo(b.Group.Order)) != 0)
            || (order = a.Order.CompareTo(b.Order)) != 0)
        {
            return order;
        }

        return a.Id.CompareTo(b.Id);
    }

    /// <summary>The item tables' order of rows: by the items of the first active item view in each row (the row first, then depth first); 0 when a row has none.</summary>
    public int Compare(Transform row1, Transform row2)
    {
        ArgumentNullException.ThrowIfNull(row1);
        ArgumentNullException.ThrowIfNull(row2);
        UIItem? first = row1.GameObject.GetComponentInChildren<UIItem>();
        UIItem? second = row2.GameObject.GetComponentInChildren<UIItem>();
        return first is null || second is null ? 0 : Compare(first.Item, second.Item);
    }

    // The key of an item's type; the catalogue's type text, "" without one.
    private static string TypeOf(Item item) => item.Type ?? string.Empty;

    private static bool IsButtons(PermanentItem item) => item is InterfaceItem { Type: InterfaceItemType.Buttons };

    private static void SetButtons(InterfaceItem? skin)
    {
        if (ManagerSelectedButtons.Instance is { } buttons)
        {
            buttons.SelectedButtons = skin;
        }
    }

    // The worn item: a public item among the public selections, another among the private ones.
    private static bool Wears(IUser? user, PermanentItem item) => item.IsPublic
        ? user?.Get<UserItemPublicSelections>()?.IsSelected(item) == true
        : user?.Get<UserItemPrivateSelections>()?.IsSelected(item) == true;

    private static bool Owns(IUser? user, PermanentItem item) => user?.Get<UserItemPurchases>()?.IsPurchased(item) == true;

    // Negative when only the first has the quality, positive when only the second has it.
    private static int First(bool a, bool b) => a == b ? 0 : a ? -1 : 1;

    private static bool Holds(Dictionary<string, PermanentItem> items, PermanentItem item)
    {
        foreach (PermanentItem held in items.Values)
        {
            if (ReferenceEquals(held, item))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Holds(Dictionary<string, PermanentItem> items, Type type, int id)
    {
        foreach (PermanentItem held in items.Values)
        {
            if (held.Id == id && held.GetType().IsAssignableFrom(type))
            {
                return true;
            }
        }

        return false;
    }
}
