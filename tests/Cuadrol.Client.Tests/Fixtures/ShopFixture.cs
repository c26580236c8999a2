using System.Reflection;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A shop over a <see cref="ClientWorld"/>: a catalogue sent by the server and a signed-in user who owns
/// some of it and wears some of that, with a button-skin manager. Items are the client's copies, by id;
/// <see cref="Log"/> records the shop's try-on events and the skin's changes in order.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public const int HatA = 10;      // unowned, a hair slot and a red slot of its own
    public const int HatB = 11;      // unowned, one blue slot of its own
    public const int WornHat = 12;   // owned and worn, a hair slot
    public const int Body = 20;      // owned, not worn, a skin slot
    public const int Hair = 21;      // unowned, a hair slot and a yellow slot of its own
    public const int WornBody = 22;  // owned and worn, a skin slot and a green slot of its own
    public const int Skin = 30;      // an unowned Buttons skin
    public const int OwnSkin = 31;   // the user's own Buttons skin, owned and selected privately
    public const int OwnedBoard = 40;    // an owned board
    public const int Pack = 50;      // a currency pack sold in the store
    public const int Coins = 51;     // a consumable bought with the game's currencies
    public const int Untyped = 60;   // a game item without a type text
    public const int Crown = 70;     // an unowned crown

    public const ColorType UserHair = ColorType.Brown3;
    public const ColorType UserSkin = ColorType.Brown5;

    /// <param name="dataRoot">A data root the test keeps, for a second shop over the same files (a restart).</param>
    /// <param name="keys">The first shop's cipher settings, for that second one.</param>
    public ShopFixture(bool signIn = true, string? dataRoot = null, CipherKeys? keys = null)
    {
        World = new ClientWorld(dataRoot, keys);
        Skins = new GameObject("Skins").AddComponent<ManagerSelectedButtons>();
        Skins.onSetSelectedButtons += () => Log.Add("skin " + (Skins.SelectedButtons?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"));
        Dictionary<int, Item> server = Catalogue().ToDictionary(i => i.Id);
        World.AddItems([.. server.Values]);
        if (signIn)
        {
            var purchases = new UserItemPurchases();
            foreach (int id in new[] { WornHat, Body, WornBody, OwnSkin, OwnedBoard })
            {
                purchases.Purchase(server[id], null);
            }

            var shown = new UserItemPublicSelections();
            shown[ColorGroup.Hair]!.Type = UserHair;
            shown[ColorGroup.Skin]!.Type = UserSkin;
            shown.Select((PermanentItem)server[WornHat]);
            shown.Select((PermanentItem)server[WornBody]);
            var own = new UserItemPrivateSelections();
            own.Select((PermanentItem)server[OwnSkin]);
            World.SignIn(purchases, shown, own, new UserItemFavorites());
        }

        Follow(Shop);
    }

    public ClientWorld World { get; }

    public ManagerSelectedButtons Skins { get; }

    public List<string> Log { get; } = new();

    public static ControlsShop Shop => App.Controls.Main.Shop;

    public PermanentItem this[int id] => World.Item<PermanentItem>(id);

    public AvatarItem Avatar(int id) => World.Item<AvatarItem>(id);

    /// <summary>Records the try-on events of a shop state (the current one unless given).</summary>
    public void Follow(ControlsShop shop)
    {
        shop.onPreselectItem += i => Log.Add("+try " + i.Id);
        shop.onUnpreselectItem += i => Log.Add("-try " + i.Id);
        shop.onAddItemToCart += i => Log.Add("+cart " + i.Id);
        shop.onRemoveItemFromCart += i => Log.Add("-cart " + i.Id);
        shop.onPreselectColors += i => Log.Add("+colors " + i.Id);
        shop.onUnpreselectColors += i => Log.Add("-colors " + i.Id);
    }

    public void Dispose() => World.Dispose();

    /// <summary>A catalogue entry as the server holds it (ids only come from the server).</summary>
    public static T Make<T>(int id, string? type, ItemState state = ItemState.Purchasable, params AvatarColor[] slots) where T : Item, new()
    {
        var item = new T { State = state };
        typeof(Item).GetField("id", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(item, id);
        ((Item)item).Type = type;
        if (item is AvatarItem avatar)
        {
            avatar.Colors = slots;
        }

        return item;
    }

    private static IEnumerable<Item> Catalogue()
    {
        yield return Make<AvatarItem>(HatA, "Hat", ItemState.Purchasable, new AvatarColor(ColorGroup.Hair, ColorType.Green1), new AvatarColor(ColorGroup.None, ColorType.Red1));
        yield return Make<AvatarItem>(HatB, "Hat", ItemState.Purchasable, new AvatarColor(ColorGroup.None, ColorType.Blue2));
        yield return Make<AvatarItem>(WornHat, "Hat", ItemState.Visible, new AvatarColor(ColorGroup.Hair, ColorType.Green1));
        yield return Make<AvatarItem>(Body, "Body", ItemState.Visible, new AvatarColor(ColorGroup.Skin, ColorType.Green1));
        yield return Make<AvatarItem>(Hair, "Hair", ItemState.Purchasable, new AvatarColor(ColorGroup.Hair, ColorType.Green1), new AvatarColor(ColorGroup.None, ColorType.Yellow1));
        yield return Make<AvatarItem>(WornBody, "Body", ItemState.Visible, new AvatarColor(ColorGroup.Skin, ColorType.Green1), new AvatarColor(ColorGroup.None, ColorType.Green3));
        yield return Make<InterfaceItem>(Skin, "Buttons");
        yield return Make<InterfaceItem>(OwnSkin, "Buttons", ItemState.Visible);
        yield return Make<GameItem>(OwnedBoard, "CuadrolBoard", ItemState.Visible);
        var pack = Make<ConsumableProduct>(Pack, null);
        pack.ProductId = "coins.100";
        yield return pack;
        yield return Make<ConsumableItem>(Coins, null);
        yield return Make<GameItem>(Untyped, null);
        yield return Make<InterfaceItem>(Crown, "Crown");
    }
}
