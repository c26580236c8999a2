using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.Desktop.Tests;

/// <summary>The shop area offline, headless (seed 11: 27,848 gold and 54 gems, the blue background not owned), read from the widget tree and tapped as the mouse would.</summary>
public sealed class MainShopTests : IDisposable
{
    private const string Shop = "Areas/Shop/Shop Area";

    private readonly MainScene main = new(seed: 11);

    public MainShopTests()
    {
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Run(10);
    }

    public void Dispose() => main.Dispose();

    [Fact]
    public void The_top_bar_shows_the_nickname_level_and_both_balances()
    {
        UserCurrencies balances = App.User!.Get<UserCurrencies>()!;
        Assert.Equal("Me", main.Text("Top Bar/Top Bar/Name").Trim());
        Assert.Equal((27848, 54), (balances[CurrencyType.Gold].Value, balances[CurrencyType.Gem].Value));
        Assert.Equal("27,848", main.Text("Top Bar/Top Bar/Gold/Amount"));
        Assert.Equal("54", main.Text("Top Bar/Top Bar/Gems/Amount"));
        Assert.Matches("^[0-9]+$", main.Text("Top Bar/Top Bar/Level/Value"));
        Assert.False(main.Get("Top Bar/Top Bar/Name").GetComponent<UILabelExtended>()!.supportEncoding, "a nickname must not carry colour codes or links");

        // The client's avatar, every layer of what it wears with its picture.
        var avatar = main.Get("Top Bar/Top Bar/Avatar/Picture").GetComponent<Cuadrol.Client.UI.Bindings.UITextureUserAvatar>()!;
        Assert.Same(App.User, avatar.User);
        var layers = avatar.GameObject.GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UITextureAvatarLayer>(true);
        Assert.Equal(App.User!.Get<Vanto.Games.Data.Users.ItemSelections.UserItemPublicSelections>()!.GetSelectedItems<Vanto.Games.Data.Items.AvatarItem>().Sum(i => i.Layers.Count()), layers.Count);
        Assert.All(layers, l => Assert.True(l.GetComponent<UITexture>()!.mainTexture is { width: 128, height: 128 }, l.Item!.Name + " has its picture"));
    }

