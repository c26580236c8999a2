using Vanto.Games.Data.Items;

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

/// <summary>What the user looks at in the shop: section, filter, tabs, the focused item and its colour slot.</summary>
public class ControlsShop
{
    private List<string>? focusableAspectTypes;
    private List<string>? focusableAvatarTypes;
    private ShopSection focusedSection;
    private Item? focusedItem;
    private List<Item> focusableItems;
    private string focusedAspectType;
    private string focusedAvatarType;
    private int focusedColorIndex;
    private ItemFilter focusedItemFilter;
    private bool itemTypesVisible;
    private bool itemFiltersVisible;

    public ControlsShop()
    {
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
}
