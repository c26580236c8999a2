using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Engine;
using Vanto.Collections;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Actions.GlobalActions.ItemPublicActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Services;

/// <summary>
/// The memory and the way out of the shop's try-on. Every change of the try-on is written at once into
/// the settings (this game's items in the app's own, the other items and the colours in the shared ones)
/// and put back into the shop's state when the shop's scene starts, after which what the user owns is
/// worn at once. A bought item leaves the cart, a selected item stops being tried on.
/// <see cref="SelectPreseletedItems"/> turns what the user tried on and owns, and every tried-on colour
/// that differs from the user's, into selection requests; leaving the shop's section applies it too,
/// unless it was applied in that frame already (the back key applies it and then leaves). It lives with the scene that shows the shop.
/// </summary>
public class ManagerShop : ManagerBase
{
    public const string PRESELECTED_GAME_ITEMS_KEY = "ManagerShop_PreselectedGameItems";
    public const string PRESELECTED_SHARED_ITEMS_KEY = "ManagerShop_PreselectedSharedItems";
    public const string PRESELECTED_COLORS_KEY = "ManagerShop_PreselectedColors";
    public const string PRESELECTED_COLOR_GROUPS_KEY = "ManagerShop_PreselectedColorGroups";

    private static readonly Singleton<ManagerShop> instance = new();

    /// <summary>Ids of the tried-on items of this game.</summary>
    [NonSerialized]
    public List<int> preselectedGameItems = new();

    /// <summary>Ids of every other tried-on item.</summary>
    [NonSerialized]
    public List<int> preselectedSharedItems = new();

    /// <summary>The tried-on colour types of each avatar item, by colour index.</summary>
    [NonSerialized]
    public Dictionary<int, List<ColorType>> preselectedColors = new();

    /// <summary>The tried-on colour of each colour group.</summary>
    [NonSerialized]
    public Dictionary<ColorGroup, ColorType> preselectedColorGroups = new();

    /// <summary>The handlers this manager put on the tried-on colour objects, per avatar item, to take them off again.</summary>
    [NonSerialized]
    public Dictionary<int, Dictionary<AvatarColor, Action>> colorActions = new();

    private ControlsShop? shop;
    private UserItemPurchases? purchases;
    private UserItemPrivateSelections? privateSelections;
    private UserItemPublicSelections? publicSelections;
    private bool started;
    private ControlsMain? main;
    private MainSection section;
    private long appliedFrame = -1;

    public static ManagerShop? Instance => instance.Instance;

    /// <summary>
    /// Applies the try-on, in three passes: the worn avatar items' changed colours; every tried-on item
    /// the user owns is selected (with all its tried-on colours) and taken off; the tried-on colours of
    /// items left out of the cart are dropped. Items not owned stay tried on and in the cart. No callbacks.
    /// </summary>
    public void SelectPreseletedItems()
    {
        if (App.Client is not { } client || App.User is not { } user)
        {
            Log.Warning("ManagerShop: there is no connection or no user; the try-on is not applied");
            return;
        }

        appliedFrame = Time.FrameCount;
        ControlsShop shop = App.Controls.Main.Shop;
        var publicSelections = user.Get<UserItemPublicSelections>();
        var privateSelections = user.Get<UserItemPrivateSelections>();
        var purchases = user.Get<UserItemPurchases>();
        int id = client.ClientId;

        foreach (AvatarItem worn in publicSelections?.GetSelectedItems<AvatarItem>().ToList() ?? [])
        {
            AvatarItem? other = shop.GetPreselected(worn.Type);
            bool groupsOnly = other is not null && !ReferenceEquals(other, worn);
            string type = worn.Type.ToString();
            for (int index = 0; index < worn.Colors.Count(); index++)
            {
                if (publicSelections!.GetColor(type, index) is not { } own)
                {
                    continue;
                }

                AvatarColor? tried = own.Group != ColorGroup.None ? shop[own.Group] : groupsOnly ? null : shop.GetColor(worn, index);
                if (tried is not null && tried.Type != own.Type)
                {
                    Send(client, new SelectAvatarColorAction(id, worn.Id, index, tried.Type));
                }
            }

            shop.UnpreselectColors(worn);
        }

        foreach (PermanentItem item in shop.PreselectedItems)
        {
            if (purchases?.IsPurchased(item) != true)
            {
                continue;
            }

            if (item.IsPublic && publicSelections?.IsSelected(item) != true)
            {
                Send(client, new SelectPublicItemAction(id, item.Id));
            }
            else if (!item.IsPublic && privateSelections?.IsSelected(item) != true)
            {
                Send(client, new SelectPrivateItemAction(id, item.Id));
            }

            if (item is AvatarItem avatar)
            {
                for (int index = 0; shop.GetColor(avatar, index) is { } color; index++)
                {
                    Send(client, new SelectAvatarColorAction(id, avatar.Id, index, color.Type));
                }

                shop.UnpreselectColors(avatar);
            }

            shop.Unpreselect(item);
        }

        foreach (AvatarItem avatar in shop.PreselectedColors)
        {
            if (!shop.IsInCart(avatar))
            {
                shop.UnpreselectColors(avatar);
            }
        }
    }