    [Fact]
    public void Two_favourites_tried_on_fill_the_cart_with_their_names_discounted_prices_and_a_total_per_currency()
    {
        // Seed 11 has the gem deal and the blue background among the favourites; the sale list leaves
        // favourites to the favourites list.
        Assert.Equal("Gold deal", TextIn(Rows(Shop + "/Offers/Page/Sections/Discounted/List").Single(), "Name"));
        GameObject background = Favourite("Blue background");
        Assert.Equal("50", TextIn(background, "Price/Amount"));
        Assert.Null(Find(background, "Discount"));

        // Owned favourites come first: the two are further down the list.
        Drag(Rows(Shop + "/Offers/Page/Sections/Favorites/List")[0], -240);
        main.Tap(background);
        GameObject gems = Favourite("Gem deal");
        Assert.Equal("50", TextIn(gems, "Price/Amount"));
        Assert.Equal("50%", ToolkitIn(gems, "Discount"));
        main.Tap(gems);
        main.Tap(Shop + "/Cart Tab");

        Assert.Equal(2, App.Controls.Main.Shop.CartItems.Count());
        Assert.Equal("2", main.Get(Shop + "/Cart Tab/Count/Number").GetComponent<UILabel>()!.text);
        GameObject[] cart = Rows(Shop + "/Cart/Items/List");
        Assert.Equal(["Blue background", "Gem deal"], cart.Select(r => TextIn(r, "Name")).Order());
        Assert.All(cart, r => Assert.Equal("50", TextIn(r, "Price/Amount")));
        GameObject[] totals = Rows(Shop + "/Cart/Totals");
        Assert.Equal(["icon_gem", "icon_gold"], totals.Select(t => Find(t, "Coin")!.GetComponent<UISprite>()!.spriteName).Order());
        Assert.All(totals, t => Assert.Equal("50", TextIn(t, "Amount")));
        Assert.Null(main.Find(Shop + "/Cart/Empty"));
        Assert.Equal(Green, main.Get(Shop + "/Cart/Buy All").GetComponent<UIWidget>()!.color);
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void An_owned_item_shows_no_discount_beside_owned_while_an_item_for_sale_keeps_its_own()
    {
        // Seed 11: the classic buttons are owned and carry a discount; the gem deal is for sale at half price.
        GameObject buttons = Favourite("Classic buttons");
        Assert.Equal("Owned", TextIn(buttons, "Owned"));
        Assert.True(buttons.GetComponent<Cuadrol.Client.UI.Bindings.UIItem>()!.Item!.Discount > 0);
        Assert.Null(Find(buttons, "Price"));
        Assert.Null(Find(buttons, "Discount"));

        Assert.Equal("50%", ToolkitIn(Favourite("Gem deal"), "Discount"));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Buying_an_offer_takes_its_discounted_price_from_the_balance_and_shows_it_owned()
    {
        GameObject offer = Rows(Shop + "/Offers/Page/Sections/Discounted/List").Single(r => TextIn(r, "Name") == "Gold deal");
        long before = App.User!.Get<UserCurrencies>()![CurrencyType.Gold].Value;

        // The new balance is written under a culture that groups with dots: amounts are invariant.
        System.Globalization.CultureInfo culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            main.Tap(Find(offer, "Buy")!);
            // The confirmation, then the server's movement of the balance, each a server delay later.
            main.Run(30);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(27848, before);
        Assert.Equal(before - 50, App.User!.Get<UserCurrencies>()![CurrencyType.Gold].Value);
        Assert.Equal("27,798", main.Text("Top Bar/Top Bar/Gold/Amount"));
        // Bought, it is no offer any more; the board tab of the catalogue does not list this type, the bought filter would.
        Assert.Empty(Rows(Shop + "/Offers/Page/Sections/Discounted/List"));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_avatar_tabs_list_the_items_of_the_focused_type_shown_owned()
    {
        main.Tap(Shop + "/Avatars Tab");
        // The list of every type opens from its button; a type tapped there is focused and the list closes.
        main.Tap(Shop + "/Avatars/Types Button");
        GameObject[] tabs = Rows(Shop + "/Avatars/Types Grid/List");
        Assert.Equal(App.Controls.Main.Shop.FocusableAvatarTypes.Count, tabs.Length);
        Assert.Equal(["Body", "Head", "Hair"], tabs.Take(3).Select(t => TextIn(t, "Label")));
        // The catalogue's own body first, then the offline wardrobe's.
        Assert.Equal("Basic body", TextIn(Rows(Shop + "/Avatars/Items/List")[0], "Name"));

        main.Tap(tabs[2]);
        main.Run(5);

        Assert.Equal("Hair", App.Controls.Main.Shop.FocusedAvatarType);
        Assert.Null(main.Find(Shop + "/Avatars/Types Grid"));
        // The endless row of tabs brings the focused one to its middle.
        main.Run(60);
        GameObject types = main.Get(Shop + "/Avatars/Types");
        float middle = types.Transform.TransformPoint(new System.Numerics.Vector3(types.GetComponent<UIPanel>()!.finalClipRegion.X, 0, 0)).X;
        GameObject centred = types.Transform.Children.Select(c => c.GameObject).OrderBy(c => Math.Abs(c.Transform.Position.X - middle)).First();
        Assert.Equal("Hair", TextIn(centred, "Label"));
        GameObject hair = Rows(Shop + "/Avatars/Items/List").First(r => TextIn(r, "Name") == "Basic hair");
        Assert.Equal("Owned", TextIn(hair, "Owned"));
        Assert.Null(Find(hair, "Buy"));
        Assert.Null(Find(hair, "Price"));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void A_colour_slot_of_the_tried_on_item_takes_the_colour_tapped_in_the_palette()
    {
        main.Tap(Shop + "/Avatars Tab");
        // The background tab is the last of its row, out of view: focused as its tab does.
        App.Controls.Main.Shop.FocusedAvatarType = "Background";
        main.Run(5);
        GameObject blue = Rows(Shop + "/Avatars/Items/List").Single(r => TextIn(r, "Name") == "Blue background");
        Assert.Null(main.Find(Shop + "/Avatars/Color Row"));
        // No colour slots: the colours' heading is hidden with them.
        Assert.Equal(0f, main.Get(Shop + "/Avatars/Colors").GetComponent<UIWidget>()!.alpha);

        main.Tap(blue);

        var item = (Vanto.Games.Data.Items.AvatarItem)App.Controls.Main.Shop.FocusedItem!;
        Assert.Equal("Background001", item.Name);
        Assert.True(App.Controls.Main.Shop.IsInCart(item));
        GameObject[] slots = Rows(Shop + "/Avatars/Colors/Slots");
        Assert.Equal(3, slots.Length);
        Assert.Contains("Skin", slots.Select(s => TextIn(s, "Name")));

        main.Tap(slots[0]);
        main.Run(30);
        // The colour row: every colour type, the slot's own one in the middle; a tap on its neighbour recolours the slot.
        GameObject row = main.Get(Shop + "/Avatars/Color Row");
        Assert.Equal(Enum.GetValues<Vanto.Games.Data.Items.ColorType>().Length, row.Transform.ChildCount);
        GameObject[] colours = row.Transform.Children.Select(c => c.GameObject).OrderBy(c => c.Transform.Position.X).ToArray();
        GameObject middle = colours.OrderBy(c => Math.Abs(c.Transform.Position.X - row.Transform.TransformPoint(new System.Numerics.Vector3(row.GetComponent<UIPanel>()!.finalClipRegion.X, 0, 0)).X)).First();
        Assert.Equal(item.Colors.First().Type, middle.GetComponent<Cuadrol.Client.UI.Bindings.UIAvatarColorType>()!.Type);
        GameObject beside = colours[Array.IndexOf(colours, middle) + 1];
        main.Tap(beside);

        Assert.Equal(0, App.Controls.Main.Shop.FocusedColorIndex);
        Assert.Equal(beside.GetComponent<Cuadrol.Client.UI.Bindings.UIAvatarColorType>()!.Type, App.Controls.Main.Shop.GetColor(item, 0)!.Type);
        Assert.Empty(main.Errors);
    }

    /// <summary>Drags the pointer from the middle of <paramref name="from"/> up by <paramref name="up"/> screen pixels (negative: up the list), a step a frame.</summary>
    private void Drag(GameObject from, float up) => main.Drag(from, new System.Numerics.Vector2(0, -up));

    private static readonly Color Green = new(0.18f, 0.62f, 0.42f, 1f);

    [Theory]
    [InlineData("Gems")]
    [InlineData("Coins")]
    [InlineData("Other")]
    public void A_pack_row_offers_its_price_alone_never_wear_worn_or_a_cart_mark(string section)
    {
        GameObject[] rows = Rows(Shop + "/Offers/Page/Sections/" + section + "/List");
        Assert.NotEmpty(rows);
        foreach (GameObject row in rows)
        {
            string name = TextIn(row, "Name");
            Assert.True(Find(row, "State/State/Wear") is null, name + " shows Wear");
            Assert.True(Find(row, "State/State/Worn") is null, name + " shows Worn");
            Assert.True(Find(row, "State/State/In Cart") is null, name + " shows a cart mark");
        }
        Assert.Empty(main.Errors);
    }

    private GameObject Favourite(string name) => Rows(Shop + "/Offers/Page/Sections/Favorites/List").Single(r => TextIn(r, "Name") == name);

    private GameObject[] Rows(string list) => RowsOf(main, list);

    /// <summary>The active rows of a list, in hierarchy order (not the order they are laid out in).</summary>
    internal static GameObject[] RowsOf(MainScene main, string list) =>
        main.Get(list).Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy).ToArray();

    /// <summary>The active object at the path below <paramref name="under"/>, names compared without "(Clone)".</summary>
    internal static GameObject? Find(GameObject under, string path)
    {
        Transform current = under.Transform;
        foreach (string name in path.Split('/'))
        {
            Transform? next = current.Children.FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal) == name);
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current.GameObject;
    }

    internal static string TextIn(GameObject under, string path) =>
        (Find(under, path) ?? throw new InvalidOperationException("no " + path + " under " + under.Name)).GetComponent<UILabelExtended>()!.processedText;

    internal static string ToolkitIn(GameObject under, string path) =>
        (Find(under, path) ?? throw new InvalidOperationException("no " + path + " under " + under.Name)).GetComponent<UILabel>()!.text;
}
