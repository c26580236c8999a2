using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>Wearing from the shop offline, headless (seed 11: the blue background is not owned), read from the widget tree and tapped as the mouse would.</summary>
public sealed class ShopWearTests
{
    private const string Shop = "Areas/Shop/Shop Area";

    [Theory]
    [InlineData("wear")]
    [InlineData("play button")]
    [InlineData("back key")]
    public void A_bought_background_is_worn_on_the_top_bar_avatar_by_wear_or_by_leaving_the_shop(string way)
    {
        using var main = new MainScene(seed: 11);
        AvatarItem blue = TryOnBlueBackground(main);
        main.Tap(Find(RowOf(main, "Blue background"), "Buy")!);
        main.Run(30);
        Assert.True(App.User!.Get<UserItemPurchases>()!.IsPurchased(blue));
        // Bought, it leaves the cart and stays tried on.
        Assert.Empty(App.Controls.Main.Shop.CartItems);
        Assert.True(App.Controls.Main.Shop.IsPreselected(blue));
        Assert.False(App.User!.Get<UserItemPublicSelections>()!.IsSelected(blue));

        switch (way)
        {
            case "wear":
                main.Tap(Shop + "/Cart Tab");
                main.Tap(Shop + "/Cart/Wear");
                break;
            case "play button":
                main.Tap("Bottom Bar/Bottom Bar/Game Button");
                break;
            default:
                main.Host.Input.TapKey(KeyCode.Escape);
                main.Run(2);
                break;
        }
        main.Run(30);

        Assert.True(App.User!.Get<UserItemPublicSelections>()!.IsSelected(blue));
        Assert.False(App.Controls.Main.Shop.IsPreselected(blue));
        Assert.DoesNotContain(blue.Id, ManagerShop.Instance!.preselectedSharedItems);
        var layers = main.Get("Top Bar/Top Bar/Avatar/Picture").GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UITextureAvatarLayer>(true);
        Assert.Contains(layers, l => ReferenceEquals(l.Item, blue));
        Assert.DoesNotContain(layers, l => l.Item is AvatarItem { Type: AvatarItemType.Background } other && !ReferenceEquals(other, blue));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Take_off_empties_the_cart_and_forgets_the_try_on()
    {
        using var main = new MainScene(seed: 11);
        AvatarItem blue = TryOnBlueBackground(main);
        main.Tap(Shop + "/Cart Tab");
        Assert.Single(RowsOf(main, Shop + "/Cart/Items/List"));
        Assert.Contains(blue.Id, ManagerShop.Instance!.preselectedSharedItems);

        main.Tap(Shop + "/Cart/Take Off");

        Assert.Empty(App.Controls.Main.Shop.CartItems);
        Assert.False(App.Controls.Main.Shop.IsPreselected(blue));
        Assert.False(App.Controls.Main.Shop.AreColorsPreselected(blue));
        Assert.Empty(RowsOf(main, Shop + "/Cart/Items/List"));
        Assert.Null(main.Find(Shop + "/Cart/Take Off"));
        Assert.NotNull(main.Find(Shop + "/Cart/Empty"));
        Assert.DoesNotContain(blue.Id, ManagerShop.Instance!.preselectedSharedItems);
        Assert.DoesNotContain(blue.Id, ManagerShop.Instance!.preselectedColors.Keys);
        Assert.Empty(main.Errors);
    }

    /// <summary>Opens the shop's backgrounds and taps the blue one, which tries it on and carts it.</summary>
    internal static AvatarItem TryOnBlueBackground(MainScene main)
    {
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Tap(Shop + "/Avatars Tab");
        // The background tab is the last of its row, out of view: focused as its tab does.
        App.Controls.Main.Shop.FocusedAvatarType = "Background";
        main.Run(5);
        main.Tap(RowOf(main, "Blue background"));
        var blue = (AvatarItem)App.Controls.Main.Shop.FocusedItem!;
        Assert.True(App.Controls.Main.Shop.IsInCart(blue));
        return blue;
    }

    private static GameObject RowOf(MainScene main, string name) =>
        RowsOf(main, Shop + "/Avatars/Items/List").Single(r => TextIn(r, "Name") == name);
}