    /// <summary>Takes off every item of the cart, with its tried-on colours.</summary>
    public void UnpreselectNotPurchasedItems()
    {
        ControlsShop current = shop ?? App.Controls.Main.Shop;
        foreach (PermanentItem item in current.CartItems)
        {
            current.Unpreselect(item);
            if (item is AvatarItem avatar && current.AreColorsPreselected(avatar))
            {
                current.UnpreselectColors(avatar);
            }
        }
    }

    public void LoadPreselectedGameItems() => preselectedGameItems = Load(OwnTable, PRESELECTED_GAME_ITEMS_KEY, () => new List<int>());

    public void LoadPreselectedSharedItems() => preselectedSharedItems = Load(SharedTable, PRESELECTED_SHARED_ITEMS_KEY, () => new List<int>());

    public void LoadPreselectedColors() => preselectedColors = Load(SharedTable, PRESELECTED_COLORS_KEY, () => new Dictionary<int, List<ColorType>>());

    public void LoadPreselectedColorGroups() => preselectedColorGroups = Load(SharedTable, PRESELECTED_COLOR_GROUPS_KEY, () => new Dictionary<ColorGroup, ColorType>());

    public void SavePreselectedGameItems() => Save(own: true, PRESELECTED_GAME_ITEMS_KEY, preselectedGameItems);

    public void SavePreselectedSharedItems() => Save(own: false, PRESELECTED_SHARED_ITEMS_KEY, preselectedSharedItems);

    public void SavePreselectedColors() => Save(own: false, PRESELECTED_COLORS_KEY, preselectedColors);

    public void SavePreselectedColorGroups() => Save(own: false, PRESELECTED_COLOR_GROUPS_KEY, preselectedColorGroups);

    /// <summary>A bought item leaves the cart; it stays tried on.</summary>
    public void OnPurchase(Item item, string? receipt)
    {
        if (shop is not null && item is PermanentItem permanent && shop.IsInCart(permanent))
        {
            shop.RemoveFromCart(permanent);
        }
    }

    /// <summary>A selected item stops being tried on.</summary>
    public void OnSelect(PermanentItem item)
    {
        if (shop is not null && shop.IsPreselected(item))
        {
            shop.Unpreselect(item);
        }
    }

    public void OnPreselectItem(PermanentItem item)
    {
        if (item is GameItem)
        {
            preselectedGameItems.Add(item.Id);
            SavePreselectedGameItems();
        }
        else
        {
            preselectedSharedItems.Add(item.Id);
            SavePreselectedSharedItems();
        }
    }

    public void OnUnpreselectItem(PermanentItem item)
    {
        if (item is GameItem)
        {
            preselectedGameItems.Remove(item.Id);
            SavePreselectedGameItems();
        }
        else
        {
            preselectedSharedItems.Remove(item.Id);
            SavePreselectedSharedItems();
        }
    }

    /// <summary>Records the item's tried-on colours (and their groups) and follows each colour's changes.</summary>
    public void OnPreselectColors(AvatarItem item)
    {
        if (shop is null)
        {
            return;
        }

        DropHandlers(item.Id);
        var types = new List<ColorType>();
        preselectedColors[item.Id] = types;
        var slots = new Dictionary<AvatarColor, List<int>>(ReferenceEqualityComparer.Instance);
        for (int index = 0; shop.GetColor(item, index) is { } color; index++)
        {
            types.Add(color.Type);
            if (color.Group != ColorGroup.None)
            {
                preselectedColorGroups[color.Group] = color.Type;
                SavePreselectedColorGroups();
            }

            SlotsOf(slots, color).Add(index);
        }

        Follow(item.Id, slots, withGroup: true);
        SavePreselectedColors();
    }

