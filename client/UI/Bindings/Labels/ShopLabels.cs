/*
 * Puts shop data on labels: item texts, discounts and expiry times, store prices, an avatar slot's
 * colour group, balances, cart and new-item counts, and the button skin's tint. Labels with a
 * bound value redraw from its property setter; the ones that listen to events drop the old
 * subscriptions before storing the new value and subscribe again afterwards. ItemLabel and
 * UILabelCurrency do this through a SubscriptionSwitch, which works on them through ISubscriber.
 * The remaining components subscribe in Start or OnEnable and leave in OnDestroy or OnDisable.
 * Every subscribing class keeps the object it subscribed to in a field, so it unsubscribes from
 * that same object even if App offers another by then.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>An item label bound while set: it follows the value changes of the item it was given and leaves that one.</summary>
public abstract class ItemLabel<I> : UIItem<I>, ISubscriber
    where I : Item
{
    [NonSerialized] protected readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    /// <summary>
    /// The item whose onSetValues is subscribed now. It is kept apart from item because item may
    /// already hold a new value when the old subscription has to be removed.
    /// </summary>
    [NonSerialized] private Item? followed;

    protected ItemLabel() => binding = new SubscriptionSwitch(this, on: true);

    public override Item? Item
    {
        set
        {
            // Detaching comes before the store and attaching after it, so that Subscribe reads the
            // new item and the handler never stays on the old one.
            binding.Detach();
            base.Item = value;
            binding.Attach();
        }
    }

    /// <summary>
    /// The null-forgiving operator checks nothing: read this only while an item is set, as Refresh
    /// makes sure before it calls UpdateLabel.
    /// </summary>
    protected Item Bound => item!;

    protected override void OnDestroy() => binding.Detach();

    public abstract void UpdateLabel();

    /// <summary>
    /// The argument is not used, since UpdateLabel reads the bound item afresh. A subclass that
    /// needs to react to a value change in another way can override this.
    /// </summary>
    protected virtual void OnSetValues(Item changed) => UpdateLabel();

    /// <summary>
    /// Either one is enough: item means there is something to subscribe to, followed means there is
    /// still something to leave.
    /// </summary>
    bool ISubscriber.IsBound => item is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        followed = item;
        if (followed is not null)
        {
            followed.onSetValues += OnSetValues;
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetValues -= OnSetValues;
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (item is not null)
        {
            UpdateLabel();
        }
    }
}

/// <summary>The item's name (a word key).</summary>
public class UILabelItemName : ItemLabel<Item>
{
    public override void UpdateLabel() => label.Localize(this, Bound.Name);
}

/// <summary>The item's description (a word key).</summary>
public class UILabelItemDescription : ItemLabel<Item>
{
    public override void UpdateLabel() => label.Localize(this, Bound.Description);
}

/// <summary>The item's discount as a whole percentage ("0%"), on the toolkit label.</summary>
public class UILabelItemDiscount : ItemLabel<Item>
{
    public override void UpdateLabel() => label.ToolkitText(this, LabelView.Percent(Bound.Discount));
}

/// <summary>The time left in the item's temporary state; empty without a date or after it. A value change restarts it.</summary>
public class UILabelItemStateExpiration : ItemLabel<Item>
{
    public const int SECONDSPERDAY = DateCountdown.SECONDSPERDAY;

    /// <summary>
    /// Built in the constructor body, not in an initializer, because it needs this component, the
    /// inherited label and the update delegate, which must be assigned first.
    /// </summary>
    [NonSerialized] private readonly DateCountdown countdown;
    [NonSerialized] private readonly Action update;

    public UILabelItemStateExpiration()
    {
        // The same delegate goes to the countdown and to CancelInvoke in OnDestroy, so both speak
        // of the same repeated call.
        update = Refresh;
        countdown = new DateCountdown(this, label, update);
    }

    public bool dayCount => countdown.dayCount;

    /// <summary>
    /// Reached on binding and, through OnSetValues, on each value change of the item, so a changed
    /// expiration date sets the timer anew.
    /// </summary>
    public override void UpdateLabel() => countdown.SetTimer(Bound.StateExpiration);

    /// <summary>
    /// The tick handler. It does not replace ISubscriber.Refresh, which ItemLabel implements
    /// explicitly and which leads to UpdateLabel. The item is read with ?. because a tick can come
    /// after the item was set to null; the countdown then gets no date.
    /// </summary>
    private void Refresh() => countdown.UpdateLabel(item?.StateExpiration);

    protected override void OnDestroy()
    {
        // Stops the ticks on a destroyed label; the base call is still needed, as it removes the
        // item's subscription.
        CancelInvoke(update);
        base.OnDestroy();
    }
}

/// <summary>The type's name: this game's key ("Cuadrol_ItemType_" and the type) for its own item types, else "Base_ItemType_" and the type.</summary>
public class UILabelItemType : UIItemType
{
    [NonSerialized] private readonly LabelView label = new();

    public override string? Type
    {
        set
        {
            base.Type = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        // A null type becomes an empty name, which matches no enum member, so the key is then the
        // bare "Base_ItemType_". The comparison is by exact, case-sensitive member name.
        string name = type ?? string.Empty;
        label.Localize(this, Enum.GetNames<ControlsGame.GameItemType>().Contains(name)
            ? ControlsGame.GameName + "_ItemType_" + name
            : "Base_ItemType_" + name);
    }
}

/// <summary>The filter's name ("Base_ItemFilter_" and the member).</summary>
public class UILabelItemFilter : UIItemFilter
{
    [NonSerialized] private readonly LabelView label = new();

    public override ItemFilter Filter
    {
        set
        {
            base.Filter = value;
            UpdateLabel();
        }
    }

    /// <summary>
    /// The key is built from the filter member's name, so renaming a member also changes the word
    /// key that is looked up.
    /// </summary>
    public void UpdateLabel() => label.Localize(this, "Base_ItemFilter_" + filter);
}

/// <summary>
/// A part of the store's price text of the bound product: all of it, the number (first to last digit)
/// or the currency sign (blanks removed: what stands before the first digit, else after the last). An
/// unlisted product or a text without digits leaves the label as it was.
/// </summary>
public class UILabelProductPrice : UIItem<ConsumableProduct>
{
    public enum PricePart
    {
        All = 0,
        Currency = 1,
        Value = 2,
    }

    public PricePart part = PricePart.All;

    [NonSerialized] private readonly LabelView label = new();

    public override Item? Item
    {
        set
        {
            base.Item = value;
            // Setting null keeps the previous price on the label.
            if (item is not null)
            {
                UpdateLabel();
            }
        }
    }

    /// <summary>The part of <paramref name="price"/>; null when there is nothing to show.</summary>
    public static string? Cut(string price, PricePart part)
    {
        // Only the characters 0 to 9 count as digits, so a price written in other numerals is
        // treated as having none, whichever part is asked for.
        int first = IndexOfDigit(price, fromEnd: false);
        if (first < 0)
        {
            return null;
        }
        switch (part)
        {
            case PricePart.All:
                return price;
            case PricePart.Value:
                // For "12,50 €" the first digit is at 0 and the last at 4, so the range 0..5 gives
                // "12,50". Separators between the two digits are kept as the store wrote them.
                return price[first..(IndexOfDigit(price, fromEnd: true) + 1)];
            case PricePart.Currency:
                // Blanks go first, so the positions must be searched again in the shortened text;
                // first belongs to price and would be off here.
                string bare = string.Concat(price.Where(c => !char.IsWhiteSpace(c)));
                int start = IndexOfDigit(bare, fromEnd: false);
                // "$4.99" has its first digit at 1, so the part before it, "$", is taken. "12,50
                // €" becomes "12,50€" with its first digit at 0, so what follows the last digit,
                // "€", is taken. A price of digits only, such as "100", gives an empty string, not
                // null, and so blanks the label.
                return start > 0 ? bare[..start] : bare[(IndexOfDigit(bare, fromEnd: true) + 1)..];
            default:
                return null;
        }
    }

    public void UpdateLabel()
    {
        // Each condition also names the value for the next: the product id, the store's entry for
        // it, and the cut text. If one is missing, or the IAP manager is absent or of another
        // type, the label is not touched.
        if (item is not IProduct product || product.ProductId is not { } id
            || (App.IAPManager as IAPManager)?.GetProduct(id) is not { } stored
            || Cut(stored.Metadata.LocalizedPriceString, part) is not { } shown)
        {
            return;
        }
        label.Text(this, shown);
    }

    private static int IndexOfDigit(string text, bool fromEnd)
    {
        for (int k = 0; k < text.Length; k++)
        {
            // Counts k upwards in both directions: with fromEnd a text of length 5 is read at 4,
            // 3, 2 and so on, and the result is still an index from the start.
            int at = fromEnd ? text.Length - 1 - k : k;
            if (text[at] is >= '0' and <= '9')
            {
                return at;
            }
        }
        return -1;
    }
}

/// <summary>
/// The colour group of the bound avatar item's slot ("Base_ColorGroup_" and the group) of the colour in
/// use for it: the shop's colour of the slot's group, the tried-on colour, the user's colour or the
/// item's own, re-resolved on every try-on colour change, selection of the user and group change of the
/// colour it follows (at most one).
/// </summary>
public class UILabelAvatarColorIndexGroup : UIAvatarColorIndex
{
    public const string GroupPrefix = "Base_ColorGroup_";

    /// <summary>
    /// The colour shown and, at the same time, the one whose onSetGroup is subscribed. Assigning it
    /// from outside would make Unfollow leave the wrong colour.
    /// </summary>
    [NonSerialized] public AvatarColor? color;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemPublicSelections? selections;

    public override Item? Item
    {
        set
        {
            UnsubscribeAll();
            base.Item = value;
            Bind();
        }
    }

    public override int Index
    {
        set
        {
            // The index decides which slot is resolved, so a new one needs the same full rebinding
            // as a new item.
            UnsubscribeAll();
            base.Index = value;
            Bind();
        }
    }

    protected override void OnDestroy() => UnsubscribeAll();

    public void UpdateColor()
    {
        if (item is not AvatarItem avatar)
        {
            return;
        }
        // Leaves the previous colour before resolving, so repeated calls don't stack handlers. If
        // the slot or the colour then turns out null, nothing is followed and the label keeps its
        // last text.
        Unfollow();
        if (avatar.GetColor(index) is not { } slot)
        {
            return;
        }
        ControlsShop current = App.Controls.Main.Shop;
        UserItemPublicSelections? chosen = App.User?.Get<UserItemPublicSelections>();
        AvatarColor? shown;
        // The order sets the precedence. A slot with a group takes the group's colour, from the
        // shop first and then from the user. A slot without one takes the tried-on colour if the
        // avatar's colours are preselected, then the user's colour if the avatar is selected, and
        // its own colour otherwise.
        if (slot.Group != ColorGroup.None)
        {
            shown = current[slot.Group] ?? chosen?[slot.Group];
        }
        else if (current.AreColorsPreselected(avatar))
        {
            shown = current.GetColor(avatar, index);
        }
        else if (chosen is not null && chosen.IsSelected(avatar))
        {
            shown = chosen.GetColor(avatar.Type.ToString(), index);
        }
        else
        {
            shown = slot;
        }
        if (shown is not null)
        {
            color = shown;
            color.onSetGroup += UpdateLabel;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        if (color is not null)
        {
            label.Localize(this, GroupPrefix + color.Group);
        }
    }

    private void Bind()
    {
        // Subscribes even when no avatar item is bound, for instance when the index is set first;
        // UpdateColor then returns at once and the later Item setter binds again.
        shop = App.Controls.Main.Shop;
        shop.onPreselectColors += OnColors;
        shop.onUnpreselectColors += OnColors;
        selections = App.User?.Get<UserItemPublicSelections>();
        if (selections is not null)
        {
            selections.onSelectItem += OnSelect;
        }
        UpdateColor();
    }

    private void UnsubscribeAll()
    {
        if (shop is { } leftShop)
        {
            leftShop.onPreselectColors -= OnColors;
            leftShop.onUnpreselectColors -= OnColors;
            shop = null;
        }
        if (selections is { } left)
        {
            left.onSelectItem -= OnSelect;
            selections = null;
        }
        Unfollow();
    }

    private void Unfollow()
    {
        if (color is { } followed)
        {
            followed.onSetGroup -= UpdateLabel;
            color = null;
        }
    }

    /// <summary>
    /// Neither handler looks at which item the event is about: each one resolves the colour again
    /// from the start.
    /// </summary>
    private void OnColors(AvatarItem changed) => UpdateColor();

    private void OnSelect(PermanentItem selected) => UpdateColor();
}

/// <summary>
/// Colours its extended label after the selected button skin's config entry for <see cref="colorType"/>
/// (the default colours without a skin) while enabled; an unreadable config, one without the entry, or
/// one arriving after the label is gone or the skin changed again, changes nothing.
/// </summary>
public class UILabelButtonColor : Component
{
    public InterfaceButtonColorType colorType = InterfaceButtonColorType.GameSection;

    [NonSerialized] public bool localEnabled;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ManagerSelectedButtons? buttons;
    /// <summary>
    /// Number of the latest UpdateLabel call. A finished download compares its own number with this
    /// one to tell whether it has been overtaken.
    /// </summary>
    [NonSerialized] private int request;

    /// <summary>The colours without a skin, as bytes.</summary>
    public static (byte R, byte G, byte B) DefaultColor(InterfaceButtonColorType type) => type switch
    {
        InterfaceButtonColorType.GameSection => (255, 75, 75),
        InterfaceButtonColorType.ShopSection => (75, 255, 75),
        InterfaceButtonColorType.UserSection => (75, 75, 255),
        InterfaceButtonColorType.Confirmation => (75, 255, 75),
        InterfaceButtonColorType.Cancelation => (255, 75, 75),
        _ => (255, 255, 255),
    };

    protected override void OnEnable()
    {
        localEnabled = true;
        buttons = ManagerSelectedButtons.Instance;
        if (buttons is not null)
        {
            buttons.onSetSelectedButtons += UpdateLabel;
        }
        // Skin changes are not heard while disabled, so enabling has to redraw.
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        localEnabled = false;
        if (buttons is { } left)
        {
            left.onSetSelectedButtons -= UpdateLabel;
            buttons = null;
        }
    }

    public void UpdateLabel()
    {
        // Raised before the early returns, so that a change to no skin also outdates a running
        // download. If call 4 starts a load and call 5 applies the default colours, the text for 4
        // finds request at 5 and is dropped.
        int asked = ++request;
        if ((buttons ?? ManagerSelectedButtons.Instance)?.SelectedButtons is not { } skin)
        {
            Apply(DefaultColor(colorType));
            return;
        }
        if (skin.GetFile(ItemFileType.Config) is not { } config || ManagerDownloads.Instance is not { } downloads)
        {
            return;
        }
        downloads.LoadText(config, text =>
        {
            // !this is true once the engine has destroyed the component. The entry is tested for
            // null as well, because a key can be present in the config with a null value.
            if (!this || asked != request || Read(text) is not { } colors
                || !colors.Colors.TryGetValue(colorType, out InterfaceButtonColors.Color? entry) || entry is null)
            {
                return;
            }
            Apply((entry.R, entry.G, entry.B));
        });
    }

    private static InterfaceButtonColors? Read(string text)
    {
        try
        {
            // Any exception while parsing becomes null, which the download callback takes as
            // "leave the colour alone".
            return Vanto.Serialization.JsonSerializer.Deserialize<InterfaceButtonColors>(text);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private void Apply((byte R, byte G, byte B) rgb)
    {
        if (label.Extended(this) is { } shown)
        {
            // Bytes are scaled to the engine's 0 to 1 range, so 75 becomes about 0.294; the alpha
            // is fixed at fully opaque.
            shown.color = new Color(rgb.R / 255f, rgb.G / 255f, rgb.B / 255f, 1f);
        }
    }
}

/// <summary>The number of items in the cart, on the toolkit label.</summary>
public class UILabelCartItems : Component
{
    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsShop? shop;

    protected override void Start()
    {
        shop = App.Controls.Main.Shop;
        shop.onAddItemToCart += OnCart;
        shop.onRemoveItemFromCart += OnCart;
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (shop is { } left)
        {
            left.onAddItemToCart -= OnCart;
            left.onRemoveItemFromCart -= OnCart;
            shop = null;
        }
    }

    /// <summary>
    /// Counts the cart afresh instead of adding or subtracting one. The fallback serves calls made
    /// while no shop is held, before Start or after OnDestroy.
    /// </summary>
    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number((shop ?? App.Controls.Main.Shop).CartItems.Count()));

    private void OnCart(PermanentItem item) => UpdateLabel();
}

/// <summary>
/// The number of catalogue items of the chosen kind and state that are new to this device, counted on
/// the first frame and changed by focusing an item and by the catalogue's additions and removals.
/// </summary>
public class UILabelNewItems : Component
{
    /// <summary>
    /// The numbers are passed as they are to NewItemFilters.IsOfType, so a member added or
    /// renumbered here needs its case there. ItemStates is tied to IsOfState in the same way.
    /// </summary>
    public enum ItemTypes
    {
        All = 0,
        Consumables = 1,
        Avatars = 2,
        Aspects = 3,
    }

    public enum ItemStates
    {
        All = 0,
        Purchasable = 1,
        Incoming = 2,
    }

    public ItemTypes itemTypes = ItemTypes.All;

    public ItemStates itemStates = ItemStates.Purchasable;

    /// <summary>
    /// Ids of the items counted; the label shows its length, so a change from outside needs a call
    /// to UpdateLabel.
    /// </summary>
    [NonSerialized] public List<int> newItems = new();

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private ItemModel? model;

    public bool IsOfType(Item item) => NewItemFilters.IsOfType((int)itemTypes, item);

    public bool IsOfState(Item item) => NewItemFilters.IsOfState((int)itemStates, item);

    protected override void Start()
    {
        shop = App.Controls.Main.Shop;
        shop.onSetFocusedItem += OnFocusedItem;
        model = App.ItemModel;
        if (model is not null)
        {
            model.onAddElement += OnAddItem;
            model.onRemoveElement += OnRemoveItem;
            foreach (Item item in model.Elements)
            {
                if (IsOfType(item) && IsOfState(item) && IsNew(item))
                {
                    newItems.Add(item.Id);
                }
            }
        }
        // Runs without a catalogue too, and the label then shows the count of an empty list.
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (shop is { } left)
        {
            left.onSetFocusedItem -= OnFocusedItem;
            shop = null;
        }
        if (model is { } catalogue)
        {
            catalogue.onAddElement -= OnAddItem;
            catalogue.onRemoveElement -= OnRemoveItem;
            model = null;
        }
    }

    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number(newItems.Count));

    /// <summary>
    /// Without a ManagerOldItems instance no item is new, so nothing is added to the list.
    /// </summary>
    private static bool IsNew(Item item) => ManagerOldItems.Instance?.IsNew(item) ?? false;

    private void OnFocusedItem()
    {
        if (App.Controls.Main.Shop.FocusedItem is { } focused && IsOfType(focused) && IsOfState(focused))
        {
            // Remove does nothing when the id is not listed: focusing a listed item takes 3 to 2,
            // focusing an item already seen redraws 3.
            newItems.Remove(focused.Id);
            UpdateLabel();
        }
    }

    private void OnAddItem(Item item)
    {
        if (IsOfType(item) && IsOfState(item))
        {
            if (IsNew(item))
            {
                newItems.Add(item.Id);
            }
            UpdateLabel();
        }
    }

    private void OnRemoveItem(Item item)
    {
        if (IsOfType(item) && IsOfState(item))
        {
            if (IsNew(item))
            {
                newItems.Remove(item.Id);
            }
            UpdateLabel();
        }
    }
}

/// <summary>A balance with group separators ("##,0"), bound while enabled.</summary>
public class UILabelCurrency : UICurrency, ISubscriber
{
    [NonSerialized] public bool localEnabled;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    [NonSerialized] private Currency? followed;

    /// <summary>
    /// Built without "on: true", unlike the switch in ItemLabel, since OnEnable and OnDisable turn
    /// this one on and off.
    /// </summary>
    public UILabelCurrency() => binding = new SubscriptionSwitch(this);

    public override Currency? Currency
    {
        set
        {
            // Runs whether or not the label is enabled; the switch holds that state, and OnEnable
            // turns it on later for a currency set beforehand.
            binding.Detach();
            base.Currency = value;
            binding.Attach();
        }
    }

    protected override void OnEnable()
    {
        localEnabled = true;
        binding.TurnOn();
    }

    protected override void OnDisable()
    {
        binding.TurnOff();
        localEnabled = false;
    }

    protected override void OnDestroy()
    {
        binding.TurnOff();
        localEnabled = false;
    }

    /// <summary>
    /// Needs a currency: a direct call without one throws, while Refresh tests for it first.
    /// </summary>
    public void UpdateLabel() => label.Text(this, LabelView.Amount(currency!.Value));

    bool ISubscriber.IsBound => currency is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        // Remembers the currency actually subscribed, so that Unsubscribe leaves this one whatever
        // the currency field holds by then.
        followed = currency;
        if (followed is not null)
        {
            followed.onSetValue += UpdateLabel;
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetValue -= UpdateLabel;
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (currency is not null)
        {
            UpdateLabel();
        }
    }
}