    public void OnUnpreselectColors(AvatarItem item)
    {
        DropHandlers(item.Id);
        preselectedColors.Remove(item.Id);
        SavePreselectedColors();
    }

    protected override void Awake() => instance.Claim(this, persistent: false);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        started = true;
        shop = App.Controls.Main.Shop;
        LoadPreselectedGameItems();
        LoadPreselectedSharedItems();
        LoadPreselectedColors();
        LoadPreselectedColorGroups();
        IUser? user = App.User;
        purchases = user?.Get<UserItemPurchases>();
        privateSelections = user?.Get<UserItemPrivateSelections>();
        publicSelections = user?.Get<UserItemPublicSelections>();

        RestoreColorGroups();
        var missing = new List<int>();
        RestoreItems(preselectedSharedItems, missing);
        SavePreselectedSharedItems();
        RestoreItems(preselectedGameItems, missing);
        SavePreselectedGameItems();
        RestoreColors();
        if (missing.Count > 0)
        {
            // They stay stored: a catalogue that has them again tries them on again.
            Log.Warning("ManagerShop: the stored try-on names items the catalogue does not have (" + string.Join(", ", missing)
                + "); the rest is tried on again");
        }

        // Subscribed only now: the try-on rebuilt above is what the files already hold.
        if (purchases is not null)
        {
            purchases.onPurchaseItem += OnPurchase;
        }

        if (privateSelections is not null)
        {
            privateSelections.onSelectItem += OnSelect;
        }

        if (publicSelections is not null)
        {
            publicSelections.onSelectItem += OnSelect;
        }

        shop.onPreselectItem += OnPreselectItem;
        shop.onUnpreselectItem += OnUnpreselectItem;
        shop.onPreselectColors += OnPreselectColors;
        shop.onUnpreselectColors += OnUnpreselectColors;
        main = App.Controls.Main;
        section = main.FocusedSection;
        main.onSetFocusedSection += OnSetMainSection;
        SelectPreseletedItems();
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        if (!started)
        {
            return;
        }

        if (purchases is not null)
        {
            purchases.onPurchaseItem -= OnPurchase;
        }

        if (privateSelections is not null)
        {
            privateSelections.onSelectItem -= OnSelect;
        }

        if (publicSelections is not null)
        {
            publicSelections.onSelectItem -= OnSelect;
        }

        if (shop is not null)
        {
            shop.onPreselectItem -= OnPreselectItem;
            shop.onUnpreselectItem -= OnUnpreselectItem;
            shop.onPreselectColors -= OnPreselectColors;
            shop.onUnpreselectColors -= OnUnpreselectColors;
        }

        if (main is not null)
        {
            main.onSetFocusedSection -= OnSetMainSection;
        }

        // The shop's colour objects outlive this manager: none of its handlers may stay on them.
        foreach (int id in colorActions.Keys.ToList())
        {
            DropHandlers(id);
        }
    }

    /// <summary>Leaving the shop for another section wears what was tried on and is owned.</summary>
    private void OnSetMainSection()
    {
        MainSection left = section;
        section = main!.FocusedSection;
        // The back key applies and then leaves: applied again, the changed colours would be sent twice.
        if (left == MainSection.Shop && section != MainSection.Shop && appliedFrame != Time.FrameCount)
        {
            SelectPreseletedItems();
        }
    }

    private static Prefs? OwnTable => ManagerPersistentData.Instance?.SelfSettings;

    private static Prefs? SharedTable => ManagerPersistentData.Instance?.SharedSettings;

    private static T Load<T>(Prefs? table, string key, Func<T> empty) where T : class =>
        (table is null ? null : StoredValues.Read<T>(table, key, nameof(ManagerShop))) ?? empty();

    private static void Save(bool own, string key, object value)
    {
        if (ManagerPersistentData.Instance is not { } data || (own ? data.SelfSettings : data.SharedSettings) is not { } table)
        {
            return;
        }

        table.SetObject(key, value);
        if (own)
        {
            data.SaveSelfSettings();
        }
        else
        {
            data.SaveSharedSettings();
        }
    }

    private bool IsSelected(int id) => privateSelections?.IsSelected(id) == true || publicSelections?.IsSelected(id) == true;

    private void RestoreColorGroups()
    {
        foreach (ColorGroup group in preselectedColorGroups.Keys.ToList())
        {
            ColorType stored = preselectedColorGroups[group];
            if (publicSelections?[group] is { } own && own.Type == stored)
            {
                preselectedColorGroups.Remove(group);
            }
            else if (shop![group] is { } tried)
            {
                tried.Type = stored;
            }
        }

        SavePreselectedColorGroups();
    }

    /// <summary>Tries the stored items on again; a selected one is dropped, one the catalogue lacks stays stored.</summary>
    private void RestoreItems(List<int> ids, List<int> missing)
    {
        ItemModel? catalogue = App.ItemModel;
        foreach (int id in ids.ToList())
        {
            if (IsSelected(id))
            {
                ids.Remove(id);
            }
            else if (catalogue?.Get(id) is PermanentItem item)
            {
                shop!.Preselect(item);
            }
            else
            {
                missing.Add(id);
            }
        }
    }

    private void RestoreColors()
    {
        ItemModel? catalogue = App.ItemModel;
        foreach (int id in preselectedColors.Keys.ToList())
        {
            if (!shop!.IsInCart<AvatarItem>(id) && !shop.IsPreselected<AvatarItem>(id) && !IsSelected(id))
            {
                preselectedColors.Remove(id);
                continue;
            }

            if (catalogue?.Get(id) is not AvatarItem item)
            {
                continue;
            }

            if (!shop.AreColorsPreselected(item))
            {
                shop.PreselectColors(item);
            }

            List<ColorType> stored = preselectedColors[id] ?? (preselectedColors[id] = new List<ColorType>());
            var slots = new Dictionary<AvatarColor, List<int>>(ReferenceEqualityComparer.Instance);
            for (int index = 0; shop.GetColor(item, index) is { } color; index++)
            {
                if (index < stored.Count)
                {
                    color.Type = stored[index];
                }

                SlotsOf(slots, color).Add(index);
            }

            // The group entry follows at the next start, where the colours come after the groups.
            Follow(id, slots, withGroup: false);
        }

        SavePreselectedColors();
    }

    private static List<int> SlotsOf(Dictionary<AvatarColor, List<int>> slots, AvatarColor color)
    {
        if (!slots.TryGetValue(color, out List<int>? indices))
        {
            indices = new List<int>();
            slots[color] = indices;
        }

        return indices;
    }

    /// <summary>
    /// One handler per colour object (a group's colour may fill several slots of an item): a new type is
    /// written at each of its slots, and with <paramref name="withGroup"/> for its group too.
    /// </summary>
    private void Follow(int id, Dictionary<AvatarColor, List<int>> slots, bool withGroup)
    {
        DropHandlers(id);
        // Colours are equal by value: the handlers are kept per colour object.
        var handlers = new Dictionary<AvatarColor, Action>(ReferenceEqualityComparer.Instance);
        colorActions[id] = handlers;
        foreach ((AvatarColor color, List<int> indices) in slots)
        {
            void OnSetType()
            {
                if (withGroup && color.Group != ColorGroup.None)
                {
                    preselectedColorGroups[color.Group] = color.Type;
                    SavePreselectedColorGroups();
                }

                foreach (int index in indices)
                {
                    StoreColor(id, index, color.Type);
                }
            }

            handlers[color] = OnSetType;
            color.onSetType += OnSetType;
        }
    }

    private void DropHandlers(int id)
    {
        if (!colorActions.Remove(id, out Dictionary<AvatarColor, Action>? handlers))
        {
            return;
        }

        foreach ((AvatarColor color, Action handler) in handlers)
        {
            color.onSetType -= handler;
        }
    }

    /// <summary>Writes a colour's new type into the item's stored list (grown when shorter) and saves the colours.</summary>
    private void StoreColor(int id, int index, ColorType type)
    {
        if (!preselectedColors.TryGetValue(id, out List<ColorType>? types))
        {
            types = new List<ColorType>();
            preselectedColors[id] = types;
        }

        while (types.Count <= index)
        {
            types.Add(type);
        }

        types[index] = type;
        SavePreselectedColors();
    }

    private static void Send(ClientManager client, ServerAction action) => CommandRequests.Send(nameof(ManagerShop), client, action);
}
